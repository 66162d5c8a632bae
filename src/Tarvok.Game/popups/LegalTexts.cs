using Tarvok.Engine;

namespace Tarvok.Game.Popups;

/// <summary>
/// The privacy policy and the terms of service, read from content/legal/ beside the game, so a reader
/// without a connection (or a deployment without a web site) still has them.
/// </summary>
public static class LegalTexts
{
    public const string FolderName = "legal";
    public const string UnreadableText = "This text could not be read. Reinstalling the game brings it back.";

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", FolderName);

    public static string TitleOf(LegalDocument document) => document switch
    {
        LegalDocument.PrivacyPolicy => "PRIVACY POLICY",
        LegalDocument.TermsOfService => "TERMS OF SERVICE",
        _ => throw new ArgumentOutOfRangeException(nameof(document), document, "Unknown document."),
    };

    public static string FileOf(LegalDocument document) => document switch
    {
        LegalDocument.PrivacyPolicy => "privacy.txt",
        LegalDocument.TermsOfService => "terms.txt",
        _ => throw new ArgumentOutOfRangeException(nameof(document), document, "Unknown document."),
    };

    /// <summary>The document's text; a file that is missing or unreadable is logged and answered with a notice.</summary>
    public static string Read(LegalDocument document, DebugLog log, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder ?? ShippedFolder, FileOf(document));
        try
        {
            return File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{TitleOf(document)}: '{path}' could not be read: {e.Message}");
            return UnreadableText;
        }
    }
}
