using System.Globalization;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Sharing;

/// <summary>One shared level in a list: its name, its author with the author's flag, how often it was played and its best time.</summary>
public sealed class SharedLevelRowUI : Component
{
    public Text _name = null!;
    public Text _author = null!;
    public Image _flag = null!;
    public Text _plays = null!;
    public Text _best = null!;

    /// <summary>The list this row belongs to, which opens the level when the row is pressed.</summary>
    public SharedLevelsScrollUI? _list;

    [RuntimeOnly] private SharedLevelDTO? _level;

    /// <summary>The place in the list this row shows; −1 while it shows none.</summary>
    public int Index { get; private set; } = -1;

    public SharedLevelDTO? Level => _level;

    public void Show(int index, SharedLevelDTO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Index = index;
        _level = level;
        _name.Value = NameText(level.name);
        _author.Value = "BY " + NicknameText.Shown(level.author);
        _flag.Sprite = ControllerManager.Instance.CountryFlagController.GetCountryFlag((level.country ?? "").ToLowerInvariant());
        _plays.Value = PlaysText(level.plays);
        _best.Value = BestText(level.bestTime);
    }

    public void Clear() => Index = -1;

    public void OnRowClicked()
    {
        if (_level is not null) _list?.Open(_level);
    }

    /// <summary>A level's name on one line, cut like a nickname.</summary>
    public static string NameText(string? name) => NicknameText.Shown(name is { Length: > 0 } ? name : "UNNAMED");

    public static string PlaysText(int plays) =>
        Math.Max(0, plays).ToString("N0", CultureInfo.InvariantCulture) + (plays == 1 ? " PLAY" : " PLAYS");

    public static string BestText(int milliseconds) => milliseconds > 0 ? "BEST " + MatchResultUI.TimeText(milliseconds) : "NO TIMES YET";
}
