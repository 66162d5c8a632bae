/*
 * Lists the opponents for a race; unless set, the list is empty, not null.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>find-opponent answer.</summary>
public sealed class FindOpponentResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public OpponentDTO[] opponents { get; set; } = [];
}
