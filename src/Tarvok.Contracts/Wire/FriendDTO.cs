/*
 * Entry of GetFriendsResponseDTO.friends, whose strings start empty rather than null.
 */
namespace Tarvok.Contracts.Wire;

/// <summary>One friend's account.</summary>
public sealed class FriendDTO
{
    public string userId = "";
    public string fbId = "";
    public string nickname = "";
    public int trophy;
}
