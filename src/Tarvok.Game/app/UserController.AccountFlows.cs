using Tarvok.Engine;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.App;

/// <summary>
/// The profile's conversations with the backend: register, login, nickname, country, account switch,
/// and the gold figures the backend sends. A failed request is tried again after a back-off (1 s
/// doubling to a minute) owned by this controller, so retries end with the app. Answers that arrive
/// after the controller is gone (the registry restarted) are dropped, so they cannot overwrite the new
/// registry's profile.
/// </summary>
public sealed partial class UserController
{
    public const string OfflineUserId = "1";
    public const string UnknownCountry = "unknown";
    public const int MaxConsequentLogins = 5;

    private NetworkController _networkController = null!;
    private CountryFlagController _countryFlagController = null!;
    private ConfigController _configController = null!;
    private GiftController _giftController = null!;
    private TimeController _timeController = null!;
    private TournamentController _tournamentController = null!;

    private readonly RetryBackoff _signInBackoff = new();
    private readonly RetryBackoff _nicknameBackoff = new();
    private readonly RetryBackoff _findCountryBackoff = new();
    private readonly RetryBackoff _setCountryBackoff = new();
    private bool _hasRegisteredAnew;

    /// <summary>Raised when the nickname or country the game shows for the player may have changed.</summary>
    public event Action? OnIdentityChanged;

    /// <summary>Set by a successful login; every launch starts signed out.</summary>
    public bool IsUserLoggedIn { get; private set; }

    protected override void OnEnable()
    {
        if (!ControllerManager.TryGetInstance(out var registry) || _networkController is not null) return;
        _networkController = registry.NetworkController;
        _countryFlagController = registry.CountryFlagController;
        _configController = registry.ConfigController;
        _giftController = registry.GiftController;
        _timeController = registry.TimeController;
        _tournamentController = registry.TournamentController;
    }

    /// <summary>With a backend: registers when the profile has no account yet, then logs in; without one, nothing.</summary>
    public void SignInInBackground()
    {
        if (IsDestroyed || _networkController is null || !_networkController.IsBackendConfigured) return;
        Action<bool> done = _ => Runtime.Log.Info("Signed in as " + _currentUser.UserId);
        if (_currentUser.Password.Length == 0) Register(done);
        else Login(done);
    }

    public void Register(Action<bool> callback)
    {
        _networkController.RegisterRequest(answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                _signInBackoff.Schedule(this, () => Register(callback));
                return;
            }
            _currentUser.UserId = answer.id;
            _currentUser.Password = answer.password;
            _currentUser.Country = answer.country;
            SaveCurrentUser(true);
            Login(callback);
        });
    }

    public void Login(Action<bool> callback)
    {
        _networkController.LoginRequest(answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                if (answer.isAccountUnknown && !_hasRegisteredAnew) RegisterAnew(callback);
                else _signInBackoff.Schedule(this, () => Login(callback));
                return;
            }
            _signInBackoff.Reset();
            OnLoginAnswer(answer);
            callback(true);
            RaiseLoginSuccess();
        });
    }

    /// <summary>
    /// The backend no longer knows the profile's account (its store was reset): a new account is made for
    /// this profile, once a run. Everything played here stays (gold, levels, skins) and the nickname is sent
    /// to the new account; what only the old account held (trophies, its tournament group) is gone with it.
    /// </summary>
    private void RegisterAnew(Action<bool> callback)
    {
        _hasRegisteredAnew = true;
        var user = _currentUser;
        Runtime.Log.Warning("The backend does not know account " + user.UserId + "; registering a new one for this profile.");
        if (user.PendingNickName.Length == 0) user.PendingNickName = user.NickName;
        user.Password = "";
        user.Token = "";
        user.LastJoinedTournamentId = "";
        user.LastJoinedTournamentGroupId = "";
        SaveCurrentUser(true);
        RestorePendingNickname();
        Register(callback);
    }

    private void OnLoginAnswer(LoginResponseDTO answer)
    {
        Runtime.Log.Info("LoginSuccess");
        var user = _currentUser;
        user.Token = answer.jwt;
        user.NickName = answer.nickname;
        // The player's gold stays as play left it; only the backend's own figure is taken.
        user.ServerGold = answer.gold;
        user.Trophy = answer.trophy;
        user.Country = answer.country;
        user.MaxReachedTrophy = answer.maxReachedTrophy;
        user.SkinInventory = new List<int>(answer.carInventory);

        _giftController.SetNextFreeGiftTime(answer.nextFreeGiftTime);
        _giftController.SetNextCrownGiftTime(answer.nextCrownGiftTime);
        _giftController.SetCrownLevel(answer.crownLevel);
        _timeController.SetServerTimestamp(answer.currentTime);
        _tournamentController.ActiveTournamentId = answer.tournamentId;
        if (user.RegisterTimestamp == 0) user.RegisterTimestamp = answer.currentTime;
        if (user.MaxReachedTrophy == 0) user.MaxReachedTrophy = user.Trophy;
        UpdateLoginStreak();
        TakeServerDailyReward(answer);
        SaveCurrentUser(false);

        _configController.CheckUpdateVersion(answer.minVersion);
        if (!IsUserSetCountry() && _currentUser.IsGdprAccepted) FindCountryCode();
        IsUserLoggedIn = true;
        if (user.PendingNickName.Length > 0) SendNickname(user.PendingNickName);
        OnIdentityChanged?.Invoke();
    }

    /// <summary>
    /// Consecutive days of play, counted at login on the local calendar: the next day adds one (up to
    /// five), a missed day starts again at 0, the same day (or a clock set back) changes nothing.
    /// </summary>
    private void UpdateLoginStreak()
    {
        var today = _timeController.Clock.GetLocalNow().Date;
        var user = _currentUser;
        if (user.LastLoginDate > 0)
        {
            long days = (today - new DateTime(Math.Min(user.LastLoginDate, DateTime.MaxValue.Ticks)).Date).Days;
            if (days >= 2) user.ConsequentLogins = 0;
            else if (days == 1) user.ConsequentLogins++;
        }
        user.LastLoginDate = today.Ticks;
        user.ConsequentLogins = Math.Clamp(user.ConsequentLogins, 0, MaxConsequentLogins);
    }

    /// <summary>
    /// Changes the nickname. It shows at once and is kept in the profile; it is sent now when signed in,
    /// else at the next sign-in, and becomes the profile's nickname when the backend accepts it.
    /// </summary>
    public void SetNickname(string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        _isSetNicknameProcessing = true;
        _processingNickname = nickname;
        _currentUser.PendingNickName = nickname;
        SaveCurrentUser(true);
        _nicknameBackoff.Reset();
        OnIdentityChanged?.Invoke();
        if (IsUserLoggedIn) SendNickname(nickname);
    }

    private void SendNickname(string nickname)
    {
        // A later change replaced this one: its own request carries on.
        if (_currentUser.PendingNickName != nickname) return;
        _networkController.SetNicknameRequest(nickname, answer =>
        {
            if (IsDestroyed || _currentUser.PendingNickName != nickname) return;
            if (!answer.success)
            {
                _nicknameBackoff.Schedule(this, () => SendNickname(nickname));
                return;
            }
            _isSetNicknameProcessing = false;
            _currentUser.NickName = nickname;
            _currentUser.PendingNickName = "";
            SaveCurrentUser(true);
            OnIdentityChanged?.Invoke();
        });
    }

    private void RestorePendingNickname()
    {
        if (_currentUser.PendingNickName.Length == 0) return;
        _isSetNicknameProcessing = true;
        _processingNickname = _currentUser.PendingNickName;
    }

    /// <summary>Looks the device's country up and sets it: the detected code when a flag exists for it, else "unknown".</summary>
    internal void FindCountryCode()
    {
        _networkController.FindCountryCode(answer =>
        {
            if (IsDestroyed) return;
            if (answer.status != "success")
            {
                _findCountryBackoff.Schedule(this, FindCountryCode);
                return;
            }
            var code = answer.countryCode.ToLowerInvariant();
            SetCountryCode(_countryFlagController.HasCountry(code) ? code : UnknownCountry);
        });
    }

    internal void SetCountryCode(string code)
    {
        _processingCountry = code;
        _networkController.SetCountryRequest(code, answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                _setCountryBackoff.Schedule(this, () => SetCountryCode(code));
                return;
            }
            _setCountryBackoff.Reset();
            _currentUser.Country = answer.country;
            SaveCurrentUser(false);
            Runtime.Log.Info("Country: " + answer.country);
            OnIdentityChanged?.Invoke();
        });
    }

    /// <summary>An answer carrying the backend's new gold total: the change since the last figure reaches the player's gold.</summary>
    public void ApplyServerGold(int serverTotal)
    {
        long change = (long)serverTotal - _currentUser.ServerGold;
        _currentUser.ServerGold = serverTotal;
        SetGold(ClampGold(_currentUser.Gold + change));
    }

    /// <summary>Gold the backend granted as a reward (a tournament claim): added to both figures.</summary>
    public void AddServerReward(int gold)
    {
        _currentUser.ServerGold = ClampGold((long)_currentUser.ServerGold + gold);
        SetGold(ClampGold((long)_currentUser.Gold + gold));
    }

    private static int ClampGold(long gold) => (int)Math.Clamp(gold, 0, int.MaxValue);

    /// <summary>Replaces the profile with the social-network account's, keeping only the launch bookkeeping.</summary>
    public void ResetUserForFacebookLogin(string userId, string password)
    {
        var old = _currentUser;
        _currentUser = new User
        {
            UserId = userId,
            Password = password,
            IsPasswordNew = true,
            IsFbLoggedIn = true,
            SessionCount = old.SessionCount,
            RegisterTimestamp = old.RegisterTimestamp,
            LastPlayedLevel = old.LastPlayedLevel,
            WinSequence = old.WinSequence,
            IsGdprAccepted = old.IsGdprAccepted,
        };
        _isSetNicknameProcessing = false;
        SaveCurrentUser(true);
        Runtime.Log.Info("Profile switched to account " + userId);
        OnIdentityChanged?.Invoke();
    }
}
