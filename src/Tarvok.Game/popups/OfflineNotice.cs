using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>The line the popups add when the game server cannot be reached, and when that is so.</summary>
public static class OfflineNotice
{
    public const string ServerUnreachable = "The game server cannot be reached.";

    /// <summary>Playing without a backend (<c>--offline</c>), or not signed in to it: nothing that needs the server can work.</summary>
    public static bool IsOffline(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        return !registry.NetworkController.IsBackendConfigured || !registry.UserController.IsUserLoggedIn;
    }
}
