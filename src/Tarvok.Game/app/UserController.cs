using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Core;

namespace Tarvok.Game.App;

/// <summary>
/// Owner of the player's profile: loads it at start-up, proves the stored text was not edited, saves
/// it after every change and offers small typed operations on it.
/// </summary>
public sealed partial class UserController : Component
{
    public const string UserKey = "current_user";
    /// <summary>
    /// Its presence also picks the reader: a stored profile without this key is taken for the old
    /// encrypted form.
    /// </summary>
    public const string UserHashKey = "current_user_hash";
    /// <summary>
    /// Left out of the JSON and so not covered by the hash; the load puts them back from the
    /// credential store.
    /// </summary>
    private static readonly string[] CredentialFields = [nameof(User.Password), nameof(User.Token)];

    /// <summary>
    /// Has to be assigned before Awake, which builds both helpers from it; ProfileSalt is read
    /// again at each save and check.
    /// </summary>
    public DeploymentSettings _deployment = null!;

    private User _currentUser = null!;
    private HashStringHelper _hash = null!;
    private EncryptionHelper _legacy = null!;
    public bool _isSetNicknameProcessing;
    public string _processingNickname = "";
    public string _processingCountry = "";
    private Action? _writeProfileText;
    // The credentials as last written, so a save that did not change them writes nothing.
    private string? _savedPassword;
    private string? _savedToken;

    /// <summary>
    /// These fields live outside User and are not saved, so a new launch starts them at false, zero
    /// and null.
    /// </summary>
    public bool IsNicknameRequestedCurrentSession;
    public bool IsRateUsRequestedCurrentSession;
    public int PlayedGameInSession;
    public int PlayedProgressLevelInSession;
    public object? ProfilePicture;

    public event Action? OnLoginSuccess;
    public event Action? OnGoldUpdated;
    public event Action? OnBallInventoryUpdated;
#pragma warning disable CS0067 // declared for listeners; nothing selects a ball in this game
    public event Action? OnSelectedBallUpdated;
#pragma warning restore CS0067

    /// <summary>
    /// Hands out the live object: a field changed through it is stored only by the next save and
    /// raises no event.
    /// </summary>
    public User CurrentUser => _currentUser;
    public HashStringHelper HashHelper => _hash;

    protected override void Awake()
    {
        _hash = new HashStringHelper(_deployment.HashPrefix);
        _legacy = new EncryptionHelper(_deployment.LegacyPassphrase, _deployment.LegacySalt);
    }

    private PreferenceStore Prefs => Runtime.Preferences;

    /// <summary>
    /// Loads the profile offline and reports ready at once. A profile that never had an account gets the
    /// offline id "1"; a registered one keeps its own, or every signed request would name the wrong user.
    /// With a backend, signing in then starts in the background.
    /// </summary>
    public void InitUser(Action<bool> callback)
    {
        GetUserFromLocalData();
        // This also makes IsUserRegistered true, since that only tests for a non-empty id;
        // SignInInBackground looks at the empty password instead, so an offline profile still
        // registers.
        if (_currentUser.UserId.Length == 0) _currentUser.UserId = OfflineUserId;
        RestorePendingNickname();
        // Writes text and hash together, so a profile read from the old form is in the current one
        // from the next load on.
        SaveCurrentUser(true);
        callback(true);
        // From the next frame on, so the first one is not slowed by the first request's set-up.
        Runtime.MainThread.Post(SignInInBackground);
    }

    public string GetUserId() => _currentUser.UserId;
    public string GetUserToken() => _currentUser.Token;
    public string GetUserPassword() => _currentUser.Password;
    public int GetGold() => _currentUser.Gold;
    public int GetUserTrophy() => _currentUser.Trophy;
    public int GetUserMaxReachedTrophy() => _currentUser.MaxReachedTrophy;
    public int GetCurrentLevel() => _currentUser.CurrentLevel;
    public int GetCurrentSkin() => _currentUser.CurrentSkin;
    public int GetSessionCount() => _currentUser.SessionCount;
    public bool IsUserInGame() => _currentUser.InGame;
    public int GetUserWinSequenceCount() => _currentUser.WinSequence;
    public bool GetIsPasswordNew() => _currentUser.IsPasswordNew;
    public bool GetIsFbLoggedIn() => _currentUser.IsFbLoggedIn;
    public bool GetIsGdprAccepted() => _currentUser.IsGdprAccepted;
    public bool GetVibrationActive() => _currentUser.IsVibrationActive;
    public string GetLastPlayedLevel() => _currentUser.LastPlayedLevel;
    public long GetRegisterTimestamp() => _currentUser.RegisterTimestamp;
    public string GetLastJoinedTournamentId() => _currentUser.LastJoinedTournamentId;
    public string GetLastJoinedTournamentGroupId() => _currentUser.LastJoinedTournamentGroupId;
    /// <summary>
    /// The list getters and the dictionary getter return the profile's own collections, not copies;
    /// a change made to one needs a save to be stored.
    /// </summary>
    public List<int> GetOwnedStoreElements() => _currentUser.OwnedStoreElements;
    public List<int> GetCarInventory() => _currentUser.SkinInventory;
    public Dictionary<string, int> GetNotificationDictionary() => _currentUser.NotificationDictionary;
    public int GetDailyGoldLimitTimestamp() => _currentUser.DailyGoldLimitTimestamp;
    public int GetDailyReceivedGold() => _currentUser.DailyReceivedGold;

    public string GetNickname() => _isSetNicknameProcessing ? _processingNickname : _currentUser.NickName;

    public string GetCountryCode()
    {
        // The stored country wins, then the code being sent, then "unknown"; a stored "US" comes
        // back as "us".
        if (_currentUser.Country.Length > 0) return _currentUser.Country.ToLowerInvariant();
        return _processingCountry.Length > 0 ? _processingCountry : "unknown";
    }

    public bool IsUserRegistered() => _currentUser.UserId.Length > 0;
    /// <summary>
    /// A stored "unknown" counts as not set, so the next login looks the country up again if the
    /// player has consented.
    /// </summary>
    public bool IsUserSetCountry() => _currentUser.Country.Length > 0 && _currentUser.Country != "unknown";

    /// <summary>
    /// Takes the amount as given; the backend paths clamp theirs to 0..int.MaxValue first.
    /// Listeners run after the assignment and read the new figure.
    /// </summary>
    public void SetGold(int gold)
    {
        _currentUser.Gold = gold;
        SaveCurrentUser(false);
        OnGoldUpdated?.Invoke();
    }

    public void SetUserTrophy(int trophy) { _currentUser.Trophy = trophy; SaveCurrentUser(false); }
    public void SetUserMaxReachedTrophy(int trophy) { _currentUser.MaxReachedTrophy = trophy; SaveCurrentUser(false); }
    public void SetUserInGame(bool inGame) { _currentUser.InGame = inGame; SaveCurrentUser(false); }
    public void SetDailyReceivedGold(int gold) { _currentUser.DailyReceivedGold = gold; SaveCurrentUser(false); }
    public void SetVibrationActive(bool active) { _currentUser.IsVibrationActive = active; SaveCurrentUser(false); }
    public void SetNotificationDictionary(Dictionary<string, int> d) { _currentUser.NotificationDictionary = d; SaveCurrentUser(false); }

    public void SetCurrentLevel(int level) { _currentUser.CurrentLevel = level; SaveCurrentUser(true); }
    public void SetCurrentSkin(int id) { _currentUser.CurrentSkin = id; SaveCurrentUser(true); }
    public void SetIsFbLoggedIn(bool loggedIn) { _currentUser.IsFbLoggedIn = loggedIn; SaveCurrentUser(true); }
    public void SetDailyGoldLimitTimestamp(int t) { _currentUser.DailyGoldLimitTimestamp = t; SaveCurrentUser(true); }

    public void SetOwnedStoreElements(int elementId)
    {
        // An id already owned returns before the save, so a repeat adds no second entry and costs
        // no flush.
        if (_currentUser.OwnedStoreElements.Contains(elementId)) return;
        _currentUser.OwnedStoreElements.Add(elementId);
        SaveCurrentUser(true);
    }

    /// <summary>A bought skin: owned and used, written with whatever else is pending (the price taken off the gold) in one flush.</summary>
    public void SetPurchasedSkin(int elementId)
    {
        if (!_currentUser.OwnedStoreElements.Contains(elementId)) _currentUser.OwnedStoreElements.Add(elementId);
        _currentUser.CurrentSkin = elementId;
        SaveCurrentUser(true);
    }

    /// <summary>
    /// Keeps the caller's list itself, so later changes to that list also change the profile.
    /// </summary>
    public void SetCarInventory(List<int> inventory)
    {
        _currentUser.SkinInventory = inventory;
        SaveCurrentUser(false);
        OnBallInventoryUpdated?.Invoke();
    }

    public void SetLastJoinedTournamentId(string tournamentId, string groupId)
    {
        _currentUser.LastJoinedTournamentId = tournamentId;
        _currentUser.LastJoinedTournamentGroupId = groupId;
        SaveCurrentUser(true);
    }

    /// <summary>
    /// Changes memory only, like the two win-sequence methods below; the value is stored with
    /// whichever save comes next.
    /// </summary>
    public void SetLastPlayedLevel(int levelId) => _currentUser.LastPlayedLevel = levelId.ToString(CultureInfo.InvariantCulture);

    public void IncreaseSessionCount() { _currentUser.SessionCount = Saturating.Increment(_currentUser.SessionCount); SaveCurrentUser(true); }
    public void IncreaseUserWinSequence() => _currentUser.WinSequence = Saturating.Increment(_currentUser.WinSequence);
    public void ResetUserWinSequence() => _currentUser.WinSequence = 0;

    public string GetRandomNickname()
    {
        var random = Runtime.Random;
        var digits = new char[5];
        // The first digit is drawn from 1 upwards so the number has no leading zero: 4, 0, 7, 1, 9
        // give "Guest40719". The name is only returned, not put into the profile.
        digits[0] = (char)('0' + random.Range(1, 10));
        for (int i = 1; i < 5; i++) digits[i] = (char)('0' + random.Range(0, 10));
        var nickname = "Guest" + new string(digits);
        Runtime.Log.Info("Nickname: " + nickname);
        return nickname;
    }

    /// <summary>Raised by the account flows after a successful sign-in.</summary>
    internal void RaiseLoginSuccess() => OnLoginSuccess?.Invoke();

    /// <summary>
    /// Saves the profile. Its text and digest are worked out when the preference store is next read or
    /// written, not at every change: a run's many gold changes cost one text between two flushes. The
    /// credentials are written as soon as they change, as they are kept nowhere else.
    /// </summary>
    public void SaveCurrentUser(bool forceSave)
    {
        Runtime.Log.Info(forceSave ? "CurrentUser save started. Force Save: True" : "CurrentUser save started. Force Save: False");
        SaveCredentials();
        Prefs.Defer(_writeProfileText ??= WriteProfileText);
        if (forceSave) Prefs.Flush();
        Runtime.Log.Info("CurrentUser save finished.");
    }

    private void WriteProfileText()
    {
        var text = RecordJson.ToJson(_currentUser, CredentialFields);
        Prefs.SetString(UserKey, text);
        Prefs.SetString(UserHashKey, _hash.GetSha256Hash(text, _deployment.ProfileSalt));
    }

    private void SaveCredentials()
    {
        if (ReferenceEquals(_savedPassword, _currentUser.Password) && ReferenceEquals(_savedToken, _currentUser.Token)) return;
        // Kept only once written, so a failed write is tried again at the next save.
        if (!Runtime.Credentials.Set(new Dictionary<string, string>
            {
                [nameof(User.Password)] = _currentUser.Password,
                [nameof(User.Token)] = _currentUser.Token,
            })) return;
        _savedPassword = _currentUser.Password;
        _savedToken = _currentUser.Token;
    }

    internal void GetUserFromLocalData()
    {
        if (!Prefs.HasKey(UserKey))
        {
            Runtime.Log.Info("There is no user in local data.");
            _currentUser = new User();
            return;
        }
        var text = Prefs.GetString(UserKey);
        Runtime.Log.Info("Getting CurrentUser from local data.");
        // Null from either reader means the text was refused and a copy attempted, so a fresh User
        // takes over, with an empty password that leads sign-in to register.
        var user = Prefs.HasKey(UserHashKey) ? ReadCurrentForm(text, Prefs.GetString(UserHashKey)) : ReadLegacyForm(text);
        if (user is null)
        {
            _currentUser = new User();
            return;
        }
        // The credential store wins; when it has no entry, whatever value the text carried stays.
        if (Runtime.Credentials.TryGet(nameof(User.Password), out var password)) user.Password = password;
        if (Runtime.Credentials.TryGet(nameof(User.Token), out var token)) user.Token = token;
        _currentUser = user;
    }

    private User? ReadCurrentForm(string text, string storedHash)
    {
        // The check runs on the text as stored, before parsing, so fields added to User later do
        // not invalidate older profiles.
        if (storedHash != _hash.GetSha256Hash(text, _deployment.ProfileSalt))
        {
            // Replaced by a new profile; a copy stays on disk so support can recover a player's progress.
            KeepRejectedText("digest", text);
            return null;
        }
        return Parse(text);
    }

    private User? ReadLegacyForm(string text)
    {
        if (_legacy.TryDecrypt(text, out var json)) return Parse(json);
        Runtime.Log.Warning("The stored profile is in the old form but cannot be decoded; starting a new profile.");
        KeepRejectedText("legacy", text);
        return null;
    }

    /// <summary>
    /// Shared by both readers; from the old form it gets the decrypted JSON, so that is what is
    /// kept when parsing fails.
    /// </summary>
    private User? Parse(string json)
    {
        if (RecordJson.TryParse(json, out User? user, out var error)) return user;
        Runtime.Log.Warning("The stored profile cannot be read (" + error + "); starting a new profile.");
        KeepRejectedText("unreadable", json);
        return null;
    }

    private void KeepRejectedText(string reason, string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(Runtime.DataDirectory, $"profile-rejected-{reason}-{stamp}.txt");
        try
        {
            // Credentials are stripped first because the text can still carry them. An I/O or
            // access error is only logged, so a full disk does not stop the start with a new
            // profile.
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(RejectedProfileText.WithoutCredentials(text)), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"The rejected profile could not be kept at '{path}': {e.Message}");
        }
    }
}
