using System.Data.Common;
using System.Globalization;
using Dapper;
using Tarvok.Contracts.Rules;

namespace Tarvok.Server.Storage;

/// <summary>
/// Which flight the kept runs were flown by. A run of another flight is not this build's to serve as a
/// ghost or to race against: its presses fly differently here and its poses and time are of a flight no
/// longer flown. So when the flight changes, the kept runs and the races set up against them go, and the
/// shared levels' best times start over; the levels themselves stay.
/// </summary>
internal static class StoredFlightVersion
{
    private const string SettingName = "flight_version";

    public static async Task ApplyAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        var current = FlightVersion.Current.ToString(CultureInfo.InvariantCulture);
        var stored = await connection.ExecuteScalarAsync<string?>(new CommandDefinition(
            "SELECT value FROM server_settings WHERE name = @name", new { name = SettingName }, transaction, cancellationToken: cancel));
        if (stored == current) return;
        foreach (var sql in (string[])["DELETE FROM level_runs", "DELETE FROM races WHERE completed = 0", "UPDATE shared_levels SET best_ms = 0"])
            await connection.ExecuteAsync(new CommandDefinition(sql, transaction: transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition(
            "INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            new { name = SettingName, value = current }, transaction, cancellationToken: cancel));
    }
}
