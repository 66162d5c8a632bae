/*
 * Carries the wanted nickname as sent; no length or character rule is applied here.
 */
namespace Tarvok.Server.Wire;

/// <summary>set-nickname.</summary>
public sealed class SetNicknameRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string nickname { get; set; } = "";
}
