using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Rewards;

/// <summary>The skins panel of the store, faded in and out on its own canvas; open each time the store is shown.</summary>
public sealed class SkinPageUI : Component
{
    public const float FadeSeconds = 0.3f;

    public Canvas Canvas = null!;
    public CanvasGroup CanvasGroup = null!;

    [RuntimeOnly] private Func<float>? _alpha;
    [RuntimeOnly] private Action<float>? _setAlpha;
    [RuntimeOnly] private Action? _opened;
    [RuntimeOnly] private Action? _closed;

    protected override void Awake()
    {
        _alpha = () => CanvasGroup.Alpha;
        _setAlpha = a => CanvasGroup.Alpha = a;
        _opened = () => CanvasGroup.Interactable = true;
        _closed = () => Canvas.Enabled = false;
    }

    // The panel is open whenever its page is shown, however it was left.
    protected override void OnEnable()
    {
        Runtime.Tweens.Kill(CanvasGroup);
        Canvas.Enabled = true;
        CanvasGroup.Alpha = 1f;
        CanvasGroup.Interactable = true;
    }

    public void OnSkinsButtonClicked()
    {
        Runtime.Tweens.Kill(CanvasGroup);
        Canvas.Enabled = true;
        Runtime.Tweens.To(_alpha!, _setAlpha!, 1f, FadeSeconds).SetTarget(CanvasGroup).OnComplete(_opened);
    }

    public void OnCloseClicked()
    {
        Runtime.Tweens.Kill(CanvasGroup);
        CanvasGroup.Interactable = false;
        Runtime.Tweens.To(_alpha!, _setAlpha!, 0f, FadeSeconds).SetTarget(CanvasGroup).OnComplete(_closed);
    }
}
