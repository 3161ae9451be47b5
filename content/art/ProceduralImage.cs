using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>An RGBA image of bytes, row 0 at the bottom (texture v = 0), made in code.</summary>
public sealed class ProceduralImage
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>Pixels, four bytes each (r, g, b, a), row by row from the bottom.</summary>
    public byte[] Pixels { get; }

    // The pixels as colours, made on the first sample and dropped by the next write: a ground texture samples its
    // pictures millions of times while a map is built.
    Color[]? colours;

    /// <summary>A transparent black image.</summary>
    public ProceduralImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Writes one pixel; channels are clamped to [0, 1].</summary>
    public void Set(int x, int y, Color c)
    {
        colours = null;
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.r);
        Pixels[i + 1] = Color.ToByte(c.g);
        Pixels[i + 2] = Color.ToByte(c.b);
        Pixels[i + 3] = Color.ToByte(c.a);
    }

    /// <summary>Reads one pixel.</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Bilinear sample at texture coordinates, wrapping at the edges.</summary>
    public Color Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var all = Volatile.Read(ref colours) ?? MakeColours();
        int xa = Wrap(x0, Width), xb = Wrap(x0 + 1, Width);
        int ya = Wrap(y0, Height) * Width, yb = Wrap(y0 + 1, Height) * Width;
        var a = all[ya + xa];
        var b = all[ya + xb];
        var c = all[yb + xa];
        var d = all[yb + xb];
        return Color.Lerp(Color.Lerp(a, b, fx), Color.Lerp(c, d, fx), fy);
    }

    Color[] MakeColours()
    {
        var all = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) all[y * Width + x] = Get(x, y);
        // Built whole before it is shared: samplers on other threads see either none or all of it.
        Volatile.Write(ref colours, all);
        return all;
    }

    /// <summary>Fills every pixel from a function of the pixel centre's texture coordinates.</summary>
    public ProceduralImage Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, colorAt((x + 0.5f) / Width, (y + 0.5f) / Height));
        return this;
    }

    static int Wrap(int v, int n)
    {
        int r = v % n;
        return r < 0 ? r + n : r;
    }
}
