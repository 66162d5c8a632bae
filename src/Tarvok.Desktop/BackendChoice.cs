namespace Tarvok.Desktop;

/// <summary>Which backend a launch plays against.</summary>
public enum BackendChoice
{
    /// <summary>The game's own backend, started inside the process on 127.0.0.1.</summary>
    Embedded,

    /// <summary>A remote backend (<c>--server</c>).</summary>
    Remote,

    /// <summary>No backend (<c>--offline</c>).</summary>
    Offline,
}
