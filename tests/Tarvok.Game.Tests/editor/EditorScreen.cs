using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Editor;

/// <summary>The editor reached through the menu's CREATE, its labels read as drawn, and a test flight flown to the finish by the pilot.</summary>
internal static class EditorScreen
{
    public static GameObject Open(ButtonPressGame g)
    {
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/CreateButton");
        return Reopened(g);
    }

    /// <summary>The editor opened from the menu in a window of <paramref name="width"/> × <paramref name="height"/>, laid out.</summary>
    public static GameObject OpenAt(ButtonPressGame g, int width, int height)
    {
        g.Runtime.Screen.Resize(width, height);
        g.Wait(0.2);
        var editor = Open(g);
        g.Wait(0.2);
        return editor;
    }

    /// <summary>The editor's canvas once the editor scene is up again.</summary>
    public static GameObject Reopened(ButtonPressGame g)
    {
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Editor, 5), "the editor did not open");
        g.Wait(0.8);
        return g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas");
    }

    public static string Label(GameObject editor, string name) =>
        editor.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == name).Value;

    public static string Status(GameObject editor) => Label(editor, "Status");

    public static void PressWorld(ButtonPressGame g, Vector2 world)
    {
        var camera = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0), g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        g.Press(new Vector2(p.X, p.Y));
    }

    /// <summary>TEST FLY, the pilot to the finish, and EDIT back; returns the editor's canvas.</summary>
    public static GameObject FlyToFinish(ButtonPressGame g, GameObject editor)
    {
        g.Press(editor, "Toolbar/TestFlyButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 5), "no test flight");
        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        g.Wait(0.1);
        g.Press(g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas"), "EditButton");
        return Reopened(g);
    }
}
