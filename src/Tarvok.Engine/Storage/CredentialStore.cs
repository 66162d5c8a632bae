using System.Text;
using System.Text.Json;

namespace Tarvok.Engine.Storage;

/// <summary>
/// Secrets of the player's account (password, sign-in token), kept apart from the preference file in
/// `credentials.json`, readable by its owner only. Values are never logged.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.json";

    private readonly DebugLog _log;
    private Dictionary<string, string>? _values;

    public CredentialStore(string directory, DebugLog log)
    {
        FilePath = Path.Combine(directory, FileName);
        _log = log;
    }

    public string FilePath { get; }

    public bool TryGet(string key, out string value)
    {
        var found = Values.TryGetValue(key, out var stored);
        value = stored ?? "";
        return found;
    }

    /// <summary>Stores the values and writes the file at once; false (and a log line) when it cannot be written.</summary>
    public bool Set(IReadOnlyDictionary<string, string> values)
    {
        bool changed = false;
        foreach (var (key, value) in values)
        {
            if (Values.TryGetValue(key, out var old) && old == value) continue;
            Values[key] = value;
            changed = true;
        }
        if (!changed) return true;
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values), ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Credentials could not be written to '{FilePath}': {e.GetType().Name}");
            return false;
        }
    }

    private Dictionary<string, string> Values => _values ??= Load();

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(FilePath)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            RestrictToOwner();
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (values is not null) return new Dictionary<string, string>(values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Error($"Credentials at '{FilePath}' could not be read ({e.GetType().Name}); signing in again will store new ones.");
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    // A copy restored from a backup may have lost its mode; secrets must not stay world-readable.
    private void RestrictToOwner()
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(FilePath);
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if ((mode & ~ownerOnly) != 0) File.SetUnixFileMode(FilePath, mode & ownerOnly);
    }
}
