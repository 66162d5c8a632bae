namespace Tarvok.Engine.UI;

public enum UIDrawKind
{
    /// <summary>An <see cref="UI.Image"/>: a coloured rectangle or a tinted sprite, possibly filled in part.</summary>
    Image,

    /// <summary>A <see cref="UI.Text"/>: draw its layout's runs.</summary>
    Text,

    /// <summary>An input field's caret: a solid rectangle in <see cref="UIDrawItem.Color"/>.</summary>
    Caret,
}
