using Tarvok.Desktop;
using Tarvok.ScreenShots;

// The game with a scripted player that walks to one moment worth a picture, then quits.
// Usage: tarvok-shots --shot NAME [tarvok flags], for example --shot failed --data-dir /tmp/x --screenshot failed.png;
// tarvok-shots --popup-shots lists the popup moments, one a line (take-all.sh shoots each of them).
if (args is ["--popup-shots"])
{
    foreach (var name in PopupShots.Names) Console.WriteLine(name);
    return Launcher.ExitOk;
}
var rest = new List<string>(args);
int at = rest.IndexOf("--shot");
if (at < 0 || at + 1 >= rest.Count || !ShotScript.Names.Contains(rest[at + 1]) && !EditorShot.Names.Contains(rest[at + 1]) && !SharedLevelsShot.Names.Contains(rest[at + 1]))
{
    Console.Error.WriteLine($"tarvok-shots: --shot needs one of: {string.Join(", ", [.. ShotScript.Names, .. EditorShot.Names, .. SharedLevelsShot.Names])}.");
    return Launcher.ExitUsage;
}
string shot = rest[at + 1];
rest.RemoveRange(at, 2);
var game = LaunchTarget.Game;
var target = new LaunchTarget((runtime, options) =>
{
    runtime.Scenes.ActiveSceneChanged += (_, scene) =>
    {
        if (EditorShot.Names.Contains(shot))
        {
            if (scene.Name is Tarvok.Game.App.SceneNames.Gameplay or Tarvok.Game.App.SceneNames.Editor)
                runtime.CreateObject(nameof(EditorShot)).AddComponent<EditorShot>(s => s.Shot = shot);
        }
        else if (SharedLevelsShot.Names.Contains(shot))
        {
            if (scene.Name != Tarvok.Game.App.SceneNames.Gameplay) return;
            if (runtime.Http is not SharedLevelSamples) runtime.Http = new SharedLevelSamples(runtime.Http, runtime.MainThread);
            runtime.CreateObject(nameof(SharedLevelsShot)).AddComponent<SharedLevelsShot>(s => s.Shot = shot);
        }
        else if (scene.Name == Tarvok.Game.App.SceneNames.Gameplay)
            runtime.CreateObject(nameof(ShotScript)).AddComponent<ShotScript>(s => s.Shot = shot);
    };
    game.Start(runtime, options);
}, game.Summary) { UsesBackend = game.UsesBackend };
return Launcher.Run(rest.ToArray(), Console.Out, Console.Error, target);
