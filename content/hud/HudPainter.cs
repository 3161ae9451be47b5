using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Paints flat, anti-aliased heads-up pictures into a texture: shapes and block letters in unit coordinates (0..1, y up).</summary>
public sealed class HudPainter
{
    const int Samples = 4;
    readonly int size;
    readonly int height;
    readonly Color[] pixels;

    /// <summary>A transparent canvas of width × height texels; shapes use x in 0..1 and y in 0..height/width.</summary>
    public HudPainter(int width, int height)
    {
        size = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    /// <summary>Height of the canvas in unit coordinates (width is 1).</summary>
    public float Top => (float)height / size;

    /// <summary>The texture of everything painted so far.</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(size, height) { name = name, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>Fills every texel whose sample points the shape covers, blending by coverage.</summary>
    public void Fill(Func<Vector2, bool> inside, Color color, Vector4? box = null)
    {
        var b = box ?? new Vector4(0, 0, 1, Top);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X * size)), x1 = Math.Min(size - 1, (int)MathF.Ceiling(b.Z * size));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y * size)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(b.W * size));
        float step = 1f / (size * Samples);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        if (inside(p)) hits++;
                    }
                if (hits > 0) Blend(x, y, color, hits / (float)(Samples * Samples));
            }
    }

    void Blend(int x, int y, Color c, float coverage)
    {
        ref var d = ref pixels[y * size + x];
        float a = c.a * coverage;
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        d = new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA);
    }

    /// <summary>A filled circle.</summary>
    public void Circle(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.DistanceSquared(p, c) <= r * r, color, new Vector4(c.X - r, c.Y - r, c.X + r, c.Y + r));

    /// <summary>A ring between two radii, optionally only between two angles (degrees, counter-clockwise from +x).</summary>
    public void Ring(Vector2 c, float inner, float outer, Color color, float fromDeg = 0f, float toDeg = 360f)
    {
        Fill(p =>
        {
            float d = Vector2.Distance(p, c);
            if (d < inner || d > outer) return false;
            if (toDeg - fromDeg >= 360f) return true;
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * Mathf.Rad2Deg;
            a = Mathf.Repeat(a - fromDeg, 360f);
            return a <= toDeg - fromDeg;
        }, color, new Vector4(c.X - outer, c.Y - outer, c.X + outer, c.Y + outer));
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width * 0.5f;
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-12f);
        Fill(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        }, color, new Vector4(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r));
    }

    /// <summary>A filled convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var q in points) box = new Vector4(MathF.Min(box.X, q.X), MathF.Min(box.Y, q.Y), MathF.Max(box.Z, q.X), MathF.Max(box.W, q.Y));
        Fill(p =>
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var pi = points[i];
                var pj = points[j];
                if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X) inside = !inside;
            }
            return inside;
        }, color, box);
    }

    /// <summary>A filled rectangle with rounded corners.</summary>
    public void RoundedRect(Vector4 r, float radius, Color color)
    {
        // The same sample test as Fill's, split into its x and y halves: each sample column and row is worked out
        // once instead of at every texel (the full-screen pictures are made of dozens of these).
        int x0 = Math.Max(0, (int)MathF.Floor(r.X * size)), x1 = Math.Min(size - 1, (int)MathF.Ceiling(r.Z * size));
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y * size)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(r.W * size));
        if (x1 < x0 || y1 < y0) return;
        float step = 1f / (size * Samples), rr = radius * radius;
        var qxx = new float[(x1 - x0 + 1) * Samples];
        for (int k = 0; k < qxx.Length; k++)
        {
            float px = ((x0 * Samples + k) + 0.5f) * step;
            float qx = MathF.Max(MathF.Max(r.X + radius - px, px - (r.Z - radius)), 0f);
            qxx[k] = px >= r.X && px <= r.Z ? qx * qx : float.PositiveInfinity;
        }
        Span<float> qyy = stackalloc float[Samples];
        for (int y = y0; y <= y1; y++)
        {
            for (int sy = 0; sy < Samples; sy++)
            {
                float py = (y * Samples + sy + 0.5f) * step;
                float qy = MathF.Max(MathF.Max(r.Y + radius - py, py - (r.W - radius)), 0f);
                qyy[sy] = py >= r.Y && py <= r.W ? qy * qy : float.PositiveInfinity;
            }
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0, column = (x - x0) * Samples;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (qxx[column + sx] + qyy[sy] <= rr) hits++;
                if (hits > 0) Blend(x, y, color, hits / (float)(Samples * Samples));
            }
        }
    }

    /// <summary>The letter height for a line of text: the given height, or less where the line would be wider than width.</summary>
    public static float FittingHeight(string text, float letterHeight, float width)
    {
        // A line is (6 × letters − 1) cells wide and a cell is a seventh of the letter height.
        float fitting = width * BlockFont.Rows / MathF.Max(1f, text.Length * (BlockFont.Columns + 1) - 1);
        return MathF.Min(letterHeight, fitting);
    }

    /// <summary>Block letters centred on a point; height is the letter height in unit coordinates.</summary>
    public void Text(string text, Vector2 centre, float letterHeight, Color color)
    {
        float cell = letterHeight / BlockFont.Rows;
        float advance = cell * (BlockFont.Columns + 1);
        float width = text.Length * advance - cell;
        float left = centre.X - width * 0.5f;
        float bottom = centre.Y - letterHeight * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            var rows = BlockFont.Glyph(text[i]);
            float gx = left + i * advance;
            for (int row = 0; row < BlockFont.Rows; row++)
                for (int col = 0; col < BlockFont.Columns; col++)
                {
                    if ((rows[row] & (1 << (BlockFont.Columns - 1 - col))) == 0) continue;
                    float x = gx + col * cell;
                    float y = bottom + (BlockFont.Rows - 1 - row) * cell;
                    // Neighbouring cells overlap, so strokes read as solid lines with softened corners.
                    RoundedRect(new Vector4(x - cell * 0.12f, y - cell * 0.12f, x + cell * 1.12f, y + cell * 1.12f), cell * 0.22f, color);
                }
        }
    }

    /// <summary>Lays a picture over the canvas with its lower-left texel at (x, y), texel for texel, blending by its alpha.</summary>
    public void Stamp(Texture2D picture, int x, int y)
    {
        for (int py = 0; py < picture.height; py++)
            for (int px = 0; px < picture.width; px++)
            {
                int tx = x + px, ty = y + py;
                if ((uint)tx >= (uint)size || (uint)ty >= (uint)height) continue;
                var c = picture.GetPixel(px, py);
                if (c.a > 0f) Blend(tx, ty, new Color(c.r, c.g, c.b, 1f), c.a);
            }
    }
}
