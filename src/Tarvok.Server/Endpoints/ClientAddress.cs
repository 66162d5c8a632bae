namespace Tarvok.Server.Endpoints;

/// <summary>The caller's address as the limits key it (after any trusted proxy has been unwrapped).</summary>
public static class ClientAddress
{
    public static string Of(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address is null) return "none";
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }
}
