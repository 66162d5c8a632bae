namespace Tarvok.Game.App;

/// <summary>
/// The player's profile. Field order is the key order of its stored text; `Password` and `Token`
/// are credentials, kept in the credential store rather than in that text.
/// </summary>
public sealed class User
{
    public const int NoNotification = int.MinValue;

    public string UserId = "";
    public string Password = "";
    public string NickName = "";
    public string Token = "";
    public int Trophy;
    public int MaxReachedTrophy;
    public int Gold;
    public int CurrentLevel = 1;
    public int CurrentSkin = 1;
    public bool InGame;
    public int WinSequence;
    public long RegisterTimestamp;
    public string Country = "";
    public string LastPlayedLevel = "";
    public int SessionCount;
    public bool IsPasswordNew;
    public bool IsFbLoggedIn;
    public bool IsGdprAccepted;
    public bool IsVibrationActive;
    public List<int> OwnedStoreElements = new() { 1 };
    public List<int> SkinInventory = new();
    public int DailyGoldLimitTimestamp;
    public int DailyReceivedGold;
    public string LastJoinedTournamentId = "";
    public string LastJoinedTournamentGroupId = "";
    public int CurrentProgressLevel = 1;
    public long LastLoginDate;
    public long LastDailyRewardGivenDate;
    public int ConsequentLogins;
    public Dictionary<string, int> NotificationDictionary = new()
    {
        ["Day1"] = NoNotification,
        ["Day7"] = NoNotification,
        ["Day30"] = NoNotification,
    };

    /// <summary>
    /// The backend's gold figure as last heard. The player's <see cref="Gold"/> is changed by play and
    /// the store here; server answers add only the change of this figure to it, so a login never wipes
    /// gold earned offline. Appended last so profiles stored before it load unchanged.
    /// </summary>
    public int ServerGold;

    /// <summary>A nickname chosen but not yet accepted by the backend; sent at the next sign-in.</summary>
    public string PendingNickName = "";

    /// <summary>The player answered the privacy question (accepted or declined); until then nothing is collected.</summary>
    public bool IsGdprAnswered;

    /// <summary>Ids of the levels the player has finished outside a race, each once; races are drawn from them.</summary>
    public List<int> CompletedLevels = new();

    /// <summary>The menu's line about the star counter and the crowns has been shown; it shows once.</summary>
    public bool IsCurrencyTipSeen;

    /// <summary>How many ride in the player's next race, as last chosen on the menu.</summary>
    public int RaceSize = 4;

    /// <summary>Each level's best finishing time in milliseconds, at index level − 1; 0 where it was never finished.</summary>
    public List<int> LevelBestTimes = new();

    /// <summary>Each level's most stars earned in one finish (0–3), at index level − 1.</summary>
    public List<int> LevelStars = new();

    /// <summary>The guided first flight has been played (finished or cut short by a player who knew what to do).</summary>
    public bool IsFirstFlightDone;

    /// <summary>The end page has said once what the stars are for.</summary>
    public bool IsStarRuleSeen;
}
