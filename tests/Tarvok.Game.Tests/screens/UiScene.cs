using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Screens;

/// <summary>
/// The app launched headless into a level scene that holds a page canvas (540 × 960 screen) plus
/// whatever the test builds on it, with the popup layer on the registry.
/// </summary>
public sealed class UiScene : IDisposable
{
    private readonly AppFixture _app = new();

    public HeadlessHost Host => _app.Host;
    public Runtime Runtime => _app.Runtime;
    public ControllerManager Registry => _app.Registry;
    public UserController User => Registry.UserController;
    public PopupController Popups => Registry.PopupController;
    public AppFixture App => _app;
    public RectTransform Canvas { get; private set; } = null!;

    /// <summary>Launches (again) with <paramref name="build"/> run inside the level scene's builder.</summary>
    public UiScene Launch(Action<UiScene>? build = null, Action<Runtime>? beforeStart = null)
    {
        _app.Launch(rt =>
        {
            rt.Scenes.Register(SceneNames.Gameplay, _ =>
            {
                PopupLayerBuilder.Build(rt, Registry.PopupController);
                var canvas = rt.CreateObject("PageCanvas");
                GameKit.PageCanvas(canvas, 0);
                Canvas = RectTransform.Of(canvas);
                build?.Invoke(this);
            });
            beforeStart?.Invoke(rt);
        });
        Host.Step();
        return this;
    }

    /// <summary>Presses and releases the pointer at the centre of <paramref name="target"/> as drawn last frame.</summary>
    public void Click(RectTransform target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var screen = Runtime.UI.WorldToScreen((corners[0] + corners[2]) / 2f);
        Runtime.Input.SetPointer(screen, held: true);
        Host.Step();
        Runtime.Input.SetPointer(screen, held: false);
        Host.Step();
    }


    public void Dispose() => _app.Dispose();
}
