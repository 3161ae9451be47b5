namespace Tarvo.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>What a texture does outside 0..1.</summary>
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A picture held on the CPU as RGBA bytes, rows from the bottom up; the backend uploads it when its version changes.</summary>
public sealed class Texture2D : EngineObject
{
    readonly byte[] data;

    /// <summary>Width in texels.</summary>
    public int width { get; }
    /// <summary>Height in texels.</summary>
    public int height { get; }
    /// <summary>Sampling between texels.</summary>
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>Behaviour outside 0..1.</summary>
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    /// <summary>Bumped by Apply, so the backend re-uploads.</summary>
    public int version { get; private set; }

    /// <summary>A new texture of the given size, transparent black.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        data = new byte[width * height * 4];
    }

    /// <summary>The texel at (x, y), y = 0 being the bottom row; coordinates are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    /// <summary>Sets the texel at (x, y); coordinates outside are ignored. Call Apply when done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        data[i] = Color.ToByte(c.r); data[i + 1] = Color.ToByte(c.g); data[i + 2] = Color.ToByte(c.b); data[i + 3] = Color.ToByte(c.a);
    }

    /// <summary>Sets every texel from a row-major array (bottom row first) of width × height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("Expected " + width * height + " colours.", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            data[i * 4] = Color.ToByte(c.r); data[i * 4 + 1] = Color.ToByte(c.g); data[i * 4 + 2] = Color.ToByte(c.b); data[i * 4 + 3] = Color.ToByte(c.a);
        }
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>The raw RGBA bytes, bottom row first (the backend uploads these).</summary>
    public ReadOnlySpan<byte> Data => data;

    int Index(int x, int y) => (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 4;

    internal override void DestroyNow() => destroyed = true;
}
