using System.Diagnostics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Xunit.Abstractions;

namespace Tarvok.Desktop.Tests;

public sealed class LongNicknameTests(ITestOutputHelper output)
{
    private const int NicknameLength = 10_000_000;

    // The pieces a hostile or damaged name is made of: words, runs of spaces, colour tags whole and
    // broken, line breaks, control characters, pairs and halves of pairs, one very long word.
    private static readonly string[] Pieces =
        ["Ayla", " ", "     ", "<color=#FF0000>", "</color>", "<color=", "<", ">", "\n", "\t", "\0", "😀", "\ud83d", "Çağrı", new string('W', 5000)];

    /// <summary>A <see cref="NicknameLength"/>-character name of those pieces in a fixed random order.</summary>
    private static string FuzzedNickname()
    {
        var random = new Random(28);
        var name = new System.Text.StringBuilder(NicknameLength + 5000);
        while (name.Length < NicknameLength) name.Append(Pieces[random.Next(Pieces.Length)]);
        name.Length = NicknameLength;
        return name.ToString();
    }

    /// <summary>Writes a profile with that nickname the way the game stores one, digest and all.</summary>
    private static void StoreProfileWithLongNickname(string dataDirectory)
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDirectory, RethrowComponentErrors = true });
        var users = runtime.CreateObject("registry").AddComponent<UserController>(u => u._deployment = DeploymentSettings.LoadShipped());
        users.InitUser(_ => { });
        users.CurrentUser.NickName = FuzzedNickname();
        users.SaveCurrentUser(true);
        runtime.Shutdown();
    }

    [Theory]
    [InlineData("--offline")]
    [InlineData("online")]
    public void StoredTenMegabyteNickname_StillReachesTheMenu_WithTheNameTagCut(string backend)
    {
        using var folder = new TempFolder();
        StoreProfileWithLongNickname(folder.Path);
        Assert.True(new FileInfo(folder.File("prefs.json")).Length > NicknameLength);

        string? shownName = null;
        TimeSpan? menuAfter = null;
        var clock = Stopwatch.StartNew();
        var target = new LaunchTarget((runtime, options) =>
        {
            LaunchTarget.Game.Start(runtime, options);
            var watcher = runtime.CreateObject("MenuWatcher");
            watcher.AddComponent<MenuWatcher>(w => w.Seen = name =>
            {
                shownName = name;
                menuAfter = clock.Elapsed;
            });
            runtime.Scenes.MarkPersistent(watcher);
        }, LaunchTarget.Game.Summary);
        string[] args = ["--headless", "--frames", "600", "--data-dir", folder.Path, .. backend == "online" ? Array.Empty<string>() : [backend]];

        int exit = Launcher.Run(args, new StringWriter(), new StringWriter(), target);

        Assert.Equal(Launcher.ExitOk, exit);
        Assert.NotNull(menuAfter);
        Assert.NotNull(shownName);
        Assert.EndsWith(NicknameText.Ellipsis, shownName);
        Assert.InRange(shownName.Length, 2, NicknameText.MaxShownCharacters);
        output.WriteLine($"{backend}: the menu showed the name tag {menuAfter.Value.TotalMilliseconds:F0} ms after the launch began.");
    }

    /// <summary>Ends the run once the menu's name tag has shown, and says what it showed.</summary>
    private sealed class MenuWatcher : Component
    {
        public Action<string> Seen = _ => { };

        protected override void Update()
        {
            if (Runtime.Scenes.Find("PlayerTag")?.GetComponent<NicknameDisplayer>() is not { CanvasGroup.Alpha: >= 1 } tag) return;
            Seen(tag.NameText.Value);
            Runtime.Application.Quit();
        }
    }
}
