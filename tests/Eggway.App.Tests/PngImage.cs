/*
 * Decodes a PNG file into a plain byte array so that tests can ask for single pixels. Read walks
 * the chunks, joins and inflates the image data, then undoes the row filters from top to bottom.
 * The private constructor makes Read the only way for other classes to get an image, and
 * unsupported formats throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Eggway.App.Tests;

/// <summary>Just enough PNG reading to check a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int width { get; }
    public int height { get; }
    public int channels { get; }
    /// <summary>
    /// Unfiltered samples, row after row from the top, without padding or filter bytes.
    /// </summary>
    readonly byte[] _pixels;

    PngImage(int w, int h, int c, byte[] px) { width = w; height = h; channels = c; _pixels = px; }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // In an RGB image 540 wide, pixel (2, 1) starts at (540 + 2) * 3 = 1626. Alpha, when
        // present, is skipped.
        int i = (y * width + x) * channels;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced images");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("colour type " + body[9]) };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 12 bytes: length, type and CRC, four each. The CRC is
            // not checked.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * channels;
        var px = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Each inflated row is one filter byte followed by stride sample bytes, hence the
            // stride + 1.
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = bytes[y * (stride + 1) + 1 + x];
                // The left, upper and upper-left neighbours come from px, already decoded, so rows
                // and bytes must be handled in this order. Neighbours outside the image count as
                // 0.
                int a = x >= channels ? px[y * stride + x - channels] : 0;
                int b = y > 0 ? px[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? px[(y - 1) * stride + x - channels] : 0;
                int p = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                px[y * stride + x] = (byte)(v + p);
            }
        }
        return new PngImage(w, h, channels, px);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18 and the distances are 8, 2 and 6, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
