namespace Tarvok.Contracts.Wire;

/// <summary>The sign-in answer; not signed.</summary>
public sealed class LoginResponseDTO
{
    public bool success;
    public string jwt = "";
    public string nickname = "";
    public string country = "";
    public int minVersion;
    public int gold;
    public int speed;
    public int acceleration;
    public int boostStorage;
    public int boostForce;
    public int trophy;
    public int maxReachedTrophy;
    public int currentTime;
    public int nextFreeGiftTime;
    public int nextCrownGiftTime;
    public int crownLevel;
    public List<int> carInventory = new() { 0 };
    public float androidAdmobRate;
    public float iOSAdmobRate;
    public string tournamentId = "";
    public float interstitialCap;
    public bool isMenuInterstitialEnabled;
    public GameConfigDTO config = new();

    // Appended for the daily reward and a reset store; a service that leaves them out leaves these values.

    /// <summary>The daily reward's streak on the service's day (0…5); −1 when the service does not say.</summary>
    public int dailyRewardStreak = -1;

    /// <summary>The service has granted no daily reward yet on its day.</summary>
    public bool isDailyRewardDue;

    /// <summary>The login failed because the service has no account with the profile's id.</summary>
    public bool isAccountUnknown;
}
