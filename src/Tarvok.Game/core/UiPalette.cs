using Tarvok.Engine;

namespace Tarvok.Game.Core;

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

    /// <summary>The top bar's pills are solid, so nothing of the scene shows through them, the rider's finish climb included.</summary>
    public static readonly Color TopBarPill = Color.FromHex("#0E1230");

    /// <summary>The rim of labels drawn over the scene.</summary>
    public static readonly Color Outline = Color.FromHex("#141833");

    /// <summary>Grade words on the light card, deep enough to read on it.</summary>
    public static readonly Color PerfectInk = Color.FromHex("#1E7A3A");
    public static readonly Color AwesomeInk = Color.FromHex("#8F5A00");
    public static readonly Color TryHarderInk = Color.FromHex("#B3261A");

    /// <summary>The failed page's red word, bright enough against its dark rim.</summary>
    public static readonly Color FailedWord = Color.FromHex("#FF6A5C");
    public static readonly Color Backdrop = Color.FromHex("#000000B8");
    public static readonly Color Confirm = Color.FromHex("#3DBA5B");
    public static readonly Color Danger = Color.FromHex("#E5493A");
    public static readonly Color Neutral = Color.FromHex("#5B6BB5");
}
