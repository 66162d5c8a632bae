using System.Net;
using System.Security.Cryptography.X509Certificates;

namespace Tarvok.Engine.Http;

/// <summary>
/// A server of the game's own, known by a name of its choosing (the game's embedded backend): requests to
/// <see cref="Host"/> connect to the address the server reports once it is listening, and accept only the
/// certificate it reports. Requests sent while it is still starting wait for it, inside their time-outs.
/// </summary>
public sealed record PinnedServer(string Host, Task<(EndPoint EndPoint, X509Certificate2 Certificate)> Ready)
{
    public bool Serves(Uri url) => string.Equals(url.IdnHost, Host, StringComparison.OrdinalIgnoreCase);
}
