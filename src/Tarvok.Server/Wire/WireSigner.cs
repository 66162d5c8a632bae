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

    private void Digest(ReadOnlySpan<byte> body, string salt, string userId, Span<byte> digest)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(_prefix);
        Span<byte> text = stackalloc byte[256];
        AppendText(hash, salt, text);
        AppendText(hash, userId, text);
        hash.AppendData(body);
        hash.GetHashAndReset(digest);
    }

    private static void AppendText(IncrementalHash hash, string value, Span<byte> scratch)
    {
        if (value.Length == 0) return;
        if (Encoding.UTF8.GetMaxByteCount(value.Length) <= scratch.Length)
        {
            var n = Encoding.UTF8.GetBytes(value, scratch);
            hash.AppendData(scratch[..n]);
        }
        else hash.AppendData(Encoding.UTF8.GetBytes(value));
    }
}
