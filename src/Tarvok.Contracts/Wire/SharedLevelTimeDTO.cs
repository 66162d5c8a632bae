namespace Tarvok.Contracts.Wire;

/// <summary>One place on a shared level's board of fastest re-flown times (milliseconds).</summary>
public sealed class SharedLevelTimeDTO
{
    public string nickname = "";
    public string country = "";
    public int time;
}
