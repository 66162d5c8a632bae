using System.Collections;
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;

namespace Tarvok.Game.Popups;

/// <summary>
/// The opponent search: the player's own tag and trophies, a loader in every opponent slot while the
/// backend looks for runs on a level, then the opponents revealed slot by slot with short pauses, and
/// the race starts. Without the server (playing offline, or not signed in) it asks for nothing and
/// says, in place of the rivals, that races need the server.
/// </summary>
public sealed class FindOpponentPopup : Popup, IParticipantsPopup
{
    public const float RevealDelaySeconds = 1f;
    public const float MaxSlotPauseSeconds = 0.5f;
    public const float StartDelaySeconds = 1f;
    public const float CloseDelaySeconds = 0.5f;
    public const string OfflineText = OfflineNotice.ServerUnreachable + "\nRaces need it to find rivals; the levels play on without it.";

    public GameObject[] Loaders = [];
    public GameObject[] OpponentParents = [];
    public NicknameDisplayer MyNickname = null!;
    public Text MyTrophy = null!;
    public NicknameDisplayer[] OpponentNicknames = [];
    public Text[] OpponentTrophies = [];
    public GameObject OfflineLine = null!;

    private int _participantCount;
    private UserController? _userController;
    private MatchMakingController? _matchMakingController;

    public int ParticipantCount => _participantCount;

    /// <summary>How many opponent slots are showing their opponent.</summary>
    public int RevealedCount { get; private set; }

    public bool IsShowingOffline => OfflineLine.ActiveSelf;

    public void Init(int participantCount)
    {
        _participantCount = participantCount;
        var registry = ControllerManager.Instance;
        _userController = registry.UserController;
        _matchMakingController = registry.MatchMakingController;
        foreach (var loader in Loaders) loader.SetActive(true);
        foreach (var slot in OpponentParents) slot.SetActive(false);
        MyNickname.InitUser(_userController.GetNickname(), _userController.GetCountryCode());
        MyTrophy.Value = _userController.GetUserTrophy().ToString(CultureInfo.InvariantCulture);
        OfflineLine.SetActive(false);
        if (OfflineNotice.IsOffline(registry))
        {
            ShowOffline();
            return;
        }
        _matchMakingController.FindOpponents(OnOpponentsFound, participantCount, -1);
    }

    private void ShowOffline()
    {
        foreach (var loader in Loaders) loader.SetActive(false);
        foreach (var slot in OpponentParents) slot.SetActive(false);
        OfflineLine.SetActive(true);
    }

    public void OnCancelClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
    }

    private void OnOpponentsFound(bool found)
    {
        if (IsDestroyed || IsHiding) return;
        if (!found)
        {
            ControllerManager.Instance.PopupController.ShowNoConnectionPopup();
            return;
        }
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(RevealDelaySeconds);
        var opponents = _matchMakingController!.GetOpponents() ?? [];
        // Loaders sets the number of slots, and OpponentParents is read with the same index, so it
        // must be at least as long; opponents beyond the last loader are not shown.
        for (int i = 0; i < Loaders.Length; i++)
        {
            Loaders[i].SetActive(false);
            OpponentParents[i].SetActive(true);
            // The backend fills every seat; a short answer leaves the rest as empty seats.
            if (i < opponents.Count)
            {
                OpponentNicknames[i].InitUser(opponents[i].nickname, opponents[i].country.ToLowerInvariant());
                OpponentTrophies[i].Value = opponents[i].trophy.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                OpponentParents[i].SetActive(false);
            }
            // Slots left empty count as well, so this ends equal to the number of loaders.
            RevealedCount = i + 1;
            yield return new WaitForSeconds(Runtime.Random.Range(0f, MaxSlotPauseSeconds));
        }
        yield return new WaitForSeconds(StartDelaySeconds);
        _matchMakingController.StartGame();
        yield return new WaitForSeconds(CloseDelaySeconds);
        CloseActive();
    }
}
