/*
 * Checks that credentials persist in a file only its owner may read, and that secrets stay out of
 * the log. Tests write through one store or directly to the file, then construct a new
 * CredentialStore on the same directory to act as a restart. The runtime's log is captured in
 * _log, so a test can look for messages as well as for leaked values.
 */
using Tarvok.Engine.Storage;

namespace Tarvok.Engine.Tests.Storage;

public sealed class CredentialStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-cred-").FullName;
    private readonly Runtime _rt;
    private readonly List<string> _log = new();

    public CredentialStoreTests()
    {
        _rt = new Runtime(new RuntimeOptions { DataDirectory = _dir });
        _rt.Log.AddSink((_, line) => _log.Add(line));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_SurviveARestart_InAnOwnerOnlyFile_AndAreNeverLogged()
    {
        var store = new CredentialStore(_dir, _rt.Log);
        Assert.True(store.Set(new Dictionary<string, string> { ["Token"] = "secret-token-123" }));

        // A second instance has none of the first one's memory, so the token can only come from
        // the file.
        var again = new CredentialStore(_dir, _rt.Log);
        Assert.True(again.TryGet("Token", out var token));
        Assert.Equal("secret-token-123", token);
        Assert.False(again.TryGet("Password", out _));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        Assert.DoesNotContain(_log, l => l.Contains("secret-token-123"));
    }

    [Fact]
    public void WorldReadableFile_IsRestrictedOnLoad_AndCorruptFileGivesNoValues()
    {
        var path = Path.Combine(_dir, CredentialStore.FileName);
        File.WriteAllText(path, "{\"Token\":\"t\"}");
        // The mode is 0644, readable by group and others; loading must narrow it to 0600. Windows
        // has no Unix file modes, so the check is skipped there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        Assert.True(new CredentialStore(_dir, _rt.Log).TryGet("Token", out _));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        File.WriteAllText(path, "{not json");
        Assert.False(new CredentialStore(_dir, _rt.Log).TryGet("Token", out _));
        Assert.Contains(_log, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// The cases cover cut-off text, valid JSON whose root is no object, and an object whose value
    /// is not a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Password\":\"pw-123")]
    [InlineData("null")]
    [InlineData("[\"pw-123\"]")]
    [InlineData("{\"Password\":123}")]
    [InlineData("\"pw-123\"")]
    public void DamagedFile_IsKeptAsideOwnerOnly_BeforeNewValuesReplaceIt(string content)
    {
        var path = Path.Combine(_dir, CredentialStore.FileName);
        File.WriteAllText(path, content);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);

        var store = new CredentialStore(_dir, _rt.Log);
        Assert.False(store.TryGet("Password", out _));
        Assert.True(store.Set(new Dictionary<string, string> { ["Password"] = "" }));

        // Exactly one copy must exist, holding the old content unchanged even though Set has since
        // written a new file.
        var kept = Assert.Single(Directory.GetFiles(_dir, CredentialStore.FileName + DamagedFile.Suffix + "*"));
        Assert.Equal(content, File.ReadAllText(kept));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
        // The log must name the kept file so that it can be found, yet must not quote its content.
        Assert.Contains(_log, l => l.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => l.Contains("pw-123", StringComparison.Ordinal));
    }
}
