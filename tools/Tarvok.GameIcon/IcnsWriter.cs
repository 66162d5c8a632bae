using System.Buffers.Binary;
using System.Text;

namespace Tarvok.GameIcon;

/// <summary>
/// Writes a macOS .icns: "icns" and the file's length, then one block per image (a four-letter type,
/// the block's length with its 8-byte head, the PNG), every number big-endian.
/// </summary>
public static class IcnsWriter
{
    // Each type names a size on screen and the pixels it holds: "ic11" is 16 points drawn at 32 pixels (Retina).
    private static readonly (string Type, int Pixels)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        ArgumentNullException.ThrowIfNull(pngsBySize);
        var blocks = Types.Where(t => pngsBySize.ContainsKey(t.Pixels)).Select(t => (t.Type, Png: pngsBySize[t.Pixels])).ToList();
        if (blocks.Count == 0) throw new ArgumentException("None of the sizes an .icns holds was given.", nameof(pngsBySize));
        int length = 8 + blocks.Sum(b => 8 + b.Png.Length);
        var file = new byte[length];
        Head(file.AsSpan(0), "icns", length);
        int at = 8;
        foreach (var (type, png) in blocks)
        {
            Head(file.AsSpan(at), type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void Head(Span<byte> at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, at[..4]);
        BinaryPrimitives.WriteInt32BigEndian(at[4..8], length);
    }
}
