/*
 * Checks the lookup from IP address to country, using a temporary file of address ranges that is
 * deleted even when an assertion fails. Codes come back in lower case whatever the file uses.
 */
using System.Net;
using Tarvok.Server.Hosting;

namespace Tarvok.Server.Tests.Rules;

public sealed class GeoLookupTests
{
    [Fact]
    public void Ranges_NameTheirCountry_LocalAndUnlistedAreUnknown()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(file, ["# first,last,country", "81.0.0.0,81.255.255.255,DE", "2a00:1450::,2a00:1450:ffff:ffff:ffff:ffff:ffff:ffff,us"]);
            var geo = GeoLookup.Load(file);
            Assert.Equal("de", geo.CountryOf(IPAddress.Parse("81.2.3.4")));
            // An IPv4 address wrapped in IPv6 form must find the same IPv4 range as the bare
            // address.
            Assert.Equal("de", geo.CountryOf(IPAddress.Parse("::ffff:81.2.3.4")));
            Assert.Equal("us", geo.CountryOf(IPAddress.Parse("2a00:1450::1")));
            Assert.Equal("unknown", geo.CountryOf(IPAddress.Parse("82.0.0.1")));
            Assert.Equal("unknown", geo.CountryOf(IPAddress.Loopback));
            Assert.Equal("unknown", geo.CountryOf(IPAddress.Parse("192.168.1.5")));
            File.WriteAllLines(file, ["81.0.0.0,nonsense,DE"]);
            // A bad address makes the whole load throw; the line is not skipped silently.
            Assert.Throws<InvalidDataException>(() => GeoLookup.Load(file));
        }
        finally { File.Delete(file); }
    }
}
