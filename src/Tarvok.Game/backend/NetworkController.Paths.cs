namespace Tarvok.Game.Backend;

public sealed partial class NetworkController
{
    public const string RegisterUrl = "register";
    public const string LoginUrl = "login";
    public const string SetNicknameUrl = "set-nickname";
    public const string SetCountryUrl = "set-country";
    public const string FbConnectUrl = "fb-connect";
    public const string GetFriendsUrl = "get-friends";
    public const string GetMainPageUrl = "get-main-page";
    public const string GetLeaderboardUrl = "get-leaderboard";
    public const string JoinTournamentURL = "join-tournament";
    public const string GetTournamentURL = "get-tournament";
    public const string ClaimTournamentURL = "claim-tournament";
    public const string ClaimFreeGiftUrl = "claim-free-gift";
    public const string ClaimCrownGiftUrl = "claim-crown-gift";
    public const string GiveGoldURL = "give-gold";
    public const string BuyCarUrl = "buy-car";
    public const string FindOpponentUrl = "find-opponent";
    public const string MatchCompleteUrl = "match-complete";
    public const string ExitGameEventUrl = "exit-game-event";
    public const string LevelEndUrl = "level-end-p";

    /// <summary>The support ticket's address, at the host's root rather than under the game's path.</summary>
    public string SupportUrl => "https://" + _backendHost + "/base/support-ticket";

    /// <summary>
    /// The geolocation lookup's address. The game's own backend answers it, so the player's address is
    /// not handed to a third party.
    /// </summary>
    public string GeolocationUrl => "https://" + _backendHost + "/geo";
}
