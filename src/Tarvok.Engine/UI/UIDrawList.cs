namespace Tarvok.Engine.UI;

/// <summary>Everything the canvases show this frame, back to front; rebuilt at the end of every frame.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[256];

    public int Count { get; private set; }

    /// <summary>The frame (<see cref="GameTime.FrameCount"/>) the list was built in.</summary>
    public int Frame { get; internal set; } = -1;

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {Count} items.");
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, Count);

    private int _previousCount;

    internal void Begin()
    {
        _previousCount = Count;
        Count = 0;
    }

    /// <summary>Drops what the last frame held beyond this frame's items, so destroyed graphics are not kept alive.</summary>
    internal void End()
    {
        if (_previousCount > Count) Array.Clear(_items, Count, _previousCount - Count);
    }

    internal ref UIDrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
