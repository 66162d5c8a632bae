using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>match-complete: the runs of races the server set up.</summary>
public sealed class MatchCompleteRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public MatchResultDTO[] result { get; set; } = [];
    public int version { get; set; }
}
