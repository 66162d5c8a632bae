using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>
/// Over a test flight, on every page of it: the way back to the editor, where it was left, and the
/// recorder that keeps a finishing run for publishing.
/// </summary>
public static class TestFlyOverlay
{
    /// <summary>Above the level scene's pages and popups.</summary>
    public const int SortOrder = 900;

    public static void Build(Runtime runtime, SceneLoadingController scenes)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(scenes);
        var root = PageCanvas(runtime.CreateObject("TestFlyCanvas"), SortOrder).GameObject;
        Outlined(Label(root, "Banner", "TEST FLIGHT", new(0f, 0f), new(200, 170), new(360, 50), 34, UiPalette.Gold), width: 4f);
        Button(root, "EditButton", "EDIT", new(0f, 0f), new(150, 90), new(240, 100), UiPalette.Neutral, 44).Clicked += () => scenes.OpenScene(SceneNames.Editor);
        root.AddComponent<TestFlightRecorder>(r =>
        {
            r._session = EditorSession.Current;
            r._carId = ControllerManager.Instance.UserController.GetCurrentSkin();
        });
    }
}
