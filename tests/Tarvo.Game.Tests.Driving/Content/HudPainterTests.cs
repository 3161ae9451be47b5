/*
 * Checks the painter's rounded rectangle against a slow reference. Three canvases of equal size
 * get the same half-transparent plate: one is painted by RoundedRect, one by Fill with the shape
 * written out as a test per point, and one stays bare. The first two must agree at every texel,
 * and the third shows that something was painted.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class HudPainterTests
{
    public static TheoryData<string, Vector4, float> Rects => new()
    {
        { "square corners", new Vector4(0.1f, 0.05f, 0.7f, 0.4f), 0f },
        { "round corners", new Vector4(0.02f, 0.02f, 0.98f, 0.48f), 0.12f },
        { "a band thinner than a texel", new Vector4(0f, 0.2f, 1f, 0.205f), 0f },
        { "reaching past the canvas", new Vector4(-0.3f, -0.1f, 0.4f, 0.9f), 0.2f },
        { "a dot of radius half its size", new Vector4(0.5f, 0.25f, 0.6f, 0.35f), 0.05f },
    };

    // RoundedRect works its samples out by rows and columns; it must cover exactly what the plain sample test does.
    [Theory]
    [MemberData(nameof(Rects))]
    public void ARoundedRectCoversTheSamplesOfItsShape(string what, Vector4 r, float radius)
    {
        var fast = new HudPainter(64, 32);
        var plain = new HudPainter(64, 32);
        var bare = new HudPainter(64, 32);
        var under = new Color(0.2f, 0.4f, 0.9f, 0.5f);
        var ink = new Color(1f, 0.8f, 0.1f, 0.7f);
        // Over a half-transparent plate, so blending shows too.
        fast.Fill(_ => true, under);
        plain.Fill(_ => true, under);
        bare.Fill(_ => true, under);
        fast.RoundedRect(r, radius, ink);
        plain.Fill(p =>
        {
            // qx and qy measure how far the point lies outside the rectangle shrunk by the radius.
            // For "round corners", point (0.05, 0.05) gives 0.09 each, and 0.0162 exceeds 0.0144,
            // so it is cut off. With radius 0 both are 0 inside the rectangle.
            float qx = MathF.Max(MathF.Max(r.X + radius - p.X, p.X - (r.Z - radius)), 0f);
            float qy = MathF.Max(MathF.Max(r.Y + radius - p.Y, p.Y - (r.W - radius)), 0f);
            return p.X >= r.X && p.X <= r.Z && p.Y >= r.Y && p.Y <= r.W && qx * qx + qy * qy <= radius * radius;
        }, ink, r);
        var a = fast.ToTexture("fast");
        var b = plain.ToTexture("plain");
        var plate = bare.ToTexture("plate");
        int painted = 0;
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                Assert.True(a.GetPixel(x, y) == b.GetPixel(x, y), $"{what}: texel ({x},{y}) is {a.GetPixel(x, y)}, expected {b.GetPixel(x, y)}");
                if (a.GetPixel(x, y) != plate.GetPixel(x, y)) painted++;
            }
        // Without this, two canvases that both missed the shape would count as equal.
        Assert.True(painted > 0, what + ": nothing painted");
    }
}
