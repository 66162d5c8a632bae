using System.Security.Cryptography;
using System.Text;

namespace Tarvok.Server.Security;

/// <summary>
/// Account passwords are random 192-bit secrets made by the server, never chosen by people, so a salted
/// SHA-256 is enough: guessing needs 2^191 tries on average whatever the hash costs. A slow password
/// hash would only slow every login.
/// </summary>
public static class PasswordHasher
{
    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(Digest(salt, password));
    }

    public static bool Verify(string password, string stored)
    {
        var split = stored.IndexOf('$');
        if (split <= 0) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(stored[..split]);
            expected = Convert.FromBase64String(stored[(split + 1)..]);
        }
        catch (FormatException) { return false; }
        return CryptographicOperations.FixedTimeEquals(Digest(salt, password), expected);
    }

    private static byte[] Digest(byte[] salt, string password) => SHA256.HashData([.. salt, .. Encoding.UTF8.GetBytes(password)]);
}
