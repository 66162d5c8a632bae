using System.Globalization;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Sharing;

/// <summary>One place on a shared level's board of fastest times: the place, the rider's flag and name, the time.</summary>
public sealed class SharedLevelTimeRow : Component
{
    public Text _place = null!;
    public Image _flag = null!;
    public Text _name = null!;
    public Text _time = null!;

    public void Show(int place, SharedLevelTimeDTO time, CountryFlagController flags)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(flags);
        _place.Value = place.ToString(CultureInfo.InvariantCulture);
        _flag.Sprite = flags.GetCountryFlag((time.country ?? "").ToLowerInvariant());
        _name.Value = NicknameText.Shown(time.nickname);
        _time.Value = time.time > 0 ? MatchResultUI.TimeText(time.time) : "-";
    }
}
