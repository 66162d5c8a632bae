namespace Tarvok.Server.Wire;

/// <summary>One run of a race, as the client reports it; time in milliseconds.</summary>
public sealed class MatchResultDTO
{
    public int time { get; set; }
    public int order { get; set; }
    public bool isVideoWatched { get; set; }
    public string record { get; set; } = "";
    public int carId { get; set; }
    public LevelDTO level { get; set; } = new();
    public bool isCompleted { get; set; }
    public int participants { get; set; }
    public bool isDailyGoldLimitReached { get; set; }
}
