using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// Meadow and hill props: a kicker ramp to jump from, a windmill to steer by and boulders the size of a house.
public static partial class PropMeshes
{
    /// <summary>
    /// A plank kicker ramp, 5 m wide, rising along +z from the ground to a short flat deck (1.1 m high, variant 1:
    /// 1.5 m), then dropping sheer: a car driven up it at speed flies off the end.
    /// </summary>
    static PropShape Ramp(int variant)
    {
        float top = variant == 0 ? 1.1f : 1.5f;
        const float half = 2.5f, slope = 8f, deck = 2f, sunk = -0.3f;
        var w = Welder();
        var planks = new Color(0.62f, 0.45f, 0.28f);
        var dark = new Color(0.5f, 0.35f, 0.22f);
        var side = new Color(0.86f, 0.72f, 0.16f);
        var stripe = new Color(0.16f, 0.15f, 0.14f);
        // The running surface in planks of two shades; its front edge reaches a little under the ground.
        const int boards = 8;
        for (int i = 0; i < boards; i++)
        {
            float z0 = -slope + slope * i / boards, z1 = -slope + slope * (i + 1) / boards;
            float y0 = sunk + (top - sunk) * i / boards, y1 = sunk + (top - sunk) * (i + 1) / boards;
            w.Quad(new(-half, y0, z0), new(-half, y1, z1), new(half, y1, z1), new(half, y0, z0), 10 + i, i % 2 == 0 ? planks : dark);
        }
        w.Quad(new(-half, top, 0), new(-half, top, deck), new(half, top, deck), new(half, top, 0), 30, planks);
        // Yellow and black warning bands on the sides and the sheer back.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * half;
            for (int i = 0; i < boards; i++)
            {
                float z0 = -slope + slope * i / boards, z1 = -slope + slope * (i + 1) / boards;
                float y1 = sunk + (top - sunk) * (i + 1) / boards;
                var c = i % 2 == 0 ? side : stripe;
                if (s > 0) w.Quad(new(x, sunk, z0), new(x, sunk + (top - sunk) * i / boards, z0), new(x, y1, z1), new(x, sunk, z1), 40 + i, c);
                else w.Quad(new(x, sunk, z1), new(x, y1, z1), new(x, sunk + (top - sunk) * i / boards, z0), new(x, sunk, z0), 60 + i, c);
            }
            if (s > 0) w.Quad(new(x, sunk, 0), new(x, top, 0), new(x, top, deck), new(x, sunk, deck), 80, side);
            else w.Quad(new(x, sunk, deck), new(x, top, deck), new(x, top, 0), new(x, sunk, 0), 81, side);
        }
        w.Quad(new(half, sunk, deck), new(half, top, deck), new(-half, top, deck), new(-half, sunk, deck), 90, side);
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>
    /// A tower windmill about 17 m to its cap: a tapering whitewashed (variant 1: stone-grey) tower, a red cap and four
    /// lattice sails over the front (+z). The sails are drawn from both sides and collide with nothing; the tower does.
    /// </summary>
    static PropShape Windmill(int variant)
    {
        var wall = variant == 0 ? new Color(0.93f, 0.91f, 0.85f) : new Color(0.68f, 0.66f, 0.62f);
        var cap = new Color(0.62f, 0.18f, 0.13f);
        var w = Welder();
        const float height = 14f;
        Cylinder(w, new Vector3(0, -1f, 0), new Vector3(0, height, 0), 3.4f, 2.3f, 10, wall, capTop: false);
        Cone(w, new Vector3(0, height, 0), 2.8f, 3f, 10, cap, cap);
        w.Box(new Vector3(0, 1.1f, 3.2f), new Vector3(1.2f, 2.2f, 0.3f), -8f, new Color(0.35f, 0.22f, 0.14f));
        foreach (float y in new[] { 5.5f, 9.5f })
            w.Box(new Vector3(0, y, 3.05f - y * 0.07f), new Vector3(0.9f, 1.1f, 0.2f), -5f, Glass);
        w.Box(new Vector3(0, 2.6f, 3.3f), new Vector3(3.6f, 0.25f, 1.2f), 0, new Color(0.45f, 0.32f, 0.2f));
        var hub = new Vector3(0, height + 0.6f, 3.3f);
        w.Box(hub - new Vector3(0, 0, 0.6f), new Vector3(0.6f, 0.6f, 1.4f), 0, new Color(0.3f, 0.25f, 0.2f));

        var sails = new ProceduralWelder(NoUv);
        var timber = new Color(0.42f, 0.3f, 0.2f);
        var cloth = new Color(0.9f, 0.86f, 0.76f);
        for (int k = 0; k < 4; k++)
        {
            // Turned 20 degrees off the cross, as a mill stands when the wind has dropped.
            float a = (k * 90f + 20f) * Mathf.Deg2Rad;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var across = new Vector3(-along.Y, along.X, 0);
            var p = hub + new Vector3(0, 0, 0.1f);
            sails.Quad(p - across * 0.15f, p + along * 8.5f - across * 0.15f, p + along * 8.5f + across * 0.15f, p + across * 0.15f, 200 + k, timber);
            var inner = p + along * 1.8f + new Vector3(0, 0, 0.05f);
            sails.Quad(inner + across * 0.2f, inner + along * 6.6f + across * 0.2f, inner + along * 6.6f + across * 1.6f, inner + across * 1.6f, 210 + k, cloth);
        }
        return new PropShape(w.Build(), sails.Build(), PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>
    /// A huge grey boulder, about 9 m across and 5 m high (variant 2: a taller slab), rounded by weather, moss and grass
    /// on the faces that look up, darker where it meets the ground. Variant 3, put only by hand, is a tor: three
    /// boulders piled 17 m high.
    /// </summary>
    static PropShape Boulder(int variant)
    {
        if (variant == 3) return Tor();
        var (width, height, depth) = variant switch { 0 => (9f, 5f, 7f), 1 => (7f, 4f, 8f), _ => (6f, 7.5f, 5f) };
        return new PropShape(Stone(width, height, depth, variant), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    static PropShape Tor()
    {
        var m = new ProceduralMesh();
        m.Append(Stone(14f, 8f, 11f, 4), Matrix4x4.Identity);
        m.Append(Stone(10f, 6.5f, 8f, 5), Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.8f, 6.2f, -0.5f));
        m.Append(Stone(6.5f, 5f, 5.5f, 6), Matrix4x4.CreateRotationY(-0.4f) * Matrix4x4.CreateTranslation(-0.6f, 11.2f, 0.4f));
        return new PropShape(m, null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    static ProceduralMesh Stone(float width, float height, float depth, int variant)
    {
        var m = ProceduralShapes.Icosphere(2, Color.white);
        var dark = new Color(0.34f, 0.35f, 0.35f);
        var light = new Color(0.6f, 0.6f, 0.58f);
        var moss = new Color(0.33f, 0.44f, 0.2f);
        for (int i = 0; i < m.vertices.Count; i++)
        {
            var v = m.vertices[i];
            float k = 0.85f + 0.22f * ProceduralNoise.Value(v.X * 2.1f + variant, v.Z * 2.1f + v.Y * 1.7f, 71 + variant);
            // Its lower part reaches well into the ground, so it stands in a slope rather than on it.
            float y = v.Y < 0 ? v.Y * 0.8f : v.Y;
            m.vertices[i] = new Vector3(v.X * width / 2 * k, (y + 0.25f) / 1.25f * height * k, v.Z * depth / 2 * k);
            float up = Math.Clamp(v.Y, 0f, 1f);
            var stone = Color.Lerp(dark, light, Math.Clamp(0.35f + v.Y * 0.5f + (k - 0.96f) * 2f, 0f, 1f));
            m.colors[i] = Color.Lerp(stone, moss, up > 0.72f ? Math.Clamp((up - 0.72f) * 3.2f + ProceduralNoise.Hash(i, variant, 5) * 0.3f, 0f, 0.9f) : 0f);
        }
        return m.Faceted();
    }
}
