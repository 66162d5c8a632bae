namespace Tarvok.Game.Popups;

/// <summary>A popup kind set up with the reward day and the callback that receives the gold taken (daily reward).</summary>
public interface IDailyRewardPopup
{
    void Init(int day, Action<int> onComplete);
}
