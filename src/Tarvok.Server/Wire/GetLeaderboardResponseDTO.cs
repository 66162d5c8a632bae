/*
 * Carries BoardRow items instead of wire records, which is why the list names
 * BoardRowsJsonConverter rather than relying on the default list handling.
 */
using System.Text.Json.Serialization;
using Tarvok.Server.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-leaderboard answer: the ranks asked for.</summary>
public sealed class GetLeaderboardResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    [JsonConverter(typeof(BoardRowsJsonConverter))]
    public IReadOnlyList<BoardRow> leaderboard { get; set; } = [];
}
