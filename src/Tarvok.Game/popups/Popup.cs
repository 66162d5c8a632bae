using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// Base of every popup: fades (and scales) its panel in when shown, fades (and scales) it out when
/// hidden and then destroys it, and plays the popup click sound for its buttons.
/// </summary>
public abstract class Popup : Component
{
    public const float ShowSeconds = 0.25f;
    public const float HideSeconds = 0.2f;

    private CanvasGroup? _canvasGroup;
    private bool _scale;

    [RuntimeOnly] private Func<float>? _alpha;
    [RuntimeOnly] private Action<float>? _setAlpha;
    [RuntimeOnly] private Action? _onHidden;

    public CanvasGroup? CanvasGroup => _canvasGroup;
    public bool IsHiding => _onHidden is not null;

    public void Show(bool scale)
    {
        _scale = scale;
        _canvasGroup = GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"Popup '{GameObject.Name}' needs a CanvasGroup on its own object.");
        var group = _canvasGroup;
        _alpha ??= () => group.Alpha;
        _setAlpha ??= a => group.Alpha = a;

        group.Alpha = 0f;
        Runtime.Tweens.To(_alpha, _setAlpha, 1f, ShowSeconds).SetEase(Ease.OutQuad).SetTarget(group);
        if (scale) Transform.TweenLocalScale(Vector3.One, ShowSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Fades the panel out; when the fade ends, calls <paramref name="onComplete"/> and destroys the popup.</summary>
    public void Hide(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _canvasGroup ??= GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"Popup '{GameObject.Name}' needs a CanvasGroup on its own object.");
        var group = _canvasGroup;
        _alpha ??= () => group.Alpha;
        _setAlpha ??= a => group.Alpha = a;
        _onHidden = onComplete;

        // A popup closed while it still fades in turns back from where it is; its buttons stop answering.
        Runtime.Tweens.Kill(group);
        Transform.KillTweens();
        group.Interactable = false;

        if (_scale) Transform.TweenLocalScale(Vector3.Zero, HideSeconds).SetEase(Ease.InQuad);
        Runtime.Tweens.To(_alpha, _setAlpha, 0f, HideSeconds).SetEase(Ease.InQuad).SetTarget(group).OnComplete(Hidden);
    }

    /// <summary>The popup click sound, played once on the interface audio source.</summary>
    public void PlayClickButtonAudio()
    {
        var audio = ControllerManager.Instance.AudioController;
        audio.PlayOneShot(audio.AudioOpen);
    }

    /// <summary>The back key while this popup is in front: what its close button does.</summary>
    public virtual void OnBackPressed() => CloseActive();

    /// <summary>Closes this popup through the manager, with the backdrop; the usual answer of a close button.</summary>
    protected static void CloseActive(Action? onComplete = null) =>
        ControllerManager.Instance.PopupController.CloseActivePopup(true, onComplete);

    private void Hidden()
    {
        var onHidden = _onHidden!;
        _onHidden = null;
        onHidden();
        Runtime.Destroy(GameObject);
    }
}
