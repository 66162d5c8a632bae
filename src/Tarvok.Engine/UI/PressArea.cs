namespace Tarvok.Engine.UI;

/// <summary>
/// A screen-wide area that reports presses and releases (the play area). A press reaches it only when
/// nothing that catches the pointer lies in front. The action key presses and releases the front-most
/// area, unless something that catches the pointer covers all of it (a page, a popup's backdrop), where
/// a click would not reach it either. One press at a time counts: while held by the pointer the key is ignored and the other
/// way round. An object without a graphic gets a clear image so the pointer can hit it.
/// </summary>
public sealed class PressArea : Component, IPointerReceiver
{
    private enum Holder { None, Pointer, ActionKey }

    [RuntimeOnly] private Holder _holder;

    public event Action? Pressed;
    public event Action? Released;

    public bool IsHeld => _holder != Holder.None;

    protected override void Awake()
    {
        if (GetComponent<Graphic>() is null) GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
    }

    protected override void OnEnable() => Runtime.UI.Register(this);

    protected override void OnDisable()
    {
        Runtime.UI.Unregister(this);
        _holder = Holder.None;
    }

    /// <summary>Ends the hold without a release: the next press counts, and the release of the one let go does nothing.</summary>
    public void LetGo() => _holder = Holder.None;

    void IPointerReceiver.PointerDown() => Press(Holder.Pointer);
    void IPointerReceiver.PointerUp(bool over) => Release(Holder.Pointer);
    void IPointerReceiver.PointerCancel() => Release(Holder.Pointer);

    internal void ActionDown() => Press(Holder.ActionKey);
    internal void ActionUp() => Release(Holder.ActionKey);

    private void Press(Holder by)
    {
        if (_holder != Holder.None) return;
        _holder = by;
        Runtime.UI.Raise(Pressed, this, nameof(Pressed));
    }

    private void Release(Holder by)
    {
        if (_holder != by) return;
        _holder = Holder.None;
        Runtime.UI.Raise(Released, this, nameof(Released));
    }
}
