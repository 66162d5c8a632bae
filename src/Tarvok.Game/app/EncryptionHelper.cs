using System.Security.Cryptography;
using System.Text;

namespace Tarvok.Game.App;

/// <summary>Decoder of the legacy stored form of a record: Base64 of AES-256-CBC over UTF-16LE JSON.</summary>
public sealed class EncryptionHelper(string passphrase, byte[] salt)
{
    private const int Iterations = 1000;

    /// <summary>The decoded text; throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on a bad text.</summary>
    public string Decrypt(string text)
    {
        var cipher = Convert.FromBase64String(text.Replace(' ', '+'));
        var material = Rfc2898DeriveBytes.Pbkdf2(passphrase, salt, Iterations, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = material[..32];
        var plain = aes.DecryptCbc(cipher, material[32..48], PaddingMode.PKCS7);
        return Encoding.Unicode.GetString(plain);
    }

    /// <summary>True when <paramref name="text"/> decodes; <paramref name="plain"/> is the decoded text.</summary>
    public bool TryDecrypt(string text, out string plain)
    {
        try
        {
            plain = Decrypt(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            plain = "";
            return false;
        }
    }
}
