using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Competition;

/// <summary>Builds a name tag: a dark pill with the flag on the left and the nickname beside it.</summary>
public static class NameTagBuilder
{
    public static readonly Vector2 Size = new(640, 120);

    /// <param name="width">The tag's width where the room is narrower than <see cref="Size"/>; the name gets what is left beside the flag.</param>
    public static NicknameDisplayer Build(GameObject parent, string name, Vector2 anchor, Vector2 position, float? width = null)
    {
        var size = new Vector2(width ?? Size.X, Size.Y);
        var tag = Rect(parent, name, anchor, position, size).GameObject;
        var group = tag.AddComponent<CanvasGroup>();
        // The tag only shows who is playing: taps go through it to whatever lies behind.
        Image(tag, "Background", Centre, Vector2.Zero, size, UiPalette.Pill, UiSprites.PillShape).RaycastTarget = false;
        // Rectangles here are pivoted at their anchor: x is the left edge.
        var flag = Image(tag, "Flag", new(0, 0.5f), new(40, 0), new(104, 78), Color.White);
        flag.RaycastTarget = false;
        var nameText = Outlined(Label(tag, "Name", "", new(0, 0.5f), new(176, 0), new(size.X - 200, 96), 58, UiPalette.TextLight, TextAlignment.MiddleLeft));
        // One line, shown as written: the displayer cuts a long name to fit.
        nameText.Wrap = false;
        nameText.RichText = false;
        return tag.AddComponent<NicknameDisplayer>(d =>
        {
            d.NameText = nameText;
            d.FlagImage = flag;
            d.CanvasGroup = group;
        });
    }
}
