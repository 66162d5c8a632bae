using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;

namespace Tarvok.Game.Screens;

/// <summary>
/// The match page's result: a headline with the place, one row per participant in finishing order
/// (place, flag, nickname, time or "DNF"), the player's row lit, and the trophies and gold won, shown as
/// "…" until the backend has paid them. A race nobody else has flown is a time trial: the player's
/// time, and where it stands on the level's board once that is known, not a win.
/// </summary>
public sealed class MatchResultUI : Component
{
    public Text _title = null!;
    public Text _headline = null!;
    public Text _standing = null!;
    public MatchRow[] _rows = [];
    public Text _trophyText = null!;
    public Text _goldText = null!;
    public GameObject _rewards = null!;
    public GameObject _unpaidLine = null!;

    public const string UnpaidText = "PLAYER LEVELS PAY NO TROPHIES OR GOLD";
    public const string RaceTitle = "MATCH OVER";
    public const string TimeTrialTitle = "TIME TRIAL";
    public const string YourTimeText = "YOUR TIME";
    public const string NotFinishedText = "DID NOT FINISH";

    /// <summary>The last race shown had no opponents.</summary>
    public bool IsTimeTrial { get; private set; }

    public void Show(IReadOnlyList<RaceStanding> standings, int place, int trophyChange, int? goldChange)
    {
        ArgumentNullException.ThrowIfNull(standings);
        bool finished = standings.Any(s => s.IsMe && s.TimeMs is not null);
        IsTimeTrial = standings.Count == 1;
        _title.Value = IsTimeTrial ? TimeTrialTitle : RaceTitle;
        _headline.Value = IsTimeTrial ? (finished ? YourTimeText : NotFinishedText) : place == 1 ? "YOU WON!" : Ordinal(place) + " PLACE";
        _headline.Color = HeadlineColor(place, standings.Count, finished);
        _standing.GameObject.SetActive(false);
        var flags = ControllerManager.Instance.CountryFlagController;
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            bool used = i < standings.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            var s = standings[i];
            row._place.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            row._name.Value = s.Nickname;
            row._time.Value = s.TimeMs is { } ms ? TimeText(ms) : "DNF";
            row._flag.Sprite = flags.GetCountryFlag(s.CountryCode.ToLowerInvariant());
            row._highlight.SetActive(s.IsMe);
        }
        _trophyText.Value = Signed(trophyChange);
        _goldText.Value = goldChange is { } gold ? Signed(gold) : "…";
        _rewards.SetActive(true);
        _unpaidLine.SetActive(false);
    }

    /// <summary>A line under a time trial's row: where the run stands on the level's board.</summary>
    public void ShowStanding(string text)
    {
        _standing.Value = text;
        _standing.GameObject.SetActive(true);
    }

    /// <summary>Nothing is paid for this race: the rewards give way to a line that says so.</summary>
    public void ShowUnpaid()
    {
        _rewards.SetActive(false);
        _unpaidLine.SetActive(true);
    }

    public void ShowRewards(int trophyChange, int goldChange)
    {
        _trophyText.Value = Signed(trophyChange);
        _goldText.Value = Signed(goldChange);
    }

    /// <summary>
    /// Gold for a win only; the last place and a run that did not finish in the losing red, even when
    /// second of two; the places between in white.
    /// </summary>
    public const string UpdateNeededText = "UPDATE TO RACE";

    /// <summary>The race was not counted: this build is too old for the service.</summary>
    public void ShowUpdateNeeded()
    {
        _headline.Value = UpdateNeededText;
        _trophyText.Value = Signed(0);
        _goldText.Value = Signed(0);
    }

    public static Color HeadlineColor(int place, int participants, bool finished)
    {
        if (place == 1 && finished) return UiPalette.Gold;
        if (!finished || place >= participants) return UiPalette.FailedWord;
        return UiPalette.TextLight;
    }

    /// <summary>"1ST", "2ND", "3RD", "4TH" … "11TH", "12TH", "13TH", "21ST".</summary>
    public static string Ordinal(int n)
    {
        int lastTwo = n % 100;
        string suffix = lastTwo is >= 11 and <= 13 ? "TH" : (n % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>A run's time as seconds with hundredths: "31.42 s".</summary>
    public static string TimeText(int ms) => (ms / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " s";

    private static string Signed(int n) => (n > 0 ? "+" : "") + n.ToString(CultureInfo.InvariantCulture);
}
