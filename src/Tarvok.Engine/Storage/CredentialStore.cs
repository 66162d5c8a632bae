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
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return empty;
        string problem;
        try
        {
            // A copy restored from a backup may have lost its mode; secrets must not stay world-readable.
            DamagedFile.RestrictToOwner(FilePath);
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (values is not null) return new Dictionary<string, string>(values, StringComparer.Ordinal);
            problem = "the file holds null";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Credentials at '{FilePath}' could not be read ({e.GetType().Name}); signing in again will store new ones.");
            return empty;
        }
        catch (JsonException e)
        {
            // Only the position: the parser's message may quote the text, and that may be a secret.
            problem = $"not an object of texts, line {e.LineNumber + 1}, byte {e.BytePositionInLine}";
        }
        // The password may exist nowhere else: keep the file for recovery before new values replace it.
        DamagedFile.KeepAside(FilePath, DateTimeOffset.UtcNow, _log, "Credentials", problem, "signing in again will store new ones");
        return empty;
    }
}
