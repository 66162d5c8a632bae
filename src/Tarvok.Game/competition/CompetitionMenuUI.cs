using System.Collections.Immutable;
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>
/// The main menu's competition buttons: the leaderboards, a race, and how many ride in it (2, 4 or 8).
/// The size chosen is kept in the profile, so the menu offers it again after a race and at the next start.
/// </summary>
public sealed class CompetitionMenuUI : Component
{
    public static readonly ImmutableArray<int> RaceSizes = [2, 4, 8];

    public Text _sizeText = null!;

    /// <summary>
    /// Starts the menu at RaceSizes[1], which is 4 riders.
    /// </summary>
    private int _sizeIndex = 1;

    public int Participants => RaceSizes[_sizeIndex];

    protected override void Awake()
    {
        int stored = RaceSizes.IndexOf(ControllerManager.Instance.UserController.GetRaceSize());
        if (stored >= 0) _sizeIndex = stored;
        ShowSize();
    }

    public void OnLeaderboardClicked() => ControllerManager.Instance.PopupController.ShowLeaderboardPopup();

    public void OnRaceClicked() => ControllerManager.Instance.PopupController.ShowFindOpponentPopup(Participants);

    public void OnRaceSizeClicked()
    {
        _sizeIndex = (_sizeIndex + 1) % RaceSizes.Length;
        ControllerManager.Instance.UserController.SetRaceSize(Participants);
        ShowSize();
    }

    private void ShowSize() => _sizeText.Value = Participants.ToString(CultureInfo.InvariantCulture) + " RIDERS";
}
