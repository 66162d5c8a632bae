namespace Tarvok.Contracts.Rules;

/// <summary>
/// Levels players share are numbered by the service from <see cref="First"/> up, far past any level the
/// game ships, so a level reference (id and version) names one level on the wire whichever kind it is.
/// </summary>
public static class SharedLevelIds
{
    public const int First = 1_000_000;

    public static bool IsShared(int levelId) => levelId >= First;
}
