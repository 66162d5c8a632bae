/*
 * Entry of MatchCompleteRequestDTO.result; a new one starts with an empty record and its own
 * LevelDTO, not nulls.
 */
namespace Tarvok.Contracts.Wire;

/// <summary>One match result as sent.</summary>
public sealed class MatchResultDTO
{
    public int time;
    public int order;
    public bool isVideoWatched;
    public string record = "";
    public int carId;
    public LevelDTO level = new();
    public bool isCompleted;
    public int participants;
    public bool isDailyGoldLimitReached;
}
