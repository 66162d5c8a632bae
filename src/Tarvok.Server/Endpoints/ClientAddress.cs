using System.Net;
using System.Net.Sockets;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// The caller's address as the limits key it (after any trusted proxy has been unwrapped). An IPv6
/// caller is keyed by its /64, the block one subscriber is given, so walking the addresses of one's
/// own network does not make new keys.
/// </summary>
public static class ClientAddress
{
    public static string Of(HttpContext context) => KeyOf(context.Connection.RemoteIpAddress);

    public static string KeyOf(IPAddress? address)
    {
        if (address is null) return "none";
        if (address.IsIPv4MappedToIPv6) return address.MapToIPv4().ToString();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes).ToString() + "/64";
    }
}
