/*
 * Extracts the signing prefix from a JSON settings file, and throws instead of returning a
 * fallback when the file or a usable prefix is missing.
 */
using System.Text.Json;

namespace Tarvok.Server.Hosting;

/// <summary>Reads the signing prefix from the deployment settings file the game ships.</summary>
public static class DeploymentSettingsFile
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "deployment.json");

    public static string ReadHashPrefix(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Deployment settings not found at '{path}'.", path);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // A missing property, a JSON null and a string of any other length all fall through to
            // the exception at the end.
            if (doc.RootElement.TryGetProperty("HashPrefix", out var prefix) && prefix.GetString() is { Length: 7 } value) return value;
        }
        catch (JsonException e) { throw new InvalidDataException($"Deployment settings '{path}' are not valid JSON: {e.Message}", e); }
        throw new InvalidDataException($"Deployment settings '{path}': HashPrefix must be 7 characters.");
    }
}
