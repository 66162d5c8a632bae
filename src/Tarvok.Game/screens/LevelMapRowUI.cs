/*
 * Draws one level's row and answers its click. Show writes the texts, card colour and stars from
 * the values it is handed, and keeps the id, current level and status, which OnRowClicked later
 * uses to choose between playing the level and explaining the lock. Show must therefore run before
 * a click means anything, and again whenever progress changes.
 */
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Screens;

/// <summary>One level on the level map: its number, whether it is done, current or locked, its best time and its stars.</summary>
public sealed class LevelMapRowUI : Component
{
    public static readonly Color DoneCard = UiPalette.Card;
    public static readonly Color CurrentCard = Color.FromHex("#FFE48A");
    public static readonly Color LockedCard = Color.FromHex("#8A90B0");
    public static readonly Color StarOff = Color.FromHex("#00000030");

    public Image _card = null!;
    public Text _levelText = null!;
    public Text _statusText = null!;
    public Text _bestText = null!;
    public Image[] _stars = [];

    [RuntimeOnly] private int _levelId;
    [RuntimeOnly] private int _currentLevel;
    [RuntimeOnly] private LevelMapStatus _status;

    public int LevelId => _levelId;

    public void Show(int levelId, int currentLevel, LevelMapStatus status, int bestMilliseconds, int stars, float parSeconds)
    {
        _levelId = levelId;
        _currentLevel = currentLevel;
        _status = status;
        _levelText.Value = "LEVEL " + levelId.ToString(CultureInfo.InvariantCulture);
        _statusText.Value = status switch
        {
            LevelMapStatus.Done => "DONE - REPLAY",
            LevelMapStatus.Current => "PLAY",
            LevelMapStatus.Skipped => "SKIPPED - PLAY",
            _ => "LOCKED",
        };
        // A skipped level shares the done card, as both can be played again; only the status text
        // tells them apart.
        _card.Color = status switch
        {
            LevelMapStatus.Done or LevelMapStatus.Skipped => DoneCard,
            LevelMapStatus.Current => CurrentCard,
            _ => LockedCard,
        };
        string par = "PAR " + parSeconds.ToString("0", CultureInfo.InvariantCulture) + " S";
        // A best time of zero or less counts as none, leaving the par alone. A best of 12340 ms
        // with a par of 15 reads "BEST 12.34 S   PAR 15 S".
        _bestText.Value = bestMilliseconds > 0 ? "BEST " + FormatSeconds(bestMilliseconds) + "   " + par : par;
        // Stars light from the first: 2 turns indexes 0 and 1 gold and the rest to StarOff, which
        // also clears what an earlier Show left.
        for (int i = 0; i < _stars.Length; i++) _stars[i].Color = i < stars ? UiPalette.Gold : StarOff;
    }

    /// <summary>
    /// Dividing by a float keeps the fraction, so 9870 gives "9.87 S"; the invariant culture keeps
    /// the point in every locale.
    /// </summary>
    public static string FormatSeconds(int milliseconds) =>
        (milliseconds / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + " S";

    /// <summary>A locked level says what opens it; any other is played.</summary>
    public void OnRowClicked()
    {
        // The hint names the current level, not the one before this row, and stays in place of
        // "LOCKED" until the next Show.
        if (_status == LevelMapStatus.Locked)
            _statusText.Value = "LOCKED - FINISH LEVEL " + _currentLevel.ToString(CultureInfo.InvariantCulture) + " FIRST";
        else LevelMapPageUI.ChooseLevel(_levelId);
    }
}
