namespace Tarvok.Game.Editor;

/// <summary>
/// One of the player's levels as it was shared: which local level, under which shared id and name, when,
/// and a digest of the file as sent (empty in notes kept before it was recorded).
/// </summary>
public sealed class PublishedLevel
{
    public int localId;
    public int sharedId;
    public int version;
    public string name = "";
    public long publishedAt;
    public string digest = "";

    /// <summary>The digest kept for a level file's text: SHA-256, in hex.</summary>
    public static string DigestOf(string levelText) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(levelText)));
}
