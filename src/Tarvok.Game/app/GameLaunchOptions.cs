namespace Tarvok.Game;

/// <summary>What the executable asks of the game at launch.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Level to open instead of the profile's current one (1-based); null keeps the profile's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The built-in pilot holds and releases by itself.</summary>
    public bool Autoplay { get; init; }
}
