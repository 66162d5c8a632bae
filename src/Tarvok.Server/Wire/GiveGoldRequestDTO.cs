using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>give-gold: the amount the client asks for.</summary>
public sealed class GiveGoldRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public int gold { get; set; }
}
