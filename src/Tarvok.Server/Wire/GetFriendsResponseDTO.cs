/*
 * Returns friends as an array that starts empty, so a refusal needs only success.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-friends answer.</summary>
public sealed class GetFriendsResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public FriendDTO[] friends { get; set; } = [];
}
