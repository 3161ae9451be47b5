using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Cars;

/// <summary>The small meshes of a car: wheels, steering wheel, driver figure and lamp quads, coloured per vertex.</summary>
public static class CarPartMeshes
{
    /// <summary>Segments around a wheel.</summary>
    public const int WheelSegments = 14;

    static readonly Color Tyre = new(0.08f, 0.08f, 0.085f);
    static readonly Color Rim = new(0.72f, 0.73f, 0.75f);
    static readonly Color Hub = new(0.35f, 0.36f, 0.38f);

    /// <summary>
    /// A wheel turning about its local x axis, centred on its hub. side +1 puts the rim face at +x (right wheels),
    /// -1 at -x (left wheels), so the rim always faces out.
    /// </summary>
    public static ProceduralMesh Wheel(float radius, float width, int side)
    {
        var w = new ProceduralWelder(p => new Vector2(p.Y, p.Z));
        float outer = side * width / 2, inner = -outer;
        float rimR = radius * 0.68f, hubR = radius * 0.22f, dish = side * -0.03f;
        Vector3 At(float x, float r, int i)
        {
            float a = i * MathF.Tau / WheelSegments;
            return new Vector3(x, r * MathF.Cos(a), r * MathF.Sin(a));
        }
        for (int i = 0; i < WheelSegments; i++)
        {
            int j = i + 1;
            // Tread, then outer and inner sidewalls, then the dished rim and the hub.
            Quad(w, side, At(inner, radius, i), At(outer, radius, i), At(outer, radius, j), At(inner, radius, j), 1, Tyre);
            Quad(w, side, At(outer, radius, i), At(outer, rimR, i), At(outer, rimR, j), At(outer, radius, j), 2 + i, Tyre);
            Quad(w, side, At(inner, rimR, i), At(inner, radius, i), At(inner, radius, j), At(inner, rimR, j), 40 + i, Tyre);
            Quad(w, side, At(outer, rimR, i), At(outer + dish, hubR, i), At(outer + dish, hubR, j), At(outer, rimR, j), 3, i % 2 == 0 ? Rim : Hub);
            Triangle(w, side, At(outer + dish, hubR, i), new Vector3(outer + dish, 0, 0), At(outer + dish, hubR, j), 4, Hub);
            Triangle(w, side, At(inner, rimR, j), new Vector3(inner, 0, 0), At(inner, rimR, i), 5, Tyre);
        }
        return w.Build();
    }

    // The wheel is written for the right side; on the left it is mirrored, which reverses the winding.
    static void Quad(ProceduralWelder w, int side, Vector3 a, Vector3 b, Vector3 c, Vector3 d, int group, Color color)
    {
        if (side > 0) w.Quad(a, d, c, b, group, color);
        else w.Quad(a, b, c, d, group, color);
    }

    static void Triangle(ProceduralWelder w, int side, Vector3 a, Vector3 b, Vector3 c, int group, Color color)
    {
        if (side > 0) w.Triangle(a, c, b, group, color);
        else w.Triangle(a, b, c, group, color);
    }

    /// <summary>A steering wheel in its local xy plane, turning about local z: a rim of ten segments and three spokes.</summary>
    public static ProceduralMesh SteeringWheel(float radius = 0.19f)
    {
        var w = new ProceduralWelder(p => new Vector2(p.X, p.Y));
        var grip = new Color(0.1f, 0.1f, 0.1f);
        const int n = 10;
        float t = 0.025f;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var c0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var c1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            Vector3 P(Vector3 dir, float dr, float dz) => dir * (radius + dr) + new Vector3(0, 0, dz);
            w.Quad(P(c1, t, -t), P(c1, t, t), P(c0, t, t), P(c0, t, -t), 10 + i, grip);    // outside
            w.Quad(P(c1, -t, t), P(c1, -t, -t), P(c0, -t, -t), P(c0, -t, t), 30 + i, grip); // inside
            w.Quad(P(c1, -t, -t), P(c1, t, -t), P(c0, t, -t), P(c0, -t, -t), 1, grip);      // face to the driver
            w.Quad(P(c1, t, t), P(c1, -t, t), P(c0, -t, t), P(c0, t, t), 2, grip);          // face to the dash
        }
        var spoke = new Color(0.2f, 0.2f, 0.22f);
        w.Box(new Vector3(0, 0, 0), new Vector3(radius * 1.9f, 0.035f, 0.03f), 0, spoke);
        w.Box(new Vector3(0, -radius / 2, 0), new Vector3(0.035f, radius, 0.03f), 0, spoke);
        w.Box(new Vector3(0, 0, 0.01f), new Vector3(0.09f, 0.09f, 0.05f), 0, spoke);
        return w.Build();
    }

    /// <summary>A seated driver with the pivot at the hips: torso, head with helmet, arms reaching forward.</summary>
    public static ProceduralMesh Driver(Color suit)
    {
        var w = new ProceduralWelder(p => new Vector2(p.X, p.Y));
        var skin = new Color(0.85f, 0.66f, 0.52f);
        var helmet = new Color(0.95f, 0.95f, 0.95f);
        var visor = new Color(0.05f, 0.05f, 0.07f);
        w.Box(new Vector3(0, 0.30f, -0.02f), new Vector3(0.38f, 0.52f, 0.22f), -10, suit);  // torso
        w.Box(new Vector3(0, 0.60f, 0.03f), new Vector3(0.10f, 0.08f, 0.10f), 0, skin);     // neck
        w.Box(new Vector3(0, 0.74f, 0.02f), new Vector3(0.24f, 0.25f, 0.27f), 0, helmet);   // helmet
        w.Box(new Vector3(0, 0.73f, 0.15f), new Vector3(0.20f, 0.09f, 0.02f), 0, visor);    // visor
        w.Box(new Vector3(0.17f, 0.36f, 0.2f), new Vector3(0.08f, 0.08f, 0.42f), 25, suit);  // arms
        w.Box(new Vector3(-0.17f, 0.36f, 0.2f), new Vector3(0.08f, 0.08f, 0.42f), 25, suit);
        w.Box(new Vector3(0.1f, 0.04f, 0.28f), new Vector3(0.13f, 0.12f, 0.5f), 0, suit);   // thighs
        w.Box(new Vector3(-0.1f, 0.04f, 0.28f), new Vector3(0.13f, 0.12f, 0.5f), 0, suit);
        return w.Build();
    }

    /// <summary>A flat quad of the given size in the local xy plane, facing local +z (forward) or -z.</summary>
    public static ProceduralMesh Quad(Vector2 size, bool facingForward, Color color)
    {
        var m = new ProceduralMesh();
        float hx = size.X / 2, hy = size.Y / 2;
        var n = facingForward ? Vector3.UnitZ : -Vector3.UnitZ;
        int a = m.AddVertex(new(-hx, -hy, 0), n, new(0, 0), color);
        int b = m.AddVertex(new(-hx, hy, 0), n, new(0, 1), color);
        int c = m.AddVertex(new(hx, hy, 0), n, new(1, 1), color);
        int d = m.AddVertex(new(hx, -hy, 0), n, new(1, 0), color);
        if (facingForward) m.AddQuad(d, c, b, a);
        else m.AddQuad(a, b, c, d);
        return m;
    }
}
