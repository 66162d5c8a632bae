using Tarvok.Contracts.Wire;
using Tarvok.Server.Storage;

namespace Tarvok.Server.Wire;

/// <summary>
/// A board answer as the service writes it: the shared record for everything but its boards, and the
/// board rows straight from the store for the record's lists of leaderboard rows, named by the list's key.
/// </summary>
public sealed class BoardAnswer<TRecord>(TRecord record, IReadOnlyDictionary<string, IReadOnlyList<BoardRow>> boards) : ISignedAnswer
    where TRecord : ISignedAnswer
{
    public TRecord Record { get; } = record;
    public IReadOnlyDictionary<string, IReadOnlyList<BoardRow>> Boards { get; } = boards;

    string ISignedAnswer.salt { get => Record.salt; set => Record.salt = value; }
    bool ISignedAnswer.success { get => Record.success; set => Record.success = value; }
}
