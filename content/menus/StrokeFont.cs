/*
 * Turns short texts into polylines that a painter can draw as strokes, and measures how wide they
 * will come out. Build fills one glyph table when the type is initialised, composing each shape
 * from P, Arc and Join in grid units, and nothing writes to it afterwards. Width and Layout both
 * look characters up there and scale the grid by the cap height, so a caller can measure a text
 * first and then choose the x to lay it out from. The two must keep the same spacing rules, or
 * measured and drawn text drift apart.
 */
using System.Numerics;

namespace Tarvo.Content;

/// <summary>
/// A rounded stroke font for the painted menu pictures: capitals, digits and a few signs, each drawn
/// as strokes on a grid 6 units high (letters mostly 4 wide).
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// Baseline is 0 and capitals reach 6, so cap height divided by this gives pixels per unit; a
    /// few strokes dip below zero, such as the comma's tail at -0.8.
    /// </summary>
    const float CapUnits = 6f;
    const float Gap = 1.7f;
    const float SpaceUnits = 2.6f;

    /// <summary>
    /// Width is the room the pen reserves, not a bound computed from the strokes. Each inner array
    /// is one unbroken polyline, and the pen lifts between arrays.
    /// </summary>
    sealed record Glyph(float Width, Vector2[][] Strokes);

    static readonly Dictionary<char, Glyph> glyphs = Build();

    /// <summary>Width in pixels of the text at the given cap height.</summary>
    public static float Width(string text, float cap)
    {
        float s = cap / CapUnits, w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(text[i]);
            // Gaps fall only between characters, so at cap 60 (10 pixels per unit) "AB" measures
            // (4.4 + 1.7 + 4) × 10 = 101, and an empty text measures 0.
            if (i < text.Length - 1) w += Gap;
        }
        return w * s;
    }

    /// <summary>
    /// Characters without a glyph take the width of a space, matching the fallback in Layout. The
    /// invariant upper-casing keeps lookups the same under every system language.
    /// </summary>
    static float Advance(char ch) => glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) ? g.Width : SpaceUnits;

    /// <summary>The strokes of each glyph of the text, in pixels, the first glyph's bottom-left corner at (x, y).</summary>
    public static List<Vector2[][]> Layout(string text, float x, float y, float cap)
    {
        float s = cap / CapUnits;
        var result = new List<Vector2[][]>();
        float pen = 0f;
        foreach (char raw in text)
        {
            char ch = char.ToUpperInvariant(raw);
            // Spaces and unknown characters only move the pen and add no entry, so indices in the
            // result need not match indices in the text.
            if (glyphs.TryGetValue(ch, out var g))
            {
                var placed = new Vector2[g.Strokes.Length][];
                for (int k = 0; k < g.Strokes.Length; k++)
                {
                    var src = g.Strokes[k];
                    // Fresh arrays keep the shared glyph table untouched by scaling. Y grows
                    // upwards from the baseline.
                    var dst = new Vector2[src.Length];
                    for (int j = 0; j < src.Length; j++) dst[j] = new Vector2(x + (pen + src[j].X) * s, y + src[j].Y * s);
                    placed[k] = dst;
                }
                result.Add(placed);
                pen += g.Width + Gap;
            }
            else pen += SpaceUnits + Gap;
        }
        return result;
    }

    /// <summary>
    /// Reads the numbers as x, y pairs; an unpaired last number is dropped by the integer division.
    /// </summary>
    static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    // An elliptic arc from angle a0 to a1 in degrees (counter-clockwise when a1 > a0).
    static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // One segment per 12 degrees, but at least 4 so short arcs stay round: a full circle gets
        // 30 segments and 31 points, the last closing on the first.
        int n = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 12f));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (a0 + (a1 - a0) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Chains parts into one polyline, so a straight line bridges each part's end and the next
    /// one's start. In '2' that bridge is the diagonal from the arc's end, near (3.56, 3.01), to
    /// (0, 0).
    /// </summary>
    static Vector2[] Join(params Vector2[][] parts)
    {
        var list = new List<Vector2>();
        foreach (var p in parts) list.AddRange(p);
        return list.ToArray();
    }

    static Glyph G(float width, params Vector2[][] strokes) => new(width, strokes);

    /// <summary>
    /// Keys must be upper case, because lookups upper-case first. A repeated key would silently
    /// replace the earlier glyph. Dots are strokes of two equal points, so they have position but
    /// no length.
    /// </summary>
    static Dictionary<char, Glyph> Build() => new()
    {
        ['0'] = G(4, Arc(2, 3, 2, 3, 0, 360)),
        ['1'] = G(3, P(0.4f, 4.8f, 2.2f, 6, 2.2f, 0)),
        ['2'] = G(4, Join(Arc(2, 4.1f, 1.9f, 1.9f, 160, -35), P(0, 0, 4, 0))),
        ['3'] = G(4, Arc(2, 4.5f, 1.8f, 1.5f, 150, -90), Arc(2, 1.6f, 2f, 1.6f, 90, -150)),
        ['4'] = G(4, P(3, 0, 3, 6, 0, 1.8f, 4, 1.8f)),
        ['5'] = G(4, Join(P(3.8f, 6, 0.5f, 6, 0.3f, 3.5f), Arc(2, 1.95f, 1.95f, 1.95f, 128, -140))),
        ['6'] = G(4, Arc(2, 1.95f, 2, 1.95f, 0, 360), Arc(4.3f, 2.1f, 4.3f, 3.9f, 180, 103)),
        ['7'] = G(4, P(0, 6, 4, 6, 1.3f, 0)),
        ['8'] = G(4, Arc(2, 4.55f, 1.65f, 1.45f, 0, 360), Arc(2, 1.6f, 2f, 1.6f, 0, 360)),
        ['9'] = G(4, Arc(2, 4.05f, 2, 1.95f, 0, 360), Arc(-0.3f, 3.9f, 4.3f, 3.9f, 0, -77)),
        ['A'] = G(4.4f, P(0, 0, 2.2f, 6, 4.4f, 0), P(0.8f, 2, 3.6f, 2)),
        ['B'] = G(4, Join(P(0, 3.1f, 0, 6, 2.2f, 6), Arc(2.2f, 4.55f, 1.5f, 1.45f, 90, -90), P(0, 3.1f, 2.3f, 3.1f), Arc(2.3f, 1.55f, 1.7f, 1.55f, 90, -90), P(0, 0, 0, 3.1f))),
        ['C'] = G(4, Arc(2.4f, 3, 2.4f, 3, 50, 310)),
        ['D'] = G(4, Join(P(0, 0, 0, 6, 1.6f, 6), Arc(1.6f, 3, 2.4f, 3, 90, -90), P(0, 0))),
        ['E'] = G(3.6f, P(3.6f, 6, 0, 6, 0, 0, 3.6f, 0), P(0, 3.1f, 3f, 3.1f)),
        ['F'] = G(3.5f, P(3.5f, 6, 0, 6, 0, 0), P(0, 3.1f, 2.9f, 3.1f)),
        ['G'] = G(4.2f, Join(Arc(2.4f, 3, 2.4f, 3, 50, 330), P(4.2f, 1.3f, 4.2f, 2.6f, 2.4f, 2.6f))),
        ['H'] = G(4, P(0, 0, 0, 6), P(4, 0, 4, 6), P(0, 3.1f, 4, 3.1f)),
        ['I'] = G(0.2f, P(0.1f, 0, 0.1f, 6)),
        ['J'] = G(3.4f, Join(P(3.4f, 6, 3.4f, 1.7f), Arc(1.7f, 1.7f, 1.7f, 1.7f, 0, -180))),
        ['K'] = G(4, P(0, 0, 0, 6), P(4, 6, 0, 2.2f), P(1.4f, 3.4f, 4, 0)),
        ['L'] = G(3.5f, P(0, 6, 0, 0, 3.5f, 0)),
        ['M'] = G(5, P(0, 0, 0, 6, 2.5f, 1.8f, 5, 6, 5, 0)),
        ['N'] = G(4, P(0, 0, 0, 6, 4, 0, 4, 6)),
        ['O'] = G(4.8f, Arc(2.4f, 3, 2.4f, 3, 0, 360)),
        ['P'] = G(4, Join(P(0, 0, 0, 6, 2.2f, 6), Arc(2.2f, 4.4f, 1.8f, 1.6f, 90, -90), P(0, 2.8f))),
        ['Q'] = G(4.8f, Arc(2.4f, 3, 2.4f, 3, 0, 360), P(2.9f, 1.4f, 4.8f, -0.3f)),
        ['R'] = G(4, Join(P(0, 0, 0, 6, 2.2f, 6), Arc(2.2f, 4.4f, 1.8f, 1.6f, 90, -90), P(0, 2.8f)), P(2, 2.8f, 4, 0)),
        ['S'] = G(4, Join(Arc(2, 4.5f, 1.9f, 1.5f, 20, 270), Arc(2, 1.5f, 2f, 1.5f, 90, -160))),
        ['T'] = G(4.4f, P(0, 6, 4.4f, 6), P(2.2f, 6, 2.2f, 0)),
        ['U'] = G(4, Join(P(0, 6, 0, 2), Arc(2, 2, 2, 2, 180, 360), P(4, 6))),
        ['V'] = G(4.4f, P(0, 6, 2.2f, 0, 4.4f, 6)),
        ['W'] = G(6, P(0, 6, 1.4f, 0, 3, 4.6f, 4.6f, 0, 6, 6)),
        ['X'] = G(4, P(0, 0, 4, 6), P(0, 6, 4, 0)),
        ['Y'] = G(4.4f, P(0, 6, 2.2f, 3, 4.4f, 6), P(2.2f, 3, 2.2f, 0)),
        ['Z'] = G(4, P(0, 6, 4, 6, 0, 0, 4, 0)),
        ['.'] = G(0.2f, P(0.1f, 0.1f, 0.1f, 0.1f)),
        [','] = G(0.6f, P(0.5f, 0.4f, 0, -0.8f)),
        ['!'] = G(0.2f, P(0.1f, 6, 0.1f, 2), P(0.1f, 0.1f, 0.1f, 0.1f)),
        ['?'] = G(3.6f, Join(Arc(1.8f, 4.3f, 1.8f, 1.7f, 160, -60), P(1.8f, 2)), P(1.8f, 0.1f, 1.8f, 0.1f)),
        [':'] = G(0.2f, P(0.1f, 4, 0.1f, 4), P(0.1f, 0.6f, 0.1f, 0.6f)),
        ['/'] = G(3, P(0, 0, 3, 6)),
        ['-'] = G(2.6f, P(0, 3, 2.6f, 3)),
        ['+'] = G(3.6f, P(0, 3, 3.6f, 3), P(1.8f, 1.2f, 1.8f, 4.8f)),
        ['\''] = G(0.2f, P(0.1f, 6, 0.1f, 4.6f)),
    };
}
