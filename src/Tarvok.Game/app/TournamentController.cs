using Tarvok.Engine;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.App;

/// <summary>
/// The weekly tournament: the active tournament (named by the login answer), the end of the one shown,
/// and the standings of the player's group, through the join, get and claim endpoints. A claim pays the
/// reward of the final rank to the profile.
/// </summary>
public sealed class TournamentController : Component
{
    public string ActiveTournamentId = "";
    public int TournamentEndTimestamp;

    private List<TournamentLeaderboardDTO> _tournamentLeaderboardDTOs = new();

    private UserController Users => ControllerManager.Instance.UserController;
    private NetworkController Network => ControllerManager.Instance.NetworkController;

    public void SetActiveTournament(string id) => ActiveTournamentId = id ?? "";

    public List<TournamentLeaderboardDTO> GetTournamentLeaderboard() => _tournamentLeaderboardDTOs;

    public void JoinActiveTournament(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Network.JoinTournamentRequest(answer =>
        {
            if (IsDestroyed) return;
            if (answer.success && !string.IsNullOrEmpty(answer.tournamentId))
            {
                Users.SetLastJoinedTournamentId(answer.tournamentId, answer.groupId);
                ActiveTournamentId = answer.tournamentId;
                TournamentEndTimestamp = answer.endDate;
                _tournamentLeaderboardDTOs = answer.leaderboard.ToList();
            }
            onComplete();
        });
    }

    public void GetTournament(string tournamentId, string groupId, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Network.GetTournamentRequest(tournamentId, groupId, answer =>
        {
            if (IsDestroyed) return;
            if (answer.success)
            {
                if (string.IsNullOrEmpty(answer.tournamentId)) Users.SetLastJoinedTournamentId("", "");
                else
                {
                    _tournamentLeaderboardDTOs = answer.leaderboard.ToList();
                    if (answer.tournamentId == ActiveTournamentId) TournamentEndTimestamp = answer.endDate;
                }
            }
            onComplete();
        });
    }

    /// <summary>Claims the finished group's reward; <paramref name="onComplete"/> hears the gold won (0 for a failed claim).</summary>
    public void ClaimTournament(Action<int> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var users = Users;
        Network.ClaimTournamentRequest(users.GetLastJoinedTournamentId(), users.GetLastJoinedTournamentGroupId(), answer =>
        {
            if (IsDestroyed) return;
            if (answer.success)
            {
                users.SetLastJoinedTournamentId("", "");
                users.AddServerReward(answer.rewardGold);
            }
            onComplete(answer.rewardGold);
        });
    }

    /// <summary>Seconds until the shown tournament ends on the server's clock; negative once it has.</summary>
    public int GetTournamentRemainingTimestamp()
    {
        var time = ControllerManager.Instance.TimeController;
        return TournamentEndTimestamp - time.GetServerUTCTimestamp();
    }

    public string GetTournamentLeftPrettyTime()
    {
        Span<char> text = stackalloc char[MaxLeftTimeLength];
        return new string(text[..WriteTournamentLeftTime(text)]);
    }

    /// <summary>The longest text <see cref="WriteTournamentLeftTime"/> writes.</summary>
    public const int MaxLeftTimeLength = TimeController.MaxPrettyTimeLength + 5;

    /// <summary>Writes <see cref="GetTournamentLeftPrettyTime"/> into <paramref name="destination"/> without a string; returns its length.</summary>
    public int WriteTournamentLeftTime(Span<char> destination)
    {
        int written = TimeController.WritePrettyTimeText(destination, GetTournamentRemainingTimestamp(), true);
        " Left".CopyTo(destination[written..]);
        return written + 5;
    }

    public static int GetReward(int order) => TournamentRewards.ForRank(order);

    /// <summary>Opens the leaderboard popup when the player has not joined the active tournament.</summary>
    public void CheckActiveTournametJoined()
    {
        if (ActiveTournamentId != Users.GetLastJoinedTournamentId()) OpenTournamentPopup();
    }

    public void OpenTournamentPopup() => ControllerManager.Instance.PopupController.ShowLeaderboardPopup();
}
