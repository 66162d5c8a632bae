using System.Text.Json;

namespace Tarvok.Game.App;

/// <summary>
/// Constants of one deployment (backend host, digest prefix, salts, legacy passphrase), read from
/// content/deployment.json shipped beside the game, so no build carries them as literals.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "deployment.json";

    public string BackendHost { get; init; } = "";
    public string HashPrefix { get; init; } = "";
    public string ProfileSalt { get; init; } = "";
    public string SettingsSalt { get; init; } = "";
    public string LegacyPassphrase { get; init; } = "";

    /// <summary>The app's store package identifier, completing the store links.</summary>
    public string PackageName { get; init; } = "";

    /// <summary>The game's page in the store, opened in the browser by the rate buttons; empty when the game is in no store.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The legacy decoder's 13-byte salt, as hexadecimal text.</summary>
    public string LegacySaltHex { get; init; } = "";

    public byte[] LegacySalt => Convert.FromHexString(LegacySaltHex);

    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Deployment settings not found at '{path}'.", path);
        DeploymentSettings? settings;
        try { settings = JsonSerializer.Deserialize<DeploymentSettings>(File.ReadAllText(path)); }
        catch (JsonException e) { throw new InvalidDataException($"Deployment settings '{path}' are not valid JSON: {e.Message}", e); }
        if (settings is null) throw new InvalidDataException($"Deployment settings '{path}' are empty.");
        settings.Validate(path);
        return settings;
    }

    /// <summary>The settings shipped in the game's content folder.</summary>
    public static DeploymentSettings LoadShipped() => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName));

    private void Validate(string path)
    {
        void Require(bool ok, string what)
        {
            if (!ok) throw new InvalidDataException($"Deployment settings '{path}': {what}.");
        }
        Require(HashPrefix.Length == 7, "HashPrefix must be 7 characters");
        Require(ProfileSalt.Length == 9, "ProfileSalt must be 9 characters");
        Require(LegacyPassphrase.Length == 10, "LegacyPassphrase must be 10 characters");
        Require(StorePageUrl.Length == 0 || (Uri.TryCreate(StorePageUrl, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps), "StorePageUrl must be an https address");
        Require(LegacySaltHex.Length == 26 && LegacySaltHex.All(Uri.IsHexDigit), "LegacySaltHex must be 13 bytes of hexadecimal");
    }
}
