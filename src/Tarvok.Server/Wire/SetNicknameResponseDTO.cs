/*
 * Reports only success or refusal; the nickname is not sent back.
 */
namespace Tarvok.Server.Wire;

/// <summary>set-nickname answer.</summary>
public sealed class SetNicknameResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
}
