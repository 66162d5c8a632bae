namespace Tarvok.Contracts.Wire;

/// <summary>A shared level as the lists show it; <c>bestTime</c> is milliseconds, 0 while nobody has a re-flown time on it.</summary>
public sealed class SharedLevelDTO
{
    public int id;
    public int version;
    public string name = "";
    public string author = "";
    public string country = "";
    public int plays;
    public int likes;
    public int bestTime;
    public long publishedAt;
}
