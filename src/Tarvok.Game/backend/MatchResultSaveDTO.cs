using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>A match result kept until it is sent.</summary>
public sealed class MatchResultSaveDTO
{
    public int MyOrder;
    public bool IsVideoWatched;
    public string Record = "";
    public LevelDTO Level = new();
    public bool IsCompleted;
    public int Time;
    public int CarId;
    public int ParticipantCount = 4;
    public bool IsDailyGoldLimitReached;
}
