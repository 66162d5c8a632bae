using System.Security.Cryptography;
using System.Text;

namespace Tarvok.Game.App;

/// <summary>The salted SHA-256 text digest used for the stored profile and for request signatures.</summary>
public sealed class HashStringHelper(string prefix)
{
    private readonly SHA256 _sha = SHA256.Create();
    private readonly Random _random = new();

    public string GetSha256Hash(string input, string salt)
    {
        var bytes = _sha.ComputeHash(Encoding.UTF8.GetBytes(prefix + salt + input));
        return Convert.ToHexStringLower(bytes);
    }

    public bool VerifySha256Hash(string input, string salt, string hash) =>
        string.Equals(GetSha256Hash(input, salt), hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>A per-request salt: a uniform integer in 0…2147483646, in plain decimal.</summary>
    public string GetSalt() => _random.Next(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
