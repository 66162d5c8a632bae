using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Tarvok.Game.App;

/// <summary>The salted SHA-256 text digest used for the stored profile and for request signatures.</summary>
public sealed class HashStringHelper(string prefix)
{
    private const int StackBytes = 512;
    private readonly Random _random = new();

    /// <summary>The digest of prefix + salt + input, encoded straight into one borrowed buffer: only the hex text is made.</summary>
    public string GetSha256Hash(string input, string salt)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(salt);
        int most = Encoding.UTF8.GetMaxByteCount(prefix.Length + salt.Length + input.Length);
        byte[]? rented = most > StackBytes ? ArrayPool<byte>.Shared.Rent(most) : null;
        Span<byte> bytes = rented ?? stackalloc byte[StackBytes];
        int length = Encoding.UTF8.GetBytes(prefix, bytes);
        length += Encoding.UTF8.GetBytes(salt, bytes[length..]);
        length += Encoding.UTF8.GetBytes(input, bytes[length..]);
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes[..length], digest);
        if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        return Convert.ToHexStringLower(digest);
    }

    public bool VerifySha256Hash(string input, string salt, string hash) =>
        string.Equals(GetSha256Hash(input, salt), hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>A per-request salt: a uniform integer in 0…2147483646, in plain decimal.</summary>
    public string GetSalt() => _random.Next(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
