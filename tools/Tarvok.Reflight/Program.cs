using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Game.Reflight;

namespace Tarvok.Reflight;

/// <summary>
/// Flies one race record again from its presses, in a process of its own: the record as JSON on standard
/// input, "--level N" (and "--version V", this build's flight by default); prints the outcome as one line
/// (<see cref="ReflightLine"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? level = null;
        int version = FlightVersion.Current;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out int value)) return Fail($"'{args[i + 1]}' is not a number");
            switch (args[i])
            {
                case "--level": level = value; break;
                case "--version": version = value; break;
                default: return Fail($"unknown flag '{args[i]}'");
            }
        }
        if (level is null || args.Length % 2 != 0) return Fail("usage: tarvok-reflight --level N [--version V] < record.json");
        if (!RunReflight.CanFly(level.Value, version)) return Fail($"level {level} of flight version {version} is not flown by this build");
        var record = RecordJson.FromJson<RecordDTO>(Console.In.ReadToEnd());
        if (record is null) return Fail("standard input is not a record");
        Console.WriteLine(ReflightLine.Of(RunReflight.Fly(level.Value, version, record.df, record.uf)));
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"tarvok-reflight: {message}");
        return 2;
    }
}
