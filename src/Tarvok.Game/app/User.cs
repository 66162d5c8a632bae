namespace Tarvok.Game;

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
}
