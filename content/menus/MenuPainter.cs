using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>
/// A small anti-aliased software painter for the menus' flat pictures: shapes are signed-distance tests,
/// so edges come out smooth at any size. Coordinates are logical units (pixels times the scale),
/// y upwards from the bottom row, as in a texture.
/// </summary>
internal sealed class MenuPainter
{
    readonly Color[] px;
    readonly float k;

    /// <summary>Width in texels.</summary>
    public int Width { get; }
    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>A transparent picture of the given logical size, painted at scale texels per unit.</summary>
    public MenuPainter(int width, int height, float scale = 1f)
    {
        k = scale;
        Width = (int)MathF.Round(width * scale);
        Height = (int)MathF.Round(height * scale);
        px = new Color[Width * Height];
    }

    /// <summary>The picture as a clamped, filtered texture.</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    /// <summary>Blends a colour over one texel with the given coverage (0 to 1).</summary>
    void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.a * coverage;
        if (a <= 0f) return;
        ref var d = ref px[y * Width + x];
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) { d = Color.clear; return; }
        float k = d.a * (1f - a);
        d = new Color((c.r * a + d.r * k) / outA, (c.g * a + d.g * k) / outA, (c.b * a + d.b * k) / outA, outA);
    }

    /// <summary>Fills everything with a vertical gradient from bottom to top colour.</summary>
    public void VerticalGradient(Color bottom, Color top) => VerticalGradientTexels(0, Height, bottom, top);

    /// <summary>Fills the band from y0 to y1 with a vertical gradient.</summary>
    public void VerticalGradient(float y0, float y1, Color bottom, Color top)
        => VerticalGradientTexels((int)MathF.Round(y0 * k), (int)MathF.Round(y1 * k), bottom, top);

    void VerticalGradientTexels(int y0, int y1, Color bottom, Color top)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            var c = Color.Lerp(bottom, top, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>Paints a shape given by its signed distance in pixels (negative inside) over a bounding box.</summary>
    public void Shape(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Color c)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 * k) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0 * k) - 1);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * k) + 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 * k) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // Distances are logical; coverage is measured in texels.
                float d = distance((x + 0.5f) / k, (y + 0.5f) / k) * k;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, hx = (x1 - x0) / 2f, hy = (y1 - y0) / 2f;
        radius = Math.Min(radius, Math.Min(hx, hy));
        Shape(x0, y0, x1, y1, (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - (hx - radius), qy = MathF.Abs(y - cy) - (hy - radius);
            float outside = new Vector2(Math.Max(qx, 0f), Math.Max(qy, 0f)).Length();
            return outside + Math.Min(Math.Max(qx, qy), 0f) - radius;
        }, c);
    }

    /// <summary>A soft drop shadow under a rounded rectangle.</summary>
    public void SoftShadow(float x0, float y0, float x1, float y1, float radius, float blur, Color c)
    {
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, hx = (x1 - x0) / 2f, hy = (y1 - y0) / 2f;
        Shape(x0 - blur, y0 - blur, x1 + blur, y1 + blur, (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - (hx - radius), qy = MathF.Abs(y - cy) - (hy - radius);
            float d = new Vector2(Math.Max(qx, 0f), Math.Max(qy, 0f)).Length() + Math.Min(Math.Max(qx, qy), 0f) - radius;
            // A smooth fall-off instead of a hard edge: full inside, fading over the blur width.
            float t = Math.Clamp(d / blur, 0f, 1f);
            return (t >= 1f ? 1f : 0.5f - (1f - t) * (1f - t)) / k;
        }, c);
    }

    /// <summary>A filled circle.</summary>
    public void Circle(float cx, float cy, float r, Color c)
        => Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => new Vector2(x - cx, y - cy).Length() - r, c);

    /// <summary>A ring of the given line width.</summary>
    public void Ring(float cx, float cy, float r, float width, Color c)
        => Shape(cx - r - width, cy - r - width, cx + r + width, cy + r + width,
            (x, y) => MathF.Abs(new Vector2(x - cx, y - cy).Length() - r) - width / 2f, c);

    /// <summary>A filled ellipse.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
        => Shape(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            var q = new Vector2((x - cx) / rx, (y - cy) / ry);
            float len = q.Length();
            return (len - 1f) * Math.Min(rx, ry);
        }, c);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Color c)
    {
        float r = width / 2f;
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx - ax, by - ay);
        float len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        Shape(Math.Min(ax, bx) - r, Math.Min(ay, by) - r, Math.Max(ax, bx) + r, Math.Max(ay, by) + r, (x, y) =>
        {
            var p = new Vector2(x, y) - a;
            float t = Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
            return (p - ab * t).Length() - r;
        }, c);
    }

    /// <summary>A connected stroke through the points, joined with round joints, painted as one shape (no darker overlaps).</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        if (points.Length == 0) return;
        Strokes(new[] { points.ToArray() }, width, c);
    }

    /// <summary>Several strokes painted as one shape, so crossings and joints do not darken.</summary>
    public void Strokes(IReadOnlyList<Vector2[]> strokes, float width, Color c)
    {
        float r = width / 2f * k;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var s in strokes)
            foreach (var p in s) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        if (x0 > x1) return;
        // Nearest distance per texel, gathered segment by segment over each segment's own box.
        int bx0 = Math.Max(0, (int)MathF.Floor(x0 * k - r) - 1), by0 = Math.Max(0, (int)MathF.Floor(y0 * k - r) - 1);
        int bx1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * k + r) + 1), by1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 * k + r) + 1);
        if (bx0 > bx1 || by0 > by1) return;
        int bw = bx1 - bx0 + 1, bh = by1 - by0 + 1;
        var dist = new float[bw * bh];
        Array.Fill(dist, float.MaxValue);
        foreach (var s in strokes)
        {
            if (s.Length == 1) Segment(dist, bx0, by0, bw, bh, s[0] * k, s[0] * k, r);
            for (int i = 0; i + 1 < s.Length; i++) Segment(dist, bx0, by0, bw, bh, s[i] * k, s[i + 1] * k, r);
        }
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                float cover = Math.Clamp(0.5f - (dist[y * bw + x] - r), 0f, 1f);
                if (cover > 0f) Blend(bx0 + x, by0 + y, c, cover);
            }
    }

    static void Segment(float[] dist, int bx0, int by0, int bw, int bh, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        int sx0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.X, b.X) - r) - 1 - bx0), sy0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.Y, b.Y) - r) - 1 - by0);
        int sx1 = Math.Min(bw - 1, (int)MathF.Ceiling(Math.Max(a.X, b.X) + r) + 1 - bx0), sy1 = Math.Min(bh - 1, (int)MathF.Ceiling(Math.Max(a.Y, b.Y) + r) + 1 - by0);
        for (int y = sy0; y <= sy1; y++)
            for (int x = sx0; x <= sx1; x++)
            {
                var q = new Vector2(bx0 + x + 0.5f, by0 + y + 0.5f) - a;
                float t = Math.Clamp(Vector2.Dot(q, ab) / len2, 0f, 1f);
                float d = (q - ab * t).Length();
                ref float slot = ref dist[y * bw + x];
                if (d < slot) slot = d;
            }
    }

    /// <summary>A filled polygon (even-odd rule), scan-converted with four sub-rows per texel row for smooth edges.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        int n = points.Length;
        if (n < 3) return;
        var pts = new Vector2[n];
        float y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            pts[i] = points[i] * k;
            y0 = Math.Min(y0, pts[i].Y); y1 = Math.Max(y1, pts[i].Y);
        }
        const int sub = 4;
        var row = new float[Width];
        var xs = new List<float>();
        for (int y = Math.Max(0, (int)MathF.Floor(y0)); y <= Math.Min(Height - 1, (int)MathF.Ceiling(y1)); y++)
        {
            Array.Clear(row);
            for (int s = 0; s < sub; s++)
            {
                float sy = y + (s + 0.5f) / sub;
                xs.Clear();
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    var a = pts[j]; var b = pts[i];
                    if ((a.Y > sy) == (b.Y > sy)) continue;
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                for (int q = 0; q + 1 < xs.Count; q += 2) Span(row, xs[q], xs[q + 1], 1f / sub);
            }
            for (int x = 0; x < Width; x++) if (row[x] > 0f) Blend(x, y, c, Math.Min(1f, row[x]));
        }
    }

    // Adds the covered fraction of each texel between xa and xb to the row.
    void Span(float[] row, float xa, float xb, float weight)
    {
        xa = Math.Max(0f, xa); xb = Math.Min(Width, xb);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib) { row[ia] += (xb - xa) * weight; return; }
        row[ia] += (ia + 1 - xa) * weight;
        for (int x = ia + 1; x < ib; x++) row[x] += weight;
        if (ib < Width) row[ib] += (xb - ib) * weight;
    }

    /// <summary>Fills everything below the curve y = height(x) (pixels), smooth along the curve.</summary>
    public void FillBelow(Func<float, float> height, Color c, float fromX = 0f, float toX = float.MaxValue)
    {
        int xa = Math.Max(0, (int)(fromX * k)), xb = (int)MathF.Min(Width, MathF.Min(toX * k, Width));
        for (int x = xa; x < xb; x++)
        {
            float h = height((x + 0.5f) / k) * k;
            int top = Math.Min(Height - 1, (int)MathF.Ceiling(h));
            for (int y = 0; y <= top; y++)
            {
                float cover = Math.Clamp(h - y, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        }
    }

    /// <summary>Writes text in the stroke font, its box's bottom-left corner at (x, y), capitals cap pixels high.</summary>
    public void Text(string text, float x, float y, float cap, Color c, float weight = 0.16f)
    {
        foreach (var glyph in StrokeFont.Layout(text, x, y, cap)) Strokes(glyph, cap * weight, c);
    }

    /// <summary>Writes text at (x, y), shrunk below the cap height when needed to stay within maxWidth.</summary>
    public void TextFit(string text, float x, float y, float cap, float maxWidth, Color c, float weight = 0.16f)
    {
        float w = StrokeFont.Width(text, cap);
        Text(text, x, y, w > maxWidth ? cap * maxWidth / w : cap, c, weight);
    }

    /// <summary>Writes text centred on (cx, cy).</summary>
    public void TextCentered(string text, float cx, float cy, float cap, Color c, float weight = 0.16f)
    {
        float w = StrokeFont.Width(text, cap);
        Text(text, cx - w / 2f, cy - cap / 2f, cap, c, weight);
    }

    /// <summary>Cuts the picture to a rounded rectangle over its whole area (outside becomes transparent).</summary>
    public void MaskRoundRect(float radius)
    {
        float w = Width / k, h = Height / k;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float lx = (x + 0.5f) / k, ly = (y + 0.5f) / k;
                float qx = MathF.Abs(lx - w / 2f) - (w / 2f - radius), qy = MathF.Abs(ly - h / 2f) - (h / 2f - radius);
                float d = new Vector2(Math.Max(qx, 0f), Math.Max(qy, 0f)).Length() + Math.Min(Math.Max(qx, qy), 0f) - radius;
                float cover = Math.Clamp(0.5f - d * k, 0f, 1f);
                ref var c = ref px[y * Width + x];
                c.a *= cover;
            }
    }
}
