using Tarvok.Engine;
using Tarvok.Engine.Notifications;
using Tarvok.Game.Tests.app;

namespace Tarvok.Game.Tests.services;

public sealed class NotificationTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private string FilePath => Path.Combine(_app.DataDirectory, LocalNotificationService.FileName);

    [Fact]
    public void GoingToTheBackground_SchedulesDay1Day7Day30_AndKeepsTheirIdsInTheProfile()
    {
        var registry = _app.Launch();
        var dictionary = registry.UserController.GetNotificationDictionary();
        Assert.All(dictionary.Values, id => Assert.Equal(int.MinValue, id));

        var before = DateTimeOffset.UtcNow;
        _app.Runtime.Application.SetPaused(true);

        var pending = _app.Runtime.Notifications.Pending;
        Assert.Equal(3, pending.Count);
        Assert.All(pending, n =>
        {
            Assert.Equal("Come and play ... now!", n.Title);
            Assert.Equal("It's time to play! \U0001F381", n.Text);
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

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1,\"due\":\"tomorrow\",\"title\":\"a\",\"text\":\"b\",\"iconColor\":[0,0,1,1]}]}")]
    [InlineData("{\"nextId\":3,\"pending\":[{\"id\":1},{\"id\":1}]}")]
    public void DamagedFile_DoesNotStopStartUp_IsMovedAside_AndSchedulingGoesOn(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        _app.Launch();
        _app.Runtime.Application.SetPaused(true);

        Assert.Equal(3, _app.Runtime.Notifications.Pending.Count);
        Assert.True(_app.LoggedStartingWith("Reminders could not be read"));
        var aside = Directory.GetFiles(_app.DataDirectory, LocalNotificationService.FileName + LocalNotificationService.CorruptSuffix + "*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
    }

    [Fact]
    public void CancelAllNotifications_EmptiesThePendingList()
    {
        var registry = _app.Launch();
        _app.Runtime.Application.SetPaused(true);
        registry.NotificationController.CancelAllNotifications();
        Assert.Empty(_app.Runtime.Notifications.Pending);
        _app.Launch();
        Assert.Empty(_app.Runtime.Notifications.Pending);
    }
}
