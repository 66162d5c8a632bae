namespace Tarvok.Contracts.Wire;

/// <summary>The answer of the support ticket and the exit-game event; the client reads data and success.</summary>
public sealed class SyncResponseDTO : ISignedAnswer
{
    public string data = "";
    public string hash = "";
    public string salt = "";
    public bool success;

    string ISignedAnswer.salt { get => salt; set => salt = value; }
    bool ISignedAnswer.success { get => success; set => success = value; }
}
