using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// What the editor keeps while the game goes off to fly its level and back: the level with its
/// history, where the camera looked, and the profile's own level, which a test flight must not move.
/// </summary>
public sealed class EditorSession
{
    private static readonly RuntimeStatic<EditorSession?> CurrentSlot = new("EditorSession.Current");

    /// <summary>This game's session, made on first use.</summary>
    public static EditorSession Current => CurrentSlot.Value ??= new EditorSession();

    public EditorDocument? Document { get; set; }
    public float CameraX { get; set; } = 6f;
    public float CameraY { get; set; } = 5f;
    public float CameraDistance { get; set; } = 22f;

    /// <summary>The level the next build of the level scene flies instead of the game's levels.</summary>
    public LevelData? PendingFlight { get; private set; }

    /// <summary>The editor saves levels without end when it opens (a test's hook, given at launch).</summary>
    public bool SavesWithoutEnd { get; set; }

    /// <summary>A piece was placed by hand this session: the editor no longer says how.</summary>
    public bool HasPlacedPiece { get; set; }

    /// <summary>A level file the editor imports when it opens next (given at launch).</summary>
    public string? PendingImport { get; set; }

    /// <summary>The pieces of the level last sent to a test flight (<see cref="FlightKey"/>).</summary>
    public string? FlownLevel { get; private set; }

    /// <summary>The author's last finishing run of a test flight: the pieces flown and the run as a race record's JSON.</summary>
    public (string Level, string Record)? FinishedRun { get; private set; }

    private int? _profileLevel;

    /// <summary>Asks the next level scene to fly <paramref name="level"/>, keeping the profile's level to put back.</summary>
    public void FlyNext(LevelData level, UserController user)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(user);
        PendingFlight = level;
        FlownLevel = FlightKey(level);
        _profileLevel ??= user.GetCurrentLevel();
    }

    /// <summary>Keeps a run that reached the finish of the level being flown.</summary>
    public void KeepFinishedRun(string record)
    {
        if (FlownLevel is { } level) FinishedRun = (level, record);
    }

    /// <summary>The finishing run flown on exactly these pieces, or null when the level changed since.</summary>
    public string? FinishingRunOf(LevelData level) =>
        FinishedRun is { } run && run.Level == FlightKey(level) ? run.Record : null;

    /// <summary>What a flight depends on: the pieces and the sky, not the level's number, name, author or version.</summary>
    public static string FlightKey(LevelData level)
    {
        var copy = RecordJson.FromJson<LevelData>(RecordJson.ToJson(level))!;
        (copy.id, copy.version, copy.levelName, copy.author) = (0, 0, "", "");
        return RecordJson.ToJson(copy);
    }

    /// <summary>The level to fly now, once; null when the level scene plays the game's own levels.</summary>
    public LevelData? TakeFlight()
    {
        var level = PendingFlight;
        PendingFlight = null;
        return level;
    }

    /// <summary>Puts the profile's level back as it was before the first test flight.</summary>
    public void RestoreProfileLevel(UserController user)
    {
        if (_profileLevel is not { } level) return;
        _profileLevel = null;
        if (user.GetCurrentLevel() != level) user.SetCurrentLevel(level);
    }
}
