using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-main-page; an empty country means the caller's own.</summary>
public sealed class GetMainPageRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string country { get; set; } = "";
}
