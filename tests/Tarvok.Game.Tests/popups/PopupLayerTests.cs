using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The popup layer of each real scene, and what becomes of popups and requests at a scene change.</summary>
public sealed class PopupLayerTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private PopupController Popups => _app.Registry.PopupController;

    /// <summary>Starts the game and goes on until <paramref name="scene"/> is the open scene.</summary>
    private void OpenScene(string scene)
    {
        _app.Start();
        if (scene == SceneNames.Starter) return;
        // Gameplay follows the starter scene without being asked for; other scenes are requested
        // only once it is open.
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == SceneNames.Gameplay, 2.0));
        if (scene == SceneNames.Gameplay) return;
        _app.Registry.SceneLoadingController.OpenScene(scene);
        Assert.True(_app.Host.StepUntil(() => _app.ActiveScene == scene, 2.0));
    }

    /// <summary>
    /// Counts the no-gold title in the draw list, so a popup left over on another canvas would show
    /// up as a second one.
    /// </summary>
    private int PopupsDrawn()
    {
        var list = _app.Runtime.UI.DrawList;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic is Text { Value: StorePopupBuilder.NoGoldTitle }) count++;
        return count;
    }

    [Theory]
    [InlineData(SceneNames.Starter)]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.Menu)]
    public void EveryScene_ShowsAPopupOnItsOwnLayer(string scene)
    {
        OpenScene(scene);

        Popups.ShowNoGoldWarningPopup();
        // Within the starter scene's quarter-second fade, so the popup is still on that scene's layer.
        _app.Host.Advance(0.2);

        var popup = Assert.IsType<NoGoldWarningPopup>(Popups.ActivePopup);
        Assert.False(Popups.PopupCanvas.IsDestroyed);
        Assert.Same(Popups.PopupCanvas.Transform, popup.Transform.Parent);
        Assert.True(Popups.DarkImage.GameObject.ActiveInHierarchy);
        Assert.Equal(1, PopupsDrawn());
    }

    /// <summary>
    /// The last case reloads the same scene: an equal name must not let old requests through.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Gameplay, SceneNames.Menu)]
    [InlineData(SceneNames.Menu, SceneNames.Gameplay)]
    [InlineData(SceneNames.Gameplay, SceneNames.Gameplay)]
    public void RequestsWaitingBehindAClosingPopup_GoWithTheirScene(string from, string to)
    {
        OpenScene(from);
        Popups.ShowNoGoldWarningPopup();
        _app.Host.Advance(0.3);
        bool staleCallback = false;
        Popups.CloseActivePopup(true, () => staleCallback = true); // the popup starts closing
        Popups.ShowNoGoldWarningPopup();                             // waits behind that close
        _app.Runtime.Scenes.LoadScene(to);                          // the scene ends before the close does
        _app.Host.Step();

        Assert.False(Popups.IsPopupActive());
        Popups.ShowNoGoldWarningPopup();
        // A full second is longer than a close, so a leftover callback or request would have shown
        // itself by the checks below.
        _app.Host.Advance(1.0);

        Assert.False(staleCallback);
        Assert.Equal(1, Popups.PopupCanvas.Transform.ChildCount - 1); // the backdrop and one popup
        Assert.Equal(1, PopupsDrawn());
        // The interrupted close must not carry over and start hiding the new popup.
        Assert.False(Popups.ActivePopup!.IsHiding);
    }
}
