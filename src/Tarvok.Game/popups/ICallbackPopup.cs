namespace Tarvok.Game.Popups;

/// <summary>A popup kind set up with the callback it runs when it is done (rate-us, nickname, max level).</summary>
public interface ICallbackPopup
{
    void Init(Action onComplete);
}
