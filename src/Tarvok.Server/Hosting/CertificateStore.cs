/*
 * Yields the https certificate with its private key, reusing the .pfx at the given path or
 * creating one there when it is missing. A new certificate travels as .pfx bytes from
 * CreateSelfSigned to LoadOrCreate, which saves those bytes and loads the returned certificate
 * from the same bytes. With a null path nothing is written, so each call makes a different
 * certificate.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Tarvok.Server.Hosting;

/// <summary>The https certificate: a .pfx from disk, or a self-signed one for this machine's loopback names.</summary>
public static class CertificateStore
{
    public static X509Certificate2 LoadOrCreate(string? path)
    {
        if (path is not null && File.Exists(path)) return X509CertificateLoader.LoadPkcs12FromFile(path, null);
        var pfx = CreateSelfSigned();
        if (path is not null)
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The owner-only mode is given at creation, so a new file holding the private key is
            // not readable by others even briefly. UnixCreateMode throws on Windows, hence the
            // platform check.
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(full + ".tmp", options)) file.Write(pfx);
            // Moving a fully written file into place keeps an interrupted write from leaving a
            // truncated .pfx, which the next start would find and try to load.
            File.Move(full + ".tmp", full, overwrite: true);
        }
        return X509CertificateLoader.LoadPkcs12(pfx, null);
    }

    private static byte[] CreateSelfSigned()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Tarvok local server", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        // Marks the certificate as not a certificate authority, so it cannot vouch for others.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // Starting a day back lets clients whose clocks run slightly behind accept it at once.
        var now = DateTimeOffset.UtcNow;
        using var certificate = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(2));
        return certificate.Export(X509ContentType.Pfx);
    }
}
