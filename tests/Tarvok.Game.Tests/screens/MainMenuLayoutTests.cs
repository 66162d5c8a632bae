using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The main menu over the first level: nothing on it hides the rider or the pad it starts on.</summary>
public sealed class MainMenuLayoutTests
{
    [Theory]
    [InlineData(540, 960)]   // the default portrait window
    [InlineData(540, 1170)]  // a tall window
    [InlineData(1280, 720)]  // landscape
    [InlineData(1920, 1080)]
    public void MenuControlsAndLesson_LeaveTheRiderAndTheStartPadInView(int width, int height)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Runtime.Screen.Resize(width, height);
        f.Host.Step(3);
        Assert.Equal(GameState.Idle, f.Game.GameState);
        var camera = f.Runtime.Rendering.MainCamera!;
        var rider = ScreenBox.Drawn(camera, f.Player.GameObject, width, height, IsShadow);
        var pad = ScreenBox.Drawn(camera, f.Game.CurrentLevelObject.Transform.Find(LevelTemplates.StartPad)!.GameObject, width, height, IsShadow);

        // Everything shown on the page that is drawn or pressed, so a control added later is checked too.
        var shown = f.Game._mainMenuPageUi.GameObject.GetComponentsInChildren<RectTransform>();
        Assert.Subset(shown.Select(r => r.GameObject.Name).ToHashSet(), MenuControls.ToHashSet());
        var controls = shown.Where(r => r.GameObject.GetComponent<Graphic>() is not null || r.GameObject.GetComponent<Selectable>() is not null).ToList();
        foreach (var rect in controls)
        {
            var name = Path(rect.Transform);
            var control = ScreenBox.OnScreen(f.Runtime, rect.GameObject);
            Assert.False(control.Overlaps(rider), $"{name} {control} covers the rider {rider} on a {width}×{height} screen");
            Assert.False(control.Overlaps(pad), $"{name} {control} covers the start pad {pad} on a {width}×{height} screen");
        }
    }

    /// <summary>Controls the page has always held: the walk above must find them, or it looks in the wrong place.</summary>
    private static readonly string[] MenuControls =
    [
        "Title", "Tagline", "Level", "Hint", "PlayerTag", "PlayButton", "StoreButton", "SettingsButton", "FreeGiftButton", "CrownGiftButton",
        CompetitionMenuBuilder.LeaderboardButton, CompetitionMenuBuilder.RaceButton, CompetitionMenuBuilder.RaceSizeButton,
    ];

    private static string Path(Transform transform) =>
        transform.Parent is { } parent && parent.GameObject.GetComponent<Selectable>() is null && parent.GameObject.Name != "Menu"
            ? Path(parent) + "/" + transform.GameObject.Name
            : transform.GameObject.Name;

    // A piece's shadow lies on the ground below it and is not the piece.
    private static bool IsShadow(MeshRenderer renderer) => renderer.GameObject.Name == "Shadow";
}
