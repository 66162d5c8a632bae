using System.Text.Json.Serialization;

namespace Tarvok.Contracts.Wire;

/// <summary>
/// A signed request of a signed-in player: the salt, the sign-in token, and when it was sent in Unix
/// seconds on the backend's clock (the backend takes a request only near that time, so it need remember
/// a salt only that long).
/// </summary>
public class TokenDTO : BaseDTO, ISignedRequest
{
    [JsonPropertyOrder(-2)]
    public string jwt = "";

    [JsonPropertyOrder(-1)]
    public int sentAt;

    string ISignedRequest.salt => salt;
    string ISignedRequest.jwt => jwt;
    int ISignedRequest.sentAt => sentAt;
}
