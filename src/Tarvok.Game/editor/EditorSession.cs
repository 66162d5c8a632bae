using Tarvok.Engine;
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

    /// <summary>A level file the editor imports when it opens next (given at launch).</summary>
    public string? PendingImport { get; set; }

    private int? _profileLevel;

    /// <summary>Asks the next level scene to fly <paramref name="level"/>, keeping the profile's level to put back.</summary>
    public void FlyNext(LevelData level, UserController user)
    {
        PendingFlight = level;
        _profileLevel ??= user.GetCurrentLevel();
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
