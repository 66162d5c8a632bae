/*
 * Travels only inside GetFriendsResponseDTO, whose registration in WireJson also generates this
 * contract.
 */
namespace Tarvok.Server.Wire;

/// <summary>A friend row.</summary>
public sealed class FriendDTO
{
    public string userId { get; set; } = "";
    public string fbId { get; set; } = "";
    public string nickname { get; set; } = "";
    public int trophy { get; set; }
}
