namespace Tarvok.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates (buttons, input fields): whether it responds, and the tint it
/// gives its target graphic in each state. It responds only when it and every canvas group above allow it.
/// </summary>
public abstract class Selectable : Component, IPointerReceiver
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The state shown since the end of the last frame.</summary>
    public SelectionState State { get; private set; }

    /// <summary>Whether a press would act now: interactable, enabled, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    protected override void OnEnable() => Runtime.UI.Register(this);

    protected override void OnDisable()
    {
        Runtime.UI.Unregister(this);
        ShowState(SelectionState.Normal);
    }

    internal void ShowState(SelectionState state)
    {
        State = state;
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is not null) TargetGraphic.Tint = Colors.For(state);
    }

    void IPointerReceiver.PointerDown() { }

    void IPointerReceiver.PointerUp(bool over)
    {
        if (over && IsInteractable()) Activated();
    }

    void IPointerReceiver.PointerCancel() { }

    /// <summary>A press and release over this control while it responds.</summary>
    private protected abstract void Activated();
}
