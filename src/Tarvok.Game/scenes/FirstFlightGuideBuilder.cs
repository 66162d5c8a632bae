/*
 * Lays out three overlays over the in-run page: a hold prompt, a mark for a fire with its words
 * and arrow, and a refill mark with a ring and text. They hang under one root stretched over the
 * given canvas, and the FirstFlightGuideUI added to that root gets references to them. Build only
 * places and hides them; showing them later is left to that component.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>Builds the first flight's guide over the in-run page: the prompt, the arrow at the fire and the refill flash, none catching a press.</summary>
public static class FirstFlightGuideBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Color RefillGreen = Color.FromHex("#5BE37A");

    public static FirstFlightGuideUI Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Stretched(canvas, "FirstFlightGuide").GameObject;
        var prompt = Outlined(Label(root, "Prompt", FirstFlightGuideUI.HoldPrompt, Top, new(0, -520), new(1000, 170), 120, UiPalette.Gold), width: 8f);
        // The play area that takes the holding press is the canvas's first child, so it lies
        // behind this text; a label that caught presses would block it.
        prompt.RaycastTarget = false;

        var fire = Rect(root, "FireMark", Centre, Vector2.Zero, new(420, 260)).GameObject;
        var label = Outlined(Label(fire, "Label", "PUT IT OUT", Top, new(0, 0), new(420, 80), 48, UiPalette.TextLight), width: 5f);
        label.RaycastTarget = false;
        // A triangle turned tip down under the words, over the flames.
        var arrow = Image(fire, "Arrow", Bottom, new(0, 20), new(120, 110), UiPalette.Gold, UiSprites.Triangle);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);

        var refill = Rect(root, "RefillMark", Centre, Vector2.Zero, new(300, 300)).GameObject;
        var ring = Image(refill, "Ring", Centre, Vector2.Zero, new(220, 220), RefillGreen, UiSprites.Ring);
        ring.RaycastTarget = false;
        var text = Outlined(Label(refill, "Text", FirstFlightGuideUI.RefilledText, Centre, new(0, 40), new(500, 90), 60, RefillGreen), width: 5f);
        text.RaycastTarget = false;

        // Only the three marks are switched off. The root stays active, since an inactive root
        // would keep them hidden whatever their own state.
        prompt.GameObject.SetActive(false);
        fire.SetActive(false);
        refill.SetActive(false);
        return root.AddComponent<FirstFlightGuideUI>(g =>
        {
            g._prompt = prompt;
            g._fireMark = fire;
            g._refillMark = refill;
            g._refillRing = ring;
            g._refillText = text;
            g._fireLabel = label;
        });
    }
}
