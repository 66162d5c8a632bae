/*
 * Checks the widgets that show who a player is: the country flag, the name tag and the friend row.
 * Most tests launch the game offline, build a widget under a new object, fill it and step a few
 * frames, because names are fitted and late pictures picked up as frames run. The main menu test
 * signs in instead and looks at the tag found in the running scene. Flags are compared by
 * reference, which works because the flag controller returns the same sprite for the same code.
 */
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Tests.Backend;

namespace Tarvok.Game.Tests.Competition;

public sealed class IdentityWidgetTests : IDisposable
{
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Looked up at each use, because the registry it reads comes from Launch. Use it after
    /// launching.
    /// </summary>
    private CountryFlagController Flags => _backend.Registry.CountryFlagController;

    /// <summary>
    /// "zz" has the form of a code but no flag, and "DE" fails because the lookup is
    /// case-sensitive. Null and empty are accepted and do not throw.
    /// </summary>
    [Theory]
    [InlineData("unknown")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("zz")]
    [InlineData("DE")]
    public void MissingOrUnknownCodes_GetTheUnknownFlag(string? code)
    {
        _backend.Launch(withBackend: false);
        Assert.Same(Flags.UnknownFlag, Flags.GetCountryFlag(code));
        Assert.False(Flags.HasCountry(code));
        Assert.True(Flags.UnknownFlag.HasPixels);
    }

    [Fact]
    public void EveryCountryHasARealFlag_ReadWhenFirstShown()
    {
        _backend.Launch(withBackend: false);
        var codes = Flags.CountryFlagSprites.Select(f => f.Name).ToList();
        // A lower bound, so flags can be added without touching the test.
        Assert.True(codes.Count >= 249, $"only {codes.Count} flags");
        Assert.All(["de", "tr", "us", "gb", "jp", "br", "in", "ng", "ua", "xk"], code => Assert.Contains(code, codes));
        Assert.All(codes, code => Assert.Matches("^[a-z]{2}$", code));
        foreach (var code in codes)
        {
            // Fetching each flag proves that its picture can be read. One that could not be found
            // would come back as the unknown flag.
            var flag = Flags.GetCountryFlag(code);
            Assert.NotSame(Flags.UnknownFlag, flag);
            Assert.Equal((code, 96, 72), (flag.Name, flag.Width, flag.Height));
        }

        // Germany: black, red and gold from the top.
        var de = Flags.GetCountryFlag("de").Pixels;
        // The flag is 72 pixels high, so each band takes 24 rows: 0 to 23, 24 to 47 and 48 to 71.
        // Rows 10, 36 and 62 lie well inside them, and x 48 is the middle of the width.
        AssertColour(de, 48, 10, 0, 0, 0);
        AssertColour(de, 48, 36, 255, 0, 0);
        AssertColour(de, 48, 62, 255, 204, 0);
    }

    /// <summary>
    /// Allows each colour channel to be off by up to 3, but the pixel must be fully opaque.
    /// </summary>
    private static void AssertColour(ReadOnlySpan<byte> rgba, int x, int y, int r, int g, int b)
    {
        // Four bytes a pixel and 96 pixels a row, starting at the top: pixel (48, 10) begins at
        // byte (10 * 96 + 48) * 4 = 4032.
        int at = (y * 96 + x) * 4;
        Assert.True(Math.Abs(rgba[at] - r) <= 3 && Math.Abs(rgba[at + 1] - g) <= 3 && Math.Abs(rgba[at + 2] - b) <= 3 && rgba[at + 3] == 255,
            $"pixel ({x}, {y}) is {rgba[at]},{rgba[at + 1]},{rgba[at + 2]},{rgba[at + 3]}, not {r},{g},{b}");
    }

    // Headless metrics: 29 units a character at the tag's size, 440 units of room: 15 characters.
    public static TheoryData<string, string> LongNames => new()
    {
        { "Ayla", "Ayla" },
        { new string('a', 15), new string('a', 15) },
        { new string('a', 16), new string('a', 14) + "…" },
        { new string('W', 10_000_000), new string('W', 14) + "…" },
        { new string('a', 13) + "😀😀", new string('a', 13) + "…" }, // the cut never splits a pair
        { "Ay\nla\tx", "Ay la x" },
    };

    /// <summary>
    /// 15 characters take 435 of the 440 units and stay whole. 16 would take 464, so the name is
    /// cut to 14 and the ellipsis takes the fifteenth place. Line breaks and tabs turn into spaces,
    /// which keeps the name on one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongNames))]
    public void NameTag_CutsALongNameToItsOneLine(string nickname, string shown)
    {
        _backend.Launch(withBackend: false);
        var tag = NameTagBuilder.Build(_backend.App.Runtime.CreateObject("Canvas"), "Tag", new(0.5f), default);

        tag.InitUser(nickname, "tr");
        _backend.App.Host.Step(3);

        Assert.Equal(shown, tag.NameText.PlainText);
        Assert.Equal((1f, 1), (tag.CanvasGroup.Alpha, tag.NameText.Layout.LineCount));
    }

    [Fact]
    public void NameTag_FitsItsNameAgain_WhenTheFontChanges()
    {
        _backend.Launch(withBackend: false);
        var runtime = _backend.App.Runtime;
        var tag = NameTagBuilder.Build(runtime.CreateObject("Canvas"), "Tag", new(0.5f), default);
        // Longer than the character limit, so the name is cut under both fonts, first by width and
        // then by that limit.
        tag.InitUser(new string('a', NicknameText.MaxShownCharacters + 5), "tr");
        _backend.App.Host.Step(2);
        Assert.Equal(new string('a', 14) + "…", tag.NameText.Value);

        runtime.TextMeasurer = new FixedWidthTextMeasurer(characterWidth: 0.25f);
        _backend.App.Host.Step(2);
        // With narrower characters the width no longer decides, and the limit does, the ellipsis
        // counting as one of the characters. The text can grow again because the tag fits the full
        // name, not the 14 letters it showed before.
        Assert.Equal(new string('a', NicknameText.MaxShownCharacters - 1) + "…", tag.NameText.Value);
    }

    [Fact]
    public void NameTag_StaysHiddenUntilItsNameIsLaidOut_AndNeverShowsWithoutOne()
    {
        _backend.Launch(withBackend: false);
        var root = _backend.App.Runtime.CreateObject("Canvas");
        var tag = NameTagBuilder.Build(root, "Tag", new(0.5f), default);
        var empty = NameTagBuilder.Build(root, "Empty", new(0.5f), default);
        // Hidden from the moment it is built, before it has a name.
        Assert.Equal(0f, tag.CanvasGroup.Alpha);

        tag.InitUser("Ayla", "tr");
        empty.InitUser("", "tr");
        _backend.App.Host.Step(3);

        Assert.Equal((1f, "Ayla"), (tag.CanvasGroup.Alpha, tag.NameText.Value));
        Assert.Same(Flags.GetCountryFlag("tr"), tag.FlagImage.Sprite);
        Assert.Equal(0f, empty.CanvasGroup.Alpha);
        tag.InitUser("Bora", "TR"); // the code is used unchanged: upper case has no flag
        Assert.Same(Flags.UnknownFlag, tag.FlagImage.Sprite);
        // No frame was stepped since the second InitUser, so a tag that is already visible does
        // not hide again while its new name is fitted.
        Assert.Equal(1f, tag.CanvasGroup.Alpha);
    }

    [Fact]
    public void MainMenu_ShowsTheSignedInPlayersNicknameAndFlag()
    {
        _backend.ServeAccount(nickname: "Guest48213", country: "tr");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        // The login only supplies the name. The tag needs further frames to fit it and become
        // visible.
        _backend.App.Host.Step(2);

        var tag = _backend.App.Runtime.Scenes.Find("PlayerTag")!.GetComponent<NicknameDisplayer>()!;
        Assert.Equal(("Guest48213", 1f), (tag.NameText.Value, tag.CanvasGroup.Alpha));
        Assert.Same(Flags.GetCountryFlag("tr"), tag.FlagImage.Sprite);

        _backend.User.SetNickname("Ayla"); // shown at once, before the backend answers
        Assert.Equal("Ayla", tag.NameText.Value);
    }

    [Fact]
    public void FriendRow_ShowsItsTexts_AndThePictureWhenItArrives()
    {
        _backend.Launch(withBackend: false);
        var row = BuildRow(_backend.App.Runtime, out var defaultPicture);
        var friend = new Friend { FacebookId = "fb1", UserId = "u-2", Nickname = "Cem", Trophy = 40 };

        row.Init(3, 40, "Cem", isMe: false, friend);
        _backend.App.Host.Step(2);
        Assert.Equal(("3.", "40", "Cem", false), (row.OrderText.Value, row.TrophyText.Value, row.NickNameText.Value, row.Highlighter.ActiveSelf));
        // The friend has no picture yet, so the row keeps the one it was built with.
        Assert.Same(defaultPicture, row.ProfileImage.Sprite);

        // Set on the friend after Init, without telling the row. The row must notice it by itself
        // in the next frame.
        friend.ProfilePicture = Texture.Checker("cem", 8, 2, Color.White, Color.Black);
        _backend.App.Host.Step();
        Assert.Equal((8, 8), (row.ProfileImage.Sprite!.Width, row.ProfileImage.Sprite.Height));

        var me = BuildRow(_backend.App.Runtime, out _);
        // The player's own row gets an empty friend, so the picture checked below can come only
        // from the user controller.
        me.Init(1, 90, "Ayla", isMe: true, new Friend());
        _backend.App.Host.Step();
        Assert.True(me.Highlighter.ActiveSelf);
        _backend.User.ProfilePicture = Texture.Checker("me", 4, 2, Color.White, Color.Black);
        _backend.App.Host.Step();
        Assert.Equal(4, me.ProfileImage.Sprite!.Width);
    }

    /// <summary>
    /// Builds by hand the objects a friend row refers to. The children are created first, because
    /// the row's fields are filled in the callback passed to AddComponent.
    /// </summary>
    private static FriendListItem BuildRow(Runtime runtime, out Sprite defaultPicture)
    {
        var go = runtime.CreateObject("Row");
        Text Label(string name) => runtime.CreateObject(name, go).AddComponent<Text>();
        // The extra local is needed because C# does not let a lambda capture an out parameter.
        var picture = defaultPicture = Sprite.FromShape("Default", SpriteShape.Circle);
        var highlighter = runtime.CreateObject("Highlighter", go);
        var image = runtime.CreateObject("Picture", go).AddComponent<Image>(i => i.Sprite = picture);
        var order = Label("Order");
        var trophy = Label("Trophy");
        var nickname = Label("Nickname");
        return go.AddComponent<FriendListItem>(r =>
        {
            r.OrderText = order;
            r.TrophyText = trophy;
            r.NickNameText = nickname;
            r.Highlighter = highlighter;
            r.ProfileImage = image;
        });
    }
}
