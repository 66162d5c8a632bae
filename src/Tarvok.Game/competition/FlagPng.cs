/*
 * Decodes a PNG in two stages. Read walks the chunks, takes the size and colour type from IHDR and
 * joins the IDAT payloads, because one compressed stream may be split over several of them.
 * Unfilter then inflates that stream, undoes each row's filter and widens RGB to RGBA. The
 * refusals thrown here are InvalidDataException, which FlagLibrary catches, logs and answers with
 * no sprite.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvok.Game.Competition;

/// <summary>
/// Reads the shipped flag pictures: 8-bit RGB or RGBA PNG files without interlacing (what the flag tool
/// writes), into RGBA bytes from the top row. Anything else is refused with a clear message.
/// </summary>
public static class FlagPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height, byte[] Rgba) Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException($"'{name}' is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        for (int at = 8; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"'{name}' is cut short.");
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                // Colour type 2 is RGB with 3 bytes per pixel and 6 is RGBA with 4. Zero marks a
                // refused type, and a zero left after the loop means that no IHDR was met.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0 || width is <= 0 or > 4096 || height is <= 0 or > 4096)
                    throw new InvalidDataException($"'{name}' must be an 8-bit RGB or RGBA PNG without interlacing, at most 4096 pixels a side.");
            }
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            // The 12 bytes around the data are 4 of length, 4 of type and 4 of checksum; the
            // checksum is stepped over unread.
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException($"'{name}' has no PNG header.");
        return (width, height, Unfilter(packed, width, height, channels, name));
    }

    private static byte[] Unfilter(MemoryStream packed, int width, int height, int channels, string name)
    {
        int stride = width * channels;
        // Each stored row is led by one filter byte, hence stride + 1: a 96-pixel RGB row takes
        // 288 + 1 bytes.
        var raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var inflater = new ZLibStream(packed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A single Read may return fewer bytes than asked for, so the loop continues until
                // raw is full; 0 means the stream ended early.
                int n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException($"'{name}' holds fewer pixels than its size says.");
                read += n;
            }
        }
        var rgba = new byte[width * height * 4];
        // Starts zeroed to stand for the row above the first. The two buffers swap after each row,
        // and the old bytes left in row are overwritten from the left before they are read.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int x = 0; x < stride; x++)
            {
                // The already restored bytes one pixel to the left (a), above (b) and above left
                // (c), each 0 where it would lie outside the picture.
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                int value = raw[start + 1 + x];
                // The cast keeps the low 8 bits, as PNG filters count modulo 256: value 200 with a
                // = 100 under filter 1 gives 300, stored as 44.
                row[x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"'{name}' uses an unknown PNG filter {filter}."),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                rgba[o] = row[i];
                rgba[o + 1] = row[i + 1];
                rgba[o + 2] = row[i + 2];
                rgba[o + 3] = channels == 4 ? row[i + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
