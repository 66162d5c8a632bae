using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

/// <summary>A data folder of its own, and launches of the profile's owner on it: each a new runtime reading whatever the folder holds.</summary>
public sealed class ProfileFolder : IDisposable
{
    public static readonly DeploymentSettings Deployment = DeploymentSettings.LoadShipped();

    public string Path { get; } = Directory.CreateTempSubdirectory("tarvok-profile-").FullName;

    public UserController Launch()
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = Path, RethrowComponentErrors = true });
        var users = rt.CreateObject("registry").AddComponent<UserController>(u => u._deployment = Deployment);
        users.InitUser(_ => { });
        return users;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
