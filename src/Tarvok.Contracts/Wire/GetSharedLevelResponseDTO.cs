namespace Tarvok.Contracts.Wire;

/// <summary>
/// A shared level: what the lists show, its level file's text, its fastest re-flown times, the player's
/// own best (milliseconds, 0 for none) and whether the player has liked or reported it.
/// </summary>
public sealed class GetSharedLevelResponseDTO : BaseResponseDTO
{
    public SharedLevelDTO info = new();
    public string level = "";
    public List<SharedLevelTimeDTO> fastest = new();
    public int myTime;
    public bool isLiked;
    public bool isReported;
}
