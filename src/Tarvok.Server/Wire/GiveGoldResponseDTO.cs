using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>give-gold answer: the new gold total.</summary>
public sealed class GiveGoldResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int gold { get; set; }
}
