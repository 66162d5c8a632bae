namespace Tarvok.Game.Scenes;

/// <summary>What the registry is built with beyond the shipped deployment settings.</summary>
public sealed record RegistrySetup
{
    /// <summary>The backend's host and port; null plays offline.</summary>
    public string? BackendHost { get; init; }

    /// <summary>Where the flag pictures are read from; null for the shipped content/flags.</summary>
    public string? FlagFolder { get; init; }

    /// <summary>A developer build: F2 opens the developer page, which starts any level.</summary>
    public bool DeveloperMode { get; init; }
}
