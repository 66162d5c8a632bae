using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Tarvok.Server.Endpoints;

namespace Tarvok.Server.Hosting;

/// <summary>
/// Closes a new connection at once when its address (an IPv6 /64) already holds the most it may, before
/// any TLS or HTTP work, so one address cannot take the connections every other player needs. Trusted
/// proxies carry everyone's connections and are not limited.
/// </summary>
public sealed class ConnectionsPerAddress(int limit, IEnumerable<IPAddress> exempt)
{
    private readonly ConcurrentDictionary<string, int> _open = new();
    private readonly HashSet<IPAddress> _exempt = [.. exempt.Select(Plain)];

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var address = connection.RemoteEndPoint is IPEndPoint endPoint ? Plain(endPoint.Address) : null;
        if (address is null || _exempt.Contains(address))
        {
            await next(connection);
            return;
        }
        var key = ClientAddress.KeyOf(address);
        if (!TryEnter(key))
        {
            connection.Abort(new ConnectionAbortedException("too many connections from one address"));
            return;
        }
        try { await next(connection); }
        finally { Leave(key); }
    };

    private bool TryEnter(string key)
    {
        while (true)
        {
            if (!_open.TryGetValue(key, out var count))
            {
                if (_open.TryAdd(key, 1)) return true;
            }
            else if (count >= limit) return false;
            else if (_open.TryUpdate(key, count + 1, count)) return true;
        }
    }

    private void Leave(string key)
    {
        while (true)
        {
            var count = _open[key];
            if (count == 1 ? _open.TryRemove(KeyValuePair.Create(key, 1)) : _open.TryUpdate(key, count - 1, count)) return;
        }
    }

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
