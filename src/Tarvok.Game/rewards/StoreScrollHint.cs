using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Rewards;

/// <summary>Shows the store's "scroll for more" while the list runs on below its view, and hides it at the end of the list.</summary>
public sealed class StoreScrollHint : Component
{
    /// <summary>How close to the end, as a share of the hidden length, counts as the end.</summary>
    public const float EndShare = 0.02f;

    public GameObject _hint = null!;

    private ScrollRect _scroll = null!;

    public bool IsShown => _hint.ActiveSelf;

    protected override void Awake() => _scroll = GetComponent<ScrollRect>()!;

    protected override void LateUpdate()
    {
        bool more = _scroll.Content is { } content
            && content.Rect.Height > RectTransform.Of(GameObject).Rect.Height + 1f
            && _scroll.VerticalNormalizedPosition > EndShare;
        if (_hint.ActiveSelf != more) _hint.SetActive(more);
    }
}
