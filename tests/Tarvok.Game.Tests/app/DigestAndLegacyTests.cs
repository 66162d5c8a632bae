/*
 * Checks the salted SHA-256 digest of HashStringHelper, the decoding of legacy text by
 * EncryptionHelper, and the refusal of malformed deployment settings. Expected digests are
 * computed afresh with the platform's own cryptography, and legacy input comes either from
 * LegacyEncode or from fixture files. No runtime is started; the helpers are built directly, with
 * a fixed prefix for digests and the shipped passphrase and salt for legacy text.
 */
using System.Security.Cryptography;
using System.Text;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

public class DigestAndLegacyTests
{
    private static readonly DeploymentSettings Shipped = DeploymentSettings.LoadShipped();

    [Fact]
    public void Digest_IsLowercaseHexSha256_OfPrefixSaltInput()
    {
        var helper = new HashStringHelper("ABCDEFG");
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("ABCDEFG" + "salt" + "{\"Gold\":5}")));
        var hash = helper.GetSha256Hash("{\"Gold\":5}", "salt");
        Assert.Equal(expected, hash);
        Assert.Equal(64, hash.Length);
        // Verification ignores the case of the hex digits, although GetSha256Hash itself gives
        // lowercase.
        Assert.True(helper.VerifySha256Hash("{\"Gold\":5}", "salt", hash.ToUpperInvariant()));
        Assert.False(helper.VerifySha256Hash("{\"Gold\":6}", "salt", hash));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"NickName\":\"Zoë 日本 🔥\"}")]
    [InlineData("\ud83d")] // a lone surrogate is replaced as in the text joined whole
    [InlineData(null)] // a text longer than fits on the stack, set below
    public void Digest_OfAnyText_IsTheDigestOfThePartsJoined(string? input)
    {
        // Null marks the long case, because an attribute argument must be a constant. Forty copies
        // of 46 characters make 1840 characters, or 2000 bytes in UTF-8, since each of the two
        // Japanese characters takes three bytes.
        input ??= string.Concat(Enumerable.Repeat("{\"LevelBestTimes\":[12345,6789],\"Country\":\"日本\"}", 40));
        var helper = new HashStringHelper("ABCDEFG");
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("ABCDEFG" + "9876543" + input)));
        Assert.Equal(expected, helper.GetSha256Hash(input, "9876543"));
    }

    [Fact]
    public void Salt_IsPlainNonNegativeDecimal()
    {
        var helper = new HashStringHelper("ABCDEFG");
        for (int i = 0; i < 50; i++)
        {
            // The pattern rules out a sign, separators and leading zeros. Parsing as long lets a
            // value beyond int fail the range check rather than overflow; the upper bound is one
            // below int.MaxValue.
            var salt = helper.GetSalt();
            Assert.Matches("^(0|[1-9][0-9]*)$", salt);
            Assert.InRange(long.Parse(salt), 0, 2147483646);
        }
    }

    /// <summary>
    /// Builds legacy text as the counterpart of EncryptionHelper's decoding: UTF-16 little-endian
    /// bytes, AES in CBC mode with PKCS7 padding, then Base64. Encoding, derivation and padding
    /// must stay in step with the helper, or the round trip fails.
    /// </summary>
    internal static string LegacyEncode(string json, DeploymentSettings s)
    {
        // One derivation yields 48 bytes: the first 32 are the AES-256 key and the last 16 the
        // initialisation vector, so the same text and settings give the same result each time.
        var material = Rfc2898DeriveBytes.Pbkdf2(s.LegacyPassphrase, s.LegacySalt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = material[..32];
        var cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(json), material[32..48], PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>A file of app/fixtures; make-legacy-profile.sh there shows how the legacy one was made.</summary>
    internal static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "app", "fixtures", name));

    [Fact]
    public void LegacyFixture_MadeByPythonIconvAndOpenssl_Decodes()
    {
        var helper = new EncryptionHelper(Shipped.LegacyPassphrase, Shipped.LegacySalt);
        // Compares against a stored pair of files instead of LegacyEncode, so a mistake shared by
        // that encoder and the helper would still show.
        Assert.Equal(Fixture("legacy-profile.json"), helper.Decrypt(Fixture("legacy-profile.txt")));
    }

    [Fact]
    public void LegacyText_Decodes_EvenWithPlusSignsTurnedIntoSpaces()
    {
        var helper = new EncryptionHelper(Shipped.LegacyPassphrase, Shipped.LegacySalt);
        string json = "{\"Gold\":120,\"NickName\":\"Ada ü\"}";
        string encoded = LegacyEncode(json, Shipped);
        // .NET's Base64 decoding skips spaces, so a lost plus sign would shorten the text; the
        // helper has to restore it first.
        Assert.Equal(json, helper.Decrypt(encoded.Replace('+', ' ')));
    }

    /// <summary>
    /// The cases fail at different stages: the first at Base64, while "QUJD" gives three bytes,
    /// which is no multiple of AES's 16-byte block. Failure returns false with an empty string, not
    /// null.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]          // valid Base64, not a block of cipher text
    [InlineData("")]
    public void LegacyText_ThatCannotBeDecoded_IsReportedNotThrown(string text)
    {
        var helper = new EncryptionHelper(Shipped.LegacyPassphrase, Shipped.LegacySalt);
        Assert.False(helper.TryDecrypt(text, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void DeploymentSettings_RejectWrongLengths()
    {
        // The random name keeps simultaneous runs apart, and the finally below removes the file
        // even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"deploy-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{\"HashPrefix\":\"short\",\"ProfileSalt\":\"123456789\",\"LegacyPassphrase\":\"0123456789\",\"LegacySaltHex\":\"00112233445566778899aabbcc\"}");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(path));
            Assert.Contains("HashPrefix", e.Message);
        }
        finally { File.Delete(path); }
    }
}
