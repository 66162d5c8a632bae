using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Tarvok.Server.Wire;

/// <summary>
/// The wire digest: lowercase hex SHA-256 of the deployment's 7-character prefix, then a salt (the
/// request's or answer's salt, followed by the user id for full signatures), then the body bytes as sent.
/// The prefix ships inside every client, so this proves integrity only; identity is the token.
/// </summary>
public sealed class WireSigner(string prefix)
{
    private readonly byte[] _prefix = Encoding.UTF8.GetBytes(prefix);

    public string Sign(ReadOnlySpan<byte> body, string salt, string userId = "")
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        Digest(body, salt, userId, digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>Letter case is ignored, as the client does; the comparison takes the same time whatever matches.</summary>
    public bool Verify(ReadOnlySpan<byte> body, string salt, string userId, string? hash)
    {
        if (hash is null || hash.Length != SHA256.HashSizeInBytes * 2) return false;
        Span<byte> expected = stackalloc byte[SHA256.HashSizeInBytes];
        Span<byte> given = stackalloc byte[SHA256.HashSizeInBytes];
        if (Convert.FromHexString(hash, given, out _, out var written) != OperationStatus.Done || written != given.Length) return false;
        Digest(body, salt, userId, expected);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    // One buffer and a one-shot digest: cheaper per request than an incremental hash object.
    private void Digest(ReadOnlySpan<byte> body, string salt, string userId, Span<byte> digest)
    {
        var length = _prefix.Length + Encoding.UTF8.GetMaxByteCount(salt.Length + userId.Length) + body.Length;
        byte[]? rented = null;
        var text = length <= 2048 ? stackalloc byte[length] : (rented = ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var n = _prefix.Length;
            _prefix.CopyTo(text);
            n += Encoding.UTF8.GetBytes(salt, text[n..]);
            n += Encoding.UTF8.GetBytes(userId, text[n..]);
            body.CopyTo(text[n..]);
            SHA256.HashData(text[..(n + body.Length)], digest);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
