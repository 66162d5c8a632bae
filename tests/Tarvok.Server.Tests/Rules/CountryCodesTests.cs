using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Rules;

public sealed class CountryCodesTests
{
    /// <summary>The game's flag pictures, read from its sources: the service's list is made from the same files.</summary>
    private static string[] FlagCodes()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "src", "Tarvok.Game"))) folder = folder.Parent;
        var flags = Path.Combine(folder!.FullName, "src", "Tarvok.Game", "content", "flags", "countries");
        return [.. Directory.EnumerateFiles(flags, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!];
    }

    [Fact]
    public void KnownCodes_AreExactlyTheGamesFlags() =>
        Assert.Equal(FlagCodes(), CountryCodes.All.Order(StringComparer.Ordinal));

    [Theory]
    [InlineData("de", "de")]
    [InlineData("DE", "de")]
    [InlineData("unknown", "unknown")]
    [InlineData("UNKNOWN", "unknown")]
    [InlineData("zz", null)]
    [InlineData("deu", null)]
    [InlineData("\u212Ar", null)] // the Kelvin sign lower-cases to "k" in every culture's mapping
    [InlineData("\u0130t", null)] // capital I with dot
    [InlineData("d\u0435", null)] // Cyrillic e
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Normalize_AcceptsFlagCodesAndUnknown_InAsciiOnly(string? text, string? code) => Assert.Equal(code, CountryCodes.Normalize(text));
}
