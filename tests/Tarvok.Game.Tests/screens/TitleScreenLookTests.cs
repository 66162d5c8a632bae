using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The title screen the match page's MAIN MENU leads to wears the level menu's look, not a style of its own.</summary>
public sealed class TitleScreenLookTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheTitleScreen_HasTheMenusPill_RimmedTitle_TopBar_AndTallScreenCanvas()
    {
        var registry = _app.Launch();
        registry.SceneLoadingController.OpenScene(SceneNames.Menu);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Menu, 0.7));
        var scenes = _app.Runtime.Scenes;

        var play = scenes.Find("PlayButton")!;
        Assert.Same(UiSprites.PillShape, play.GetComponent<Image>()!.Sprite);
        Assert.Equal(UiPalette.Confirm, play.GetComponent<Image>()!.Color);
        Assert.True(scenes.Find("Title")!.GetComponent<Text>()!.OutlineWidth > 0, "the title should carry the menu's dark rim");
        Assert.NotNull(scenes.Find("MenuCanvas")!.GetComponent<UltraWideScreenScaler>());
        Assert.NotNull(scenes.Find("TopBar")!.GetComponent<TopBarUI>());
    }
}
