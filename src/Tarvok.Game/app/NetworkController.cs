using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The backend client; filled in by the backend feature, until then <see cref="Init"/> does nothing.</summary>
public sealed class NetworkController : Component
{
    public void Init() { }
}
