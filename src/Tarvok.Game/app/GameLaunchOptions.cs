namespace Tarvok.Game;

/// <summary>What the executable asks of the game at launch.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Level to open instead of the profile's current one (1-based); null keeps the profile's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The built-in pilot holds and releases by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The backend's host and port ("127.0.0.1:43215", "api.example.org"); null plays offline.</summary>
    public string? BackendHost { get; init; }

    /// <summary>Where the flag pictures are read from; the shipped content/flags unless a test says otherwise.</summary>
    public string? FlagFolder { get; init; }

    /// <summary>A developer build: F2 opens the developer page, which starts any level.</summary>
    public bool DeveloperMode { get; init; }
}
