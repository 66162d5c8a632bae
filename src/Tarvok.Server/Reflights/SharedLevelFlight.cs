using System.Security.Cryptography;
using System.Text;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Reflights;

/// <summary>
/// Runs flown on a shared level as stored: its text read again by the game's level check and flown on the
/// pool, which keeps the built level under its id, version and a digest of the text.
/// </summary>
public static class SharedLevelFlight
{
    /// <summary>The run's presses flown on the stored level; no flight when the stored text does not read (which the publish check prevents).</summary>
    public static async Task<FlownRun> FlyAsync(SharedLevelRecord level, RecordDTO record, int carId)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(record);
        if (!LevelFileCheck.TryRead(level.Text, EditorPieces.KnownKinds, out var data, out _)) return FlownRun.None;
        var fingerprint = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(level.Text)));
        return FlownRun.Of(await ReflightPool.Shared.FlyAsync(data, fingerprint, FlightVersion.Current, record.df, record.uf, carId));
    }
}
