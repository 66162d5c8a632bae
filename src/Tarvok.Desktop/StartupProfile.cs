using System.Runtime;

namespace Tarvok.Desktop;

/// <summary>
/// The runtime's record of the methods the last start compiled, kept in the data folder: from the second
/// start on, a background thread compiles them in that order while the main thread opens the window and
/// builds the first scene, so the first frame waits for the JIT far less. A record that no longer matches
/// the game's assemblies (another version) is ignored and written anew.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
