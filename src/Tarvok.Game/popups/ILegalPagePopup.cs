namespace Tarvok.Game.Popups;

/// <summary>A popup kind set up with the document it shows and the popup to go back to (the legal page).</summary>
public interface ILegalPagePopup
{
    void Init(LegalDocument document, Action returnTo);
}
