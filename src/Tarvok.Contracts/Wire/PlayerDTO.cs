namespace Tarvok.Contracts.Wire;

/// <summary>One leaderboard row; ranks are 1-based.</summary>
public sealed class PlayerDTO
{
    public string _id = "";
    public int order;
    public string nickname = "";
    public int trophy;
    public string country = "";
}
