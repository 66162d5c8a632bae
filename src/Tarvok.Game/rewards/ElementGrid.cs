using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Rewards;

/// <summary>
/// Places the store elements in rows of <see cref="Columns"/> from the top of the scroll content and
/// sizes the content to hold them. It lays out again only when the number of children changes.
/// </summary>
public sealed class ElementGrid : Component
{
    public int Columns = 2;
    public Vector2 CellSize = new(440, 560);
    public Vector2 Spacing = new(40, 40);
    public float Padding = 30f;

    [RuntimeOnly] private int _arranged = -1;

    protected override void LateUpdate()
    {
        var children = Transform;
        if (children.ChildCount == _arranged) return;
        _arranged = children.ChildCount;
        var content = RectTransform.Of(GameObject);
        float rowWidth = Columns * CellSize.X + (Columns - 1) * Spacing.X;
        for (int i = 0; i < _arranged; i++)
        {
            var rect = children.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            int column = i % Columns, row = i / Columns;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(-rowWidth / 2f + column * (CellSize.X + Spacing.X), -Padding - row * (CellSize.Y + Spacing.Y));
        }
        int rows = (_arranged + Columns - 1) / Columns;
        content.SetHeight(2f * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }
}
