using System.Globalization;
using System.Numerics;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Tests.Screens;

public sealed class TopBarTests : IDisposable
{
    private readonly UiScene _scene = new();
    private TopBarUI _bar = null!;

    public TopBarTests() => _scene.Launch(s => _bar = TopBarBuilder.Build(s.Runtime, s.Canvas));

    public void Dispose() => _scene.Dispose();

    private string Gold(int amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    [Fact]
    public void Start_ShowsTheProfile_AndWarmsUpTenCoinsThatAllWaitInThePool()
    {
        var pool = _scene.Runtime.Pool;
        Assert.Equal(10, pool.IdleCount(_bar.CollectItem));
        Assert.Equal(0, pool.SpawnedCount(_bar.CollectItem));
        Assert.Equal("0", _bar.TrophyText.Value);
        Assert.Equal(Gold(0), _bar.GoldText.Value);
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(4, 0)]
    [InlineData(-10, -2)]
    public void IncreaseCoin_AddsAFifthFiveTimes_DroppingTheRemainder(int amount, int step)
    {
        _bar.IncreaseCoin(amount);
        Assert.Equal(step, _bar.GoldAmount);
        _scene.Host.Advance(0.3);
        Assert.Equal(5 * step, _bar.GoldAmount);
        Assert.Equal(Gold(5 * step), _bar.GoldText.Value);
    }

    [Fact]
    public void CollectCoin_AfterTheFirst_AllocatesNothing_FromTheLabelToTheLastCoinAndTheSettledCount()
    {
        var host = _scene.Host;
        using var current = _scene.Runtime.MakeCurrent(); // frames then make no scope of their own
        _bar.CollectCoin(10);
        host.Advance(2.5);

        // The fewest of three rewards: work of the scene that follows the wall clock, not game time,
        // may fall into one of them, the coins' own cost is in all three.
        long fewest = long.MaxValue;
        for (int reward = 0; reward < 3; reward++)
        {
            _scene.User.SetGold(_scene.User.GetGold() + 25); // its own cost is the profile's (UserControllerTests)
            long before = GC.GetAllocatedBytesForCurrentThread();
            _bar.CollectCoin(25);
            host.Advance(2.5);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(_bar.IsGoldFrozen);
            Assert.Equal(_scene.User.GetGold(), _bar.GoldAmount);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void CollectCoin_FliesFivePooledCoins_CountsPerLanding_AndEndsOnTheProfilesGold()
    {
        var host = _scene.Host;
        host.FrameTime = 0.01f; // hundredths, so the 0.05 s steps fall on frames
        var pool = _scene.Runtime.Pool;
        _bar.FreezeGoldUI(true);
        _scene.User.SetGold(1234);
        Assert.Equal(Gold(0), _bar.GoldText.Value); // frozen: the profile change waits for the coins

        _bar.CollectCoin(1000);
        Assert.Equal("+1000", _bar.CollectAmountText.Value);
        Assert.True(_bar.CollectAmountParent.GameObject.ActiveSelf);
        host.Advance(0.25);
        Assert.Equal(5, pool.SpawnedCount(_bar.CollectItem));
        var coin = _bar.CoinParent.GetChild(0);
        Assert.Equal(Vector3.One, coin.LocalScale);

        host.Advance(0.77); // 1.02 s: the first coin has landed, the second lands at 1.05 s
        Assert.Equal(200, _bar.GoldAmount);
        Assert.Equal(4, pool.SpawnedCount(_bar.CollectItem));
        Assert.False(_bar.CollectAmountParent.GameObject.ActiveSelf); // faded out after 0.75 + 0.25 s

        host.Advance(0.21); // 1.23 s: all five have landed
        Assert.Equal(1000, _bar.GoldAmount);
        Assert.Equal(0, pool.SpawnedCount(_bar.CollectItem));
        Assert.True(_bar.IsGoldFrozen);

        host.Advance(0.1); // 1.33 s: settled at 1.25 s (plus a frame per wait)
        Assert.False(_bar.IsGoldFrozen);
        Assert.Equal(Gold(1234), _bar.GoldText.Value);
        Assert.Equal(10, pool.IdleCount(_bar.CollectItem)); // the warmed-up copies served every flight
    }

    [Theory]
    [InlineData(1000, 1000, false)] // nothing new in the profile, not frozen: the label used to climb to 2000 and fall back
    [InlineData(1000, 1300, false)] // the profile moved on before the coins: they count only as far as it
    [InlineData(1000, 1300, true)]
    public void CollectCoin_NeverShowsMoreThanTheGoldCountedTo(int shown, int profile, bool frozen)
    {
        _scene.User.SetGold(shown);
        if (frozen) _bar.FreezeGoldUI(true);
        _scene.User.SetGold(profile);
        _bar.CollectCoin(1000);
        int highest = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            _scene.Host.Advance(0.01);
            highest = Math.Max(highest, _bar.GoldAmount);
        }
        Assert.True(highest <= profile, $"the label showed {highest} while counting to {profile}");
        Assert.Equal(Gold(profile), _bar.GoldText.Value);
    }

    [Fact]
    public void RepeatedCollects_LeakNoCoins()
    {
        for (int i = 0; i < 3; i++)
        {
            _bar.CollectCoin(50);
            _scene.Host.Advance(0.1);
        }
        _scene.Host.Advance(1.5);
        Assert.Equal(0, _scene.Runtime.Pool.SpawnedCount(_bar.CollectItem));
        Assert.Equal(15, _scene.Runtime.Pool.IdleCount(_bar.CollectItem)); // three flights overlapped at most
        Assert.Equal(0, _bar.CoinParent.ChildCount);
    }

    [Fact]
    public void UpdateGold_WhileFrozen_ChangesNothing_AndUnfreezingUpdatesAtOnce()
    {
        _bar.FreezeGoldUI(true);
        _scene.User.SetGold(12500);
        _bar.UpdateGold();
        Assert.Equal(0, _bar.GoldAmount);
        _bar.FreezeGoldUI(false);
        Assert.Equal(12500, _bar.GoldAmount);
        Assert.Equal(Gold(12500), _bar.GoldText.Value);

        _scene.User.SetGold(7); // not frozen: follows the profile
        Assert.Equal(Gold(7), _bar.GoldText.Value);
    }
}
