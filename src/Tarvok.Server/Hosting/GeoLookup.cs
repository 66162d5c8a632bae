/*
 * Finds the country of an address by binary search over ranges held as 128-bit numbers. Load reads
 * and sorts the table once, and CountryOf turns each address into the same kind of number with Key
 * before searching. The array is not changed after construction, so lookups need no lock.
 */
using System.Net;
using System.Net.Sockets;
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Hosting;

/// <summary>
/// Country of an address from an optional table of ranges (CSV lines "first,last,CC", IPv4 or IPv6).
/// Loopback, private and unlisted addresses are "unknown".
/// </summary>
public sealed class GeoLookup
{
    /// <summary>
    /// Sorted by First, with both ends inclusive; the search also relies on ranges that do not
    /// overlap.
    /// </summary>
    private readonly (UInt128 First, UInt128 Last, string Country)[] _ranges;

    private GeoLookup((UInt128, UInt128, string)[] ranges) => _ranges = ranges;

    public static GeoLookup Empty { get; } = new([]);

    public static GeoLookup Load(string path)
    {
        var ranges = new List<(UInt128, UInt128, string)>();
        var lineNo = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(',');
            var code = parts.Length < 3 ? "" : parts[2].Trim();
            // The length test stands before parts[1] is read, so a short line gives this error and
            // not an index failure. One bad line ends the whole load.
            if (!IPAddress.TryParse(parts[0].Trim(), out var first) || parts.Length < 3 || !IPAddress.TryParse(parts[1].Trim(), out var last)
                || code.Length != 2 || !code.All(char.IsAsciiLetter))
                throw new InvalidDataException($"{path}:{lineNo}: expected \"first,last,CC\".");
            // A country the game has no flag for shows as unknown, as on the client.
            ranges.Add((Key(first), Key(last), CountryCodes.Normalize(code) ?? AccountRules.UnknownCountry));
        }
        return new GeoLookup([.. ranges.OrderBy(r => r.Item1)]);
    }

    public string CountryOf(IPAddress? address)
    {
        if (address is null || IsLocal(address)) return AccountRules.UnknownCountry;
        var key = Key(address);
        // With ranges 10-19 and 30-39, key 35 passes the first and hits the second, while key 25
        // empties the window and is unknown. An empty table starts with hi at -1 and skips the
        // loop.
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (_ranges[mid].First > key) hi = mid - 1;
            else if (_ranges[mid].Last < key) lo = mid + 1;
            else return _ranges[mid].Country;
        }
        return AccountRules.UnknownCountry;
    }

    private static bool IsLocal(IPAddress address)
    {
        // Unwrapped first, so that a private IPv4 address in IPv6 form meets the byte tests below.
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (IPAddress.IsLoopback(address)) return true;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        var b = address.GetAddressBytes();
        return b[0] == 10 || b[0] == 172 && b[1] >= 16 && b[1] <= 31 || b[0] == 192 && b[1] == 168 || b[0] == 169 && b[1] == 254;
    }

    private static UInt128 Key(IPAddress address)
    {
        // IPv4 takes its IPv4-mapped IPv6 form, so both families share one number line. The first
        // byte ends up highest, which keeps numeric order equal to address order.
        var bytes = address.MapToIPv6().GetAddressBytes();
        UInt128 value = 0;
        foreach (var b in bytes) value = (value << 8) | b;
        return value;
    }
}
