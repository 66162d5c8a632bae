namespace Tarvok.Game.App;

/// <summary>
/// The player's answer to the privacy question. Until it is given, analytics wait and the country is
/// not looked up; a decline keeps both off, an accept lets them start.
/// </summary>
public sealed partial class UserController
{
    /// <summary>The question was put this launch; closed without an answer, it waits for the next start.</summary>
    public bool IsGdprRequestedCurrentSession;

    /// <summary>Raised when the player accepts or declines.</summary>
    public event Action? OnConsentChanged;

    /// <summary>Whether the player has answered; profiles that accepted before the question had two answers count as answered.</summary>
    public bool IsGdprAnswered() => _currentUser.IsGdprAnswered || _currentUser.IsGdprAccepted;

    public void SetIsGdprAccepted() => SetConsent(true);

    public void SetIsGdprDeclined() => SetConsent(false);

    private void SetConsent(bool accepted)
    {
        _currentUser.IsGdprAccepted = accepted;
        _currentUser.IsGdprAnswered = true;
        SaveCurrentUser(true);
        OnConsentChanged?.Invoke();
        if (accepted && IsUserLoggedIn && !IsUserSetCountry()) FindCountryCode();
    }
}
