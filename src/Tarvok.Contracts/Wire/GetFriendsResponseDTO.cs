namespace Tarvok.Contracts.Wire;

/// <summary>The player's friends who play.</summary>
public sealed class GetFriendsResponseDTO : BaseResponseDTO
{
    public List<FriendDTO> friends = new();
}
