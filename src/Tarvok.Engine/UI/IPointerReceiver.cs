namespace Tarvok.Engine.UI;

/// <summary>What takes a press of the pointer: the first selectable or press area above the graphic that was hit.</summary>
internal interface IPointerReceiver
{
    bool IsActiveAndEnabled { get; }

    void PointerDown();

    /// <summary>The press ended; <paramref name="over"/> tells whether the pointer was still over this receiver.</summary>
    void PointerUp(bool over);

    /// <summary>The press was taken over by a scroll view's drag.</summary>
    void PointerCancel();
}
