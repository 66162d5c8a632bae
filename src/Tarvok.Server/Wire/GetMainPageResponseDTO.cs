namespace Tarvok.Server.Wire;

/// <summary>get-main-page answer: a window of each board around the caller.</summary>
public sealed class GetMainPageResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int endDate { get; set; }
    public PlayerDTO[] leaderboard { get; set; } = [];
    public PlayerDTO[] countryLeaderboard { get; set; } = [];
    public int myTrophy { get; set; }
    public int serverTime { get; set; }
}
