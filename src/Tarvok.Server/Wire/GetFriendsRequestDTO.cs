/*
 * Sends the friend ids as a plain string array, which stays empty when the body omits the key.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-friends (always refused).</summary>
public sealed class GetFriendsRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string[] friendFbIds { get; set; } = [];
}
