using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>The answer of the support ticket and the exit-game event; the client reads data and success.</summary>
public sealed class SyncResponseDTO : ISignedAnswer
{
    public string data { get; set; } = "";
    public string hash { get; set; } = "";
    public string salt { get; set; } = "";
    public bool success { get; set; }
}
