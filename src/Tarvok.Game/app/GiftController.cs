using Tarvok.Engine;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Rules;

namespace Tarvok.Game.App;

/// <summary>
/// The two timed gifts the backend grants: the free gift, claimable once its time has come, and the
/// crown gift, claimable once its time has come and ten crowns are collected. The backend decides the
/// gold and the next times; the login answer sets them and each claim's answer moves them on.
/// </summary>
public sealed class GiftController : Component
{
    public const int MaxCrownLevel = CrownRule.ForGift;
    public const int MaxCrownsForRace = CrownRule.MaxForRace;

    public int NextFreeGiftTime { get; private set; }
    public int NextCrownGiftTime { get; private set; }
    public int CrownLevel { get; private set; }

    private TimeController? _timeController;
    private NetworkController? _networkController;
    private UserController? _userController;

    private TimeController Time => _timeController ??= ControllerManager.Instance.TimeController;
    private NetworkController Network => _networkController ??= ControllerManager.Instance.NetworkController;
    private UserController Users => _userController ??= ControllerManager.Instance.UserController;

    public void SetNextFreeGiftTime(int serverTime) => NextFreeGiftTime = serverTime;
    public void SetNextCrownGiftTime(int serverTime) => NextCrownGiftTime = serverTime;
    public void SetCrownLevel(int level) => CrownLevel = Math.Clamp(level, 0, MaxCrownLevel);

    public bool IsFreeGiftClaimable() => Time.GetServerUTCTimestamp() >= NextFreeGiftTime;
    public bool IsCrownGiftAvaivable() => Time.GetServerUTCTimestamp() >= NextCrownGiftTime;
    public bool IsCrownGiftClaimable() => IsCrownGiftAvaivable() && CrownLevel == MaxCrownLevel;

    public int GetFreeGiftDeltaTimestamp() => IsFreeGiftClaimable() ? 0 : NextFreeGiftTime - Time.GetServerUTCTimestamp();
    public int GetCrownGiftDeltaTimestamp() => IsCrownGiftAvaivable() ? 0 : NextCrownGiftTime - Time.GetServerUTCTimestamp();

    public string GetFreeGiftDeltaTimePrettyText()
    {
        Span<char> text = stackalloc char[TimeController.MaxPrettyTimeLength];
        return new string(text[..WriteFreeGiftDeltaTime(text)]);
    }

    public string GetCrownGiftDeltaTimePrettyText()
    {
        Span<char> text = stackalloc char[TimeController.MaxPrettyTimeLength];
        return new string(text[..WriteCrownGiftDeltaTime(text)]);
    }

    /// <summary>Writes <see cref="GetFreeGiftDeltaTimePrettyText"/> into <paramref name="destination"/> without a string; returns its length.</summary>
    public int WriteFreeGiftDeltaTime(Span<char> destination) =>
        IsFreeGiftClaimable() ? 0 : TimeController.WritePrettyTimeText(destination, GetFreeGiftDeltaTimestamp(), false);

    /// <summary>Writes <see cref="GetCrownGiftDeltaTimePrettyText"/> into <paramref name="destination"/> without a string; returns its length.</summary>
    public int WriteCrownGiftDeltaTime(Span<char> destination) =>
        IsCrownGiftAvaivable() ? 0 : TimeController.WritePrettyTimeText(destination, GetCrownGiftDeltaTimestamp(), false);

    /// <summary>Claims the free gift; not claimable: nothing is sent and <paramref name="onComplete"/> is not called.</summary>
    public void ClaimFreeGift(Action<bool, int> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsFreeGiftClaimable()) return;
        Network.ClaimFreeGiftRequest(answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                onComplete(false, 0);
                return;
            }
            Time.SetServerTimestamp(answer.currentTime);
            NextFreeGiftTime = answer.nextFreeGiftTime;
            Users.ApplyServerGold(answer.gold);
            onComplete(true, answer.rewardedGold);
        });
    }

    /// <summary>Claims the crown gift; not claimable: nothing is sent and <paramref name="onComplete"/> is not called.</summary>
    public void ClaimCrownGift(Action<bool, int> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsCrownGiftClaimable()) return;
        Network.ClaimCrownGiftRequest(answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                onComplete(false, 0);
                return;
            }
            Time.SetServerTimestamp(answer.currentTime);
            NextCrownGiftTime = answer.nextCrownGiftTime;
            SetCrownLevel(answer.crownLevel);
            Users.ApplyServerGold(answer.gold);
            onComplete(true, answer.rewardedGold);
        });
    }

    public static int GetFreeGiftReward(int rank) => GiftRewards.FreeGift(rank);
    public static int GetCrownGiftReward(int rank) => GiftRewards.CrownGift(rank);
    public static int GetCrownAmountForRace(int order, int participantCount) => CrownRule.ForPlace(order, participantCount);
}
