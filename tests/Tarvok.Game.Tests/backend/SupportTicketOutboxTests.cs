/*
 * Runs the support ticket outbox on a real temporary folder. A second outbox opened on the same
 * folder stands for the next start of the game: what it reads must have come from the file, which
 * shows that Keep and RemoveOldest save their change at once.
 */
using Tarvok.Engine;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Backend;

/// <summary>The support outbox file: kept across starts, bounded, and never overwritten while unreadable.</summary>
public sealed class SupportTicketOutboxTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvok-outbox-").FullName;
    private readonly DebugLog _log = new(new Breadcrumbs());

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static SupportDTO Ticket(int n) => new() { email = "r@x.org", content = "message " + n };

    [Fact]
    public void Tickets_OutliveTheProcess_InOrder_AndTheOldestGoesBeyondTheLimit()
    {
        var outbox = new SupportTicketOutbox(_folder, _log);
        // Going two over the limit drops messages 1 and 2, so message 3 is the oldest left. Keep
        // reports success for these tickets as well.
        for (int i = 1; i <= SupportTicketOutbox.MaxTickets + 2; i++) Assert.True(outbox.Keep(Ticket(i)));

        var again = new SupportTicketOutbox(_folder, _log);
        Assert.Equal(SupportTicketOutbox.MaxTickets, again.Count);
        Assert.Equal("message 3", again.Oldest!.content);
        again.RemoveOldest();
        Assert.Equal("message 4", new SupportTicketOutbox(_folder, _log).Oldest!.content);
        // The temporary file used for writing must not stay behind.
        Assert.False(File.Exists(again.FilePath + Engine.Storage.AtomicFile.TempSuffix));

        while (again.Count > 0) again.RemoveOldest();
        Assert.False(File.Exists(again.FilePath)); // nothing waiting, no file
    }

    [Fact]
    public void AnUnreadableFile_IsMovedAside_NotOverwritten()
    {
        var path = Path.Combine(_folder, SupportTicketOutbox.FileName);
        File.WriteAllText(path, "{ not json");
        var outbox = new SupportTicketOutbox(_folder, _log);
        // A damaged file counts as an empty outbox, and new tickets can be kept right away.
        Assert.Equal(0, outbox.Count);
        Assert.True(outbox.Keep(Ticket(1)));

        var aside = Assert.Single(Directory.GetFiles(_folder, SupportTicketOutbox.FileName + Engine.Storage.DamagedFile.Suffix + "*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Equal("message 1", new SupportTicketOutbox(_folder, _log).Oldest!.content);
    }
}
