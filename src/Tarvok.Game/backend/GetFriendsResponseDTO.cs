namespace Tarvok.Game;

/// <summary>The player's friends who play.</summary>
public sealed class GetFriendsResponseDTO : BaseResponseDTO
{
    public List<FriendDTO> friends = new();
}
