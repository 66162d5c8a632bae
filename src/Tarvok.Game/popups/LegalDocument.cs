namespace Tarvok.Game.Popups;

/// <summary>The texts shipped with the game that the privacy question points to.</summary>
public enum LegalDocument
{
    PrivacyPolicy,
    TermsOfService,
}
