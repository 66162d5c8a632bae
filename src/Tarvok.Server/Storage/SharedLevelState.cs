namespace Tarvok.Server.Storage;

/// <summary>Where a shared level stands: in the lists, hidden by its players' reports until an operator looks, or removed by one.</summary>
public enum SharedLevelState
{
    Listed = 0,
    Hidden = 1,
    Removed = 2,
}
