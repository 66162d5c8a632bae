/*
 * Parses the shared interface colours from hex strings once, when the type initialises, so
 * changing a value here recolours every builder that uses its name.
 */
using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The colours of the game's pages and popups.</summary>
public static class UiPalette
{
    public static readonly Color Night = Color.FromHex("#1B2140");
    public static readonly Color Panel = Color.FromHex("#2B3466");
    public static readonly Color PanelLight = Color.FromHex("#3C4785");
    public static readonly Color Card = Color.FromHex("#F4F1EA");
    public static readonly Color Ink = Color.FromHex("#2A2A3A");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color TextMuted = Color.FromHex("#B9C0E8");
    public static readonly Color Gold = Color.FromHex("#F5C431");
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
    public static readonly Color Pill = Color.FromHex("#0E1230C0");
    /// <summary>
    /// The last two digits are alpha: B8 is 184 of 255, about 72% opaque, so the run still shows
    /// dimly behind the pause card.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#000000B8");
    /// <summary>
    /// As a button colour this also sets the caption's rim: UiFactory.CaptionRim multiplies each
    /// channel by 0.42, so green 186 becomes about 78.
    /// </summary>
    public static readonly Color Confirm = Color.FromHex("#3DBA5B");
    public static readonly Color Danger = Color.FromHex("#E5493A");
    public static readonly Color Neutral = Color.FromHex("#5B6BB5");
}
