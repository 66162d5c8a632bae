/*
 * Checks how client addresses are grouped into keys and how the number of connections is fitted to
 * the process's descriptor limit.
 */
using System.Net;
using Tarvok.Server.Endpoints;
using Tarvok.Server.Hosting;

namespace Tarvok.Server.Tests.Rules;

public sealed class ConnectionRulesTests
{
    /// <summary>
    /// The last 64 bits of an IPv6 address are dropped, while an IPv4 address in IPv6 form gets the
    /// same key as its plain form.
    /// </summary>
    [Theory]
    [InlineData("2001:db8:1:2::a", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ffff:ffff:ffff", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::a", "2001:db8:1:3::/64")]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7")]
    [InlineData("192.0.2.7", "192.0.2.7")]
    [InlineData("::1", "::/64")]
    public void AddressKey_GroupsIPv6ByItsSlash64(string address, string key) => Assert.Equal(key, ClientAddress.KeyOf(IPAddress.Parse(address)));

    /// <summary>
    /// The cases keep 256 descriptors free: 2,000 - 200 - 256 = 1,544. A null limit leaves the
    /// wanted number, and a wanted number below Fewest is not raised to it.
    /// </summary>
    [Theory]
    [InlineData(10_000, null, 0, 10_000)]
    [InlineData(10_000, 1_048_576L, 200, 10_000)]
    [InlineData(10_000, 2_000L, 200, 1_544)]
    [InlineData(10_000, 1_024L, 200, 568)]
    [InlineData(100, 1_024L, 200, 100)]
    [InlineData(10_000, 300L, 200, ConnectionBudget.Fewest)]
    [InlineData(5, 300L, 200, 5)]
    public void ConnectionCap_LeavesTheHeadroomUnderTheDescriptorLimit(int wanted, long? limit, int inUse, int cap) =>
        Assert.Equal(cap, ConnectionBudget.Cap(wanted, limit, inUse));
}
