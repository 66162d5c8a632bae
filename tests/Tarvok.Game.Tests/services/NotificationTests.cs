/*
 * Checks how the game schedules reminder notifications when it goes to the background and how they
 * survive on disk. Each test calls Launch on the fixture, flips SetPaused to act out leaving and
 * returning, then reads the runtime's Pending list. Launching again plays the part of a new
 * process over the same data directory, so what a test sees afterwards must have come from the
 * stored file. Tests that plant a file write it before Launch, because start-up is when it is
 * read.
 */
using Tarvok.Engine;
using Tarvok.Engine.Notifications;
using Tarvok.Game.Services;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no case inherits another's
    /// launches or stored reminders.
    /// </summary>
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private string FilePath => Path.Combine(_app.DataDirectory, LocalNotificationService.FileName);

    [Fact]
    public void GoingToTheBackground_SchedulesDay1Day7Day30_AndKeepsTheirIdsInTheProfile()
    {
        var registry = _app.Launch();
        var dictionary = registry.UserController.GetNotificationDictionary();
        // Before the first trip to the background each entry holds int.MinValue, the mark for
        // "nothing scheduled".
        Assert.All(dictionary.Values, id => Assert.Equal(int.MinValue, id));

        // Taken before the pause, so the measured delay can only come out slightly long; the range
        // allows five seconds of slowness above and one second of rounding below.
        var before = DateTimeOffset.UtcNow;
        _app.Runtime.Application.SetPaused(true);

        var pending = _app.Runtime.Notifications.Pending;
        Assert.Equal(3, pending.Count);
        Assert.All(pending, n =>
        {
            Assert.Equal("Come and play ... now!", n.Title);
            Assert.Equal("It's time to play! \U0001F381", n.Text);
            Assert.Equal(NotificationController.AppIcon, n.Picture);
            Assert.Equal(new Color(0, 0, 1, 1), n.IconColor);
        });
        int[] days = [1, 7, 30];
        for (int i = 0; i < 3; i++)
            Assert.InRange(pending[i].Due - before, TimeSpan.FromDays(days[i]) - TimeSpan.FromSeconds(1), TimeSpan.FromDays(days[i]) + TimeSpan.FromSeconds(5));

        dictionary = registry.UserController.GetNotificationDictionary();
        Assert.Equal(pending.Select(n => n.Id), new[] { dictionary["Day1"], dictionary["Day7"], dictionary["Day30"] });
    }

    [Fact]
    public void EveryTripToTheBackground_AddsThreeWithFreshIds_ComingBackDoesNothing_AndTheFileOutlivesARestart()
    {
        var registry = _app.Launch();
        var app = _app.Runtime.Application;
        app.SetPaused(true);
        app.SetPaused(false);
        Assert.Equal(3, _app.Runtime.Notifications.Pending.Count);
        app.SetPaused(true);

        var pending = _app.Runtime.Notifications.Pending;
        Assert.Equal(6, pending.Count);
        var dictionary = registry.UserController.GetNotificationDictionary();
        // Two pauses give 3 + 3 entries and the resume adds none. The profile holds only the
        // newest ids, so it is compared with the list after skipping the first three.
        Assert.Equal(pending.Skip(3).Select(n => n.Id), new[] { dictionary["Day1"], dictionary["Day7"], dictionary["Day30"] });
        Assert.True(File.Exists(FilePath));

        // A new process finds them all, and what it schedules never reuses an id.
        _app.Launch();
        Assert.Equal(pending.Select(n => n.Id), _app.Runtime.Notifications.Pending.Select(n => n.Id));
        _app.Runtime.Application.SetPaused(true);
        var ids = _app.Runtime.Notifications.Pending.Select(n => n.Id).ToList();
        Assert.Equal(9, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// Damage of different kinds: broken JSON, an unreadable date, a repeated id, a colour too big
    /// for a float (1e39), a negative colour, a nextId beyond int, and an id of 2^32 + 1, which
    /// would pass for 1 if cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1,\"due\":\"tomorrow\",\"title\":\"a\",\"text\":\"b\",\"iconColor\":[0,0,1,1]}]}")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1},{\"id\":1}]}")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1,\"due\":\"2999-01-01T00:00:00Z\",\"title\":\"a\",\"text\":\"b\",\"iconColor\":[0,0,1e39,1]}]}")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1,\"due\":\"2999-01-01T00:00:00Z\",\"title\":\"a\",\"text\":\"b\",\"iconColor\":[0,0,-2,1]}]}")]
    [InlineData("{\"nextId\":1e10,\"pending\":[]}")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":4294967297,\"due\":\"2999-01-01T00:00:00Z\",\"iconColor\":[0,0,1,1]}]}")]
    public void DamagedFile_DoesNotStopStartUp_IsMovedAside_AndSchedulingGoesOn(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        _app.Launch();
        _app.Runtime.Application.SetPaused(true);

        Assert.Equal(3, _app.Runtime.Notifications.Pending.Count);
        Assert.True(_app.LoggedStartingWith("Reminders could not be read"));
        // The wildcard allows for whatever follows the suffix. Exactly one file must match, and it
        // must still hold the damaged text unchanged.
        var aside = Directory.GetFiles(_app.DataDirectory, LocalNotificationService.FileName + LocalNotificationService.CorruptSuffix + "*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
    }

    /// <summary>
    /// Builds a readable file with the ids in the order given. The due date lies in 2999 so that no
    /// entry has run out when the test starts.
    /// </summary>
    private static string Pending(int nextId, params int[] ids) =>
        "{\"nextId\":" + nextId + ",\"pending\":[" + string.Join(",", ids.Select(id =>
            "{\"id\":" + id + ",\"due\":\"2999-01-01T00:00:00Z\",\"title\":\"t\",\"text\":\"x\",\"iconColor\":[0,0,1,1]}")) + "]}";

    /// <summary>
    /// The first value is the stored nextId, the rest are ids already pending. With 2147483646 and
    /// pending 1 and 2147483647, counting up soon meets a taken id, the end of int and another
    /// taken id; -5 and 0 start below the lowest allowed id, 1.
    /// </summary>
    [Theory]
    [InlineData(2147483647)]
    [InlineData(2147483646, 1, 2147483647)]
    [InlineData(1, 1, 2147483647)]
    [InlineData(2147483647, 2147483647, 1, 2)]
    [InlineData(-5, 1, 3)]
    [InlineData(0)]
    public void StoredIds_AtTheEndOfTheRange_WrapWithoutADuplicate_AndTheFileStaysReadable(int nextId, params int[] pendingIds)
    {
        File.WriteAllText(FilePath, Pending(nextId, pendingIds));
        _app.Launch();
        var app = _app.Runtime.Application;
        app.SetPaused(true);
        app.SetPaused(false);
        app.SetPaused(true);

        var ids = _app.Runtime.Notifications.Pending.Select(n => n.Id).ToList();
        // Two pauses add six, so three stored ids must end up as nine, with the stored ones still
        // first and in their old order.
        Assert.Equal(pendingIds.Length + 6, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id >= 1));
        Assert.Equal(pendingIds, ids.Take(pendingIds.Length));

        // The next start reads the file it wrote: nothing set aside, nothing lost.
        _app.Launch();
        Assert.Equal(ids, _app.Runtime.Notifications.Pending.Select(n => n.Id));
        Assert.Empty(Directory.GetFiles(_app.DataDirectory, LocalNotificationService.FileName + LocalNotificationService.CorruptSuffix + "*"));
    }

    [Fact]
    public void CancelAllNotifications_EmptiesThePendingList()
    {
        var registry = _app.Launch();
        _app.Runtime.Application.SetPaused(true);
        registry.NotificationController.CancelAllNotifications();
        Assert.Empty(_app.Runtime.Notifications.Pending);
        // The second launch shows that the cancellation reached the file and not just the list in
        // memory.
        _app.Launch();
        Assert.Empty(_app.Runtime.Notifications.Pending);
    }
}
