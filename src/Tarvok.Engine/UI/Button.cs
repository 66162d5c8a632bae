namespace Tarvok.Engine.UI;

/// <summary>
/// A control that raises <see cref="Clicked"/> when pressed and released over it. Bind handlers as method
/// groups of components (<c>button.Clicked += page.OnPlayClicked</c>) so copies of a template call their own copies.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    private protected override void Activated() => Runtime.UI.Raise(Clicked, this, nameof(Clicked));
}
