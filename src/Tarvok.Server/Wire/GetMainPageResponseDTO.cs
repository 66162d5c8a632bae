/*
 * Joins two boards with the caller's trophies and two times; both boards hold BoardRow items and
 * so name the same converter.
 */
using System.Text.Json.Serialization;
using Tarvok.Server.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-main-page answer: a window of each board around the caller.</summary>
public sealed class GetMainPageResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int endDate { get; set; }
    /// <summary>
    /// The converter is set per property, so another board list needs its own attribute.
    /// </summary>
    [JsonConverter(typeof(BoardRowsJsonConverter))]
    public IReadOnlyList<BoardRow> leaderboard { get; set; } = [];
    [JsonConverter(typeof(BoardRowsJsonConverter))]
    public IReadOnlyList<BoardRow> countryLeaderboard { get; set; } = [];
    public int myTrophy { get; set; }
    public int serverTime { get; set; }
}
