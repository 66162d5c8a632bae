using System.Numerics;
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
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Box other) => MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;
        public static Box Around(IEnumerable<Vector2> points) =>
            new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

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
        var rider = Drawn(camera, f.Player.GameObject, width, height);
        var pad = Drawn(camera, f.Game.CurrentLevelObject.Transform.Find(LevelTemplates.StartPad)!.GameObject, width, height);

        // Everything shown on the page that is drawn or pressed, so a control added later is checked too.
        var shown = f.Game._mainMenuPageUi.GameObject.GetComponentsInChildren<RectTransform>();
        Assert.Subset(shown.Select(r => r.GameObject.Name).ToHashSet(), MenuControls.ToHashSet());
        var controls = shown.Where(r => r.GameObject.GetComponent<Graphic>() is not null || r.GameObject.GetComponent<Selectable>() is not null).ToList();
        foreach (var rect in controls)
        {
            var name = Path(rect.Transform);
            var control = OnScreen(f.Runtime, rect.GameObject);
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

    private static Box Drawn(Camera camera, GameObject piece, int width, int height)
    {
        var corners = new List<Vector2>();
        // A piece's shadow lies on the ground below it and is not the piece.
        foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "Shadow"))
        {
            var b = renderer.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var screen = camera.WorldToScreenPoint(corner, width, height);
                corners.Add(new Vector2(screen.X, screen.Y));
            }
        }
        return Box.Around(corners);
    }

    private static Box OnScreen(Runtime runtime, GameObject control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(control).GetWorldCorners(corners);
        var points = new List<Vector2>();
        foreach (var corner in corners) points.Add(runtime.UI.WorldToScreen(corner));
        return Box.Around(points);
    }
}
