using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// The inland kinds: pines, cacti, fallen logs, red-rock mesas and grey rock faces.
public static partial class PropMeshes
{
    /// <summary>
    /// A pine: a thin trunk under three stacked cones of dark needles, 7 to 11 metres tall. The tiers are solid, so
    /// their undersides close them when the car passes below.
    /// </summary>
    static PropShape Pine(int variant)
    {
        float height = 7.5f + variant * 1.6f;
        var w = Welder();
        var bark = new Color(0.36f, 0.25f, 0.17f);
        Cylinder(w, Vector3.Zero, new Vector3(0, height * 0.35f, 0), 0.2f, 0.16f, 5, bark, capTop: false);
        var needles = variant == 1 ? new Color(0.16f, 0.33f, 0.2f) : new Color(0.13f, 0.3f, 0.17f);
        var under = new Color(0.09f, 0.19f, 0.11f);
        float radius = 2.1f + variant * 0.25f;
        for (int tier = 0; tier < 3; tier++)
        {
            float bottom = height * (0.22f + tier * 0.23f);
            float top = tier == 2 ? height : bottom + height * 0.42f;
            float r = radius * (1f - tier * 0.27f);
            Cone(w, new Vector3(0, bottom, 0), r, top - bottom, 7, needles * (1f + tier * 0.12f), under);
        }
        return new PropShape(w.Build(), null, PropColliderKind.Capsule, new Vector3(0, 1.5f, 0), 0.25f, 3f);
    }

    /// <summary>A tall ribbed cactus with one or two arms bent upwards.</summary>
    static PropShape Cactus(int variant)
    {
        var w = Welder();
        var skin = variant == 0 ? new Color(0.3f, 0.47f, 0.24f) : new Color(0.36f, 0.5f, 0.27f);
        float height = 3.6f + variant * 1.1f;
        Cylinder(w, new Vector3(0, -0.2f, 0), new Vector3(0, height, 0), 0.32f, 0.27f, 8, skin, capTop: true);
        Arm(w, 1f, height * 0.42f, 1.1f, skin);
        if (variant == 1) Arm(w, -1f, height * 0.55f, 0.9f, skin);
        return new PropShape(w.Build(), null, PropColliderKind.Capsule, new Vector3(0, 1.2f, 0), 0.34f, 2.4f);
    }

    static void Arm(ProceduralWelder w, float side, float at, float rise, Color skin)
    {
        var elbow = new Vector3(side * 0.8f, at + 0.15f, 0);
        Cylinder(w, new Vector3(0, at, 0), elbow, 0.19f, 0.19f, 6, skin, capTop: false);
        Cylinder(w, elbow - new Vector3(0, 0.15f, 0), elbow + new Vector3(0, rise, 0), 0.2f, 0.17f, 6, skin, capTop: true);
    }

    /// <summary>A fallen trunk lying along x with pale cut ends and a broken branch stub.</summary>
    static PropShape Log(int variant)
    {
        var w = Welder();
        float length = 4.2f + variant * 1.4f, r = 0.34f + variant * 0.06f;
        var bark = new Color(0.33f, 0.24f, 0.16f);
        var wood = new Color(0.72f, 0.58f, 0.38f);
        var left = new Vector3(-length / 2, r * 0.85f, 0);
        var right = new Vector3(length / 2, r * 0.8f, 0);
        Cylinder(w, left, right, r, r * 0.9f, 7, bark, capTop: true, wood);
        Cylinder(w, new Vector3(length * 0.15f, r * 1.3f, 0), new Vector3(length * 0.25f, r * 2.4f, 0.5f), 0.09f, 0.06f, 4, bark, capTop: true);
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>
    /// Banded red rock: a broad flat-topped mesa (variant 0, about 50 m across), a tall butte (1, 26 m) or a thin spire
    /// (2, 9 m). A landmark, so it must be scattered at least its radius times its largest scale away from the road.
    /// </summary>
    static PropShape Mesa(int variant)
    {
        var (radius, height) = variant switch { 0 => (25f, 24f), 1 => (13f, 30f), _ => (4.5f, 17f) };
        var bands = new[]
        {
            new Color(0.62f, 0.27f, 0.16f), new Color(0.74f, 0.38f, 0.2f), new Color(0.56f, 0.22f, 0.14f),
            new Color(0.8f, 0.5f, 0.3f), new Color(0.66f, 0.3f, 0.17f),
        };
        // Faces no wider than about seven metres: fog is worked out per vertex, and a mesa the far clip cuts must
        // still be fogged where it is cut.
        const int sides = 20, ringsPerBand = 2;
        var w = Welder();
        int rings = bands.Length * ringsPerBand;
        // Each band a little narrower than the one below and set back at its foot, so the strata read as ledges.
        var ring = new Vector3[rings + 1][];
        for (int k = 0; k <= rings; k++)
        {
            float t = k / (float)rings;
            float y = -3f + (height + 3f) * t;
            float shrink = 1f - (variant == 2 ? 0.45f : 0.28f) * t;
            ring[k] = new Vector3[sides];
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides;
                float r = radius * shrink * (0.82f + 0.3f * ProceduralNoise.Hash(i / 2, variant * 7 + 1, 5) + 0.06f * ProceduralNoise.Hash(i, k, 9));
                ring[k][i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
        }
        for (int k = 0; k < rings; k++)
            for (int i = 0; i < sides; i++)
            {
                int j = (i + 1) % sides;
                w.Quad(ring[k][i], ring[k + 1][i], ring[k + 1][j], ring[k][j], 100 + k * sides + i, bands[k / ringsPerBand]);
            }
        // A skirt of scree round the foot, so the rock rises out of the ground instead of standing on it.
        var scree = new Color(0.68f, 0.36f, 0.21f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Vector3 Outer(int n) => new(ring[0][n].X * 1.45f, -1.2f, ring[0][n].Z * 1.45f);
            Vector3 Inner(int n) => new(ring[0][n].X * 1.02f, 2.2f, ring[0][n].Z * 1.02f);
            w.Quad(Outer(i), Inner(i), Inner(j), Outer(j), 50 + i, scree);
        }
        var cap = new Color(0.7f, 0.42f, 0.24f);
        var centre = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++) w.Triangle(centre, ring[rings][(i + 1) % sides], ring[rings][i], 1, cap);
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A steep slab of grey rock about 11 m long, 7 m high and 4 m deep, for hillsides and cuttings.</summary>
    static PropShape RockFace(int variant)
    {
        var m = ProceduralShapes.Icosphere(1, Color.white);
        var dark = new Color(0.42f, 0.41f, 0.4f);
        var light = new Color(0.62f, 0.6f, 0.56f);
        for (int i = 0; i < m.vertices.Count; i++)
        {
            var v = m.vertices[i];
            float k = 0.8f + 0.35f * ProceduralNoise.Hash(i, 61 + variant, 3);
            m.vertices[i] = new Vector3(v.X * 5.5f * k, (v.Y * 0.5f + 0.42f) * 7.5f * k, v.Z * 2f * k);
            m.colors[i] = Color.Lerp(dark, light, Math.Clamp(m.vertices[i].Y / 7f, 0f, 1f));
        }
        return new PropShape(m.Faceted(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    static ProceduralWelder Welder() => new(NoUv);

    /// <summary>A tapering tube from one point to another, clockwise from outside, with an optional cap at its end.</summary>
    static void Cylinder(ProceduralWelder w, Vector3 from, Vector3 to, float r0, float r1, int sides, Color color,
        bool capTop, Color? capColor = null)
    {
        var axis = Vector3.Normalize(to - from);
        var helper = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(u, axis);
        Vector3 Ring(Vector3 c, float r, int i)
        {
            float a = i * MathF.Tau / sides;
            return c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
        }
        int group = w.Mesh.VertexCount + 1000;
        for (int i = 0; i < sides; i++)
            w.Quad(Ring(from, r0, i), Ring(to, r1, i), Ring(to, r1, i + 1), Ring(from, r0, i + 1), group, color);
        if (!capTop) return;
        var cap = capColor ?? color;
        for (int i = 0; i < sides; i++) w.Triangle(to, Ring(to, r1, i + 1), Ring(to, r1, i), group + 1, cap);
        if (capColor != null)
            for (int i = 0; i < sides; i++) w.Triangle(from, Ring(from, r0, i), Ring(from, r0, i + 1), group + 2, cap);
    }

    /// <summary>An upright cone over a flat underside, each face hard-edged.</summary>
    static void Cone(ProceduralWelder w, Vector3 baseCentre, float radius, float height, int sides, Color side, Color under)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        Vector3 Rim(int i)
        {
            float a = i * MathF.Tau / sides;
            return baseCentre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        int group = w.Mesh.VertexCount + 5000;
        for (int i = 0; i < sides; i++)
        {
            w.Triangle(Rim(i), apex, Rim(i + 1), group + i, side);
            w.Triangle(baseCentre, Rim(i), Rim(i + 1), group + sides, under);
        }
    }
}
