/*
 * Decodes a PNG file into a pixel array that tests can sample by coordinate. Load walks the
 * chunks, takes size and layout from the header, joins the compressed data and inflates it;
 * Unfilter then undoes the per-row prediction and widens each pixel to four bytes. The indexer
 * reads from that array and leaves alpha out.
 */
using System.IO.Compression;

namespace Tarvo.Desktop.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; this.rgba = rgba; }

    /// <summary>Channels 0..1 of the pixel at (x, y), y counted from the top as the file stores rows.</summary>
    public (float r, float g, float b) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row after row: at width 320, pixel (3, 2) starts at (2 · 320 +
            // 3) · 4 = 2572.
            int i = (y * Width + x) * 4;
            return (rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = ReadInt(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                width = ReadInt(data, pos + 8);
                height = ReadInt(data, pos + 12);
                byte depth = data[pos + 16], colorType = data[pos + 17], interlace = data[pos + 20];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6)) throw new InvalidDataException("Unsupported PNG layout.");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, len);
            else if (type == "IEND") break;
            // Twelve bytes surround the content: length, type and a checksum, which is skipped
            // unchecked.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static int ReadInt(byte[] d, int at) => d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3];

    /// <summary>
    /// Each raw row is one filter byte followed by stride data bytes. Filters refer to decoded
    /// neighbours, so rows go top to bottom, with two buffers swapped after each; the row above the
    /// first counts as zeros.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int w, int h, int channels)
    {
        int stride = w * channels;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var outp = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = raw[row + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < w; px++)
            {
                int o = (y * w + px) * 4;
                outp[o] = cur[px * channels];
                outp[o + 1] = cur[px * channels + 1];
                outp[o + 2] = cur[px * channels + 2];
                outp[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b − c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
