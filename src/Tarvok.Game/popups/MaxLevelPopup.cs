namespace Tarvok.Game.Popups;

/// <summary>Every level is done; OK goes on (the levels start again from the first).</summary>
public sealed class MaxLevelPopup : Popup, ICallbackPopup
{
    private Action? _onComplete;

    public void Init(Action onComplete) => _onComplete = onComplete;

    public void OnOkButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive(_onComplete);
    }

    public override void OnBackPressed() => OnOkButtonClicked();
}
