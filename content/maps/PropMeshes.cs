using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>How a prop collides: not at all, as an upright capsule in the prop's own space, or as the convex hull of its solid mesh.</summary>
public enum PropColliderKind { None, Capsule, Hull }

/// <summary>
/// The shared look of one prop variant: a solid part drawn one-sided and a thin part (leaves, cloth) drawn from both
/// sides, both coloured per vertex, and the collider a car meets.
/// </summary>
public sealed record PropShape(ProceduralMesh Solid, ProceduralMesh? Thin, PropColliderKind Collider, Vector3 ColliderCenter,
    float ColliderRadius, float ColliderHeight);

/// <summary>The low-poly props: palms, broadleaf trees, bushes, rocks, beach umbrellas and the inland kinds, a few variants each.</summary>
public static partial class PropMeshes
{
    /// <summary>How many variants a kind has.</summary>
    public static int Variants(PropKind kind) => kind switch
    {
        PropKind.Palm => 3,
        PropKind.Tree => 2,
        PropKind.Bush => 2,
        PropKind.Rock => 3,
        PropKind.Pine => 3,
        PropKind.Mesa => 3,
        PropKind.House => 6,
        PropKind.Silo => 1,
        PropKind.Reed => 3,
        PropKind.Hedge => 3,
        PropKind.WindTurbine => 3,
        PropKind.Bench => 2,
        PropKind.FlowerBed => 3,
        PropKind.PlaneWreck or PropKind.Marker => 1,
        PropKind.Boulder => 3,
        _ => 2,
    };

    /// <summary>The shape of one variant.</summary>
    public static PropShape Shape(PropKind kind, int variant) => kind switch
    {
        PropKind.Palm => Palm(variant),
        PropKind.Tree => Tree(variant),
        PropKind.Bush => Bush(variant),
        PropKind.Rock => Rock(variant),
        PropKind.Pine => Pine(variant),
        PropKind.Cactus => Cactus(variant),
        PropKind.Log => Log(variant),
        PropKind.Mesa => Mesa(variant),
        PropKind.RockFace => RockFace(variant),
        PropKind.House => House(variant),
        PropKind.Barn => Barn(variant),
        PropKind.Silo => Silo(variant),
        PropKind.Reed => Reed(variant),
        PropKind.Hedge => Hedge(variant),
        PropKind.WindTurbine => WindTurbine(variant),
        PropKind.Bench => Bench(variant),
        PropKind.FlowerBed => FlowerBed(variant),
        PropKind.Wreck => Wreck(variant),
        PropKind.PlaneWreck => PlaneWreck(variant),
        PropKind.Marker => Marker(variant),
        PropKind.Ramp => Ramp(variant),
        PropKind.Windmill => Windmill(variant),
        PropKind.Boulder => Boulder(variant),
        _ => Umbrella(variant),
    };

    static Vector2 NoUv(Vector3 p) => new(p.X, p.Y);

    /// <summary>A palm: a curved, tapering, ringed trunk, a crown of drooping fronds and a few coconuts.</summary>
    static PropShape Palm(int variant)
    {
        float height = 6.2f + variant * 1.1f;
        float lean = 0.9f + variant * 0.45f;
        const int segments = 6, sides = 5;
        var trunk = new ProceduralWelder(NoUv);
        Vector3 Axis(float t) => new(lean * t * t, height * t, 0);
        for (int s = 0; s < segments; s++)
        {
            float t0 = s / (float)segments, t1 = (s + 1) / (float)segments;
            float r0 = 0.23f - 0.09f * t0, r1 = 0.23f - 0.09f * t1;
            var bark = s % 2 == 0 ? new Color(0.55f, 0.42f, 0.28f) : new Color(0.46f, 0.35f, 0.23f);
            for (int k = 0; k < sides; k++)
            {
                Vector3 Ring(float t, float r, int i)
                {
                    float a = i * MathF.Tau / sides;
                    return Axis(t) + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                }
                trunk.Quad(Ring(t0, r0, k), Ring(t1, r1, k), Ring(t1, r1, k + 1), Ring(t0, r0, k + 1), s * 10 + k, bark);
            }
        }
        var top = Axis(1);
        var nut = new Color(0.35f, 0.27f, 0.12f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + 0.4f;
            trunk.Box(top + new Vector3(MathF.Cos(a) * 0.2f, -0.25f, MathF.Sin(a) * 0.2f), new Vector3(0.2f), 0, nut);
        }
        var leaves = new ProceduralMesh();
        int fronds = 7 + variant;
        for (int f = 0; f < fronds; f++)
        {
            float a = f * MathF.Tau / fronds + variant * 0.3f;
            AddFrond(leaves, top, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 2.6f + (f % 3) * 0.35f, f % 2 == 0);
        }
        leaves.RecalculateNormals();
        return new PropShape(trunk.Build(), leaves, PropColliderKind.Capsule, new Vector3(0, 1.5f, 0), 0.26f, 3.2f);
    }

    // A frond rises a little, then droops; folded along its rib so it catches the light on both halves.
    static void AddFrond(ProceduralMesh m, Vector3 root, Vector3 dir, float length, bool lighter)
    {
        const int steps = 4;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var dark = lighter ? new Color(0.22f, 0.5f, 0.16f) : new Color(0.18f, 0.42f, 0.14f);
        var tip = lighter ? new Color(0.42f, 0.66f, 0.22f) : new Color(0.36f, 0.58f, 0.2f);
        int prev = -1;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            var rib = root + dir * (length * t) + Vector3.UnitY * (0.5f * t - 1.7f * t * t);
            float w = 0.55f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.15f + 0.08f));
            var edgeDrop = Vector3.UnitY * (-0.18f * w);
            var c = Color.Lerp(dark, tip, t);
            int l = m.AddVertex(rib - side * w + edgeDrop, new Vector2(0, t), c);
            int r = m.AddVertex(rib, new Vector2(0.5f, t), c);
            int q = m.AddVertex(rib + side * w + edgeDrop, new Vector2(1, t), c);
            if (prev >= 0)
            {
                m.AddQuad(prev, l, r, prev + 1);
                m.AddQuad(prev + 1, r, q, prev + 2);
            }
            prev = l;
        }
    }

    /// <summary>A broadleaf tree: a short trunk under two lumpy, faceted crowns.</summary>
    static PropShape Tree(int variant)
    {
        var solid = new ProceduralMesh();
        var bark = new Color(0.42f, 0.31f, 0.2f);
        var trunk = new ProceduralWelder(NoUv);
        trunk.Box(new Vector3(0, 1.3f, 0), new Vector3(0.34f, 2.6f, 0.34f), 0, bark);
        solid.Append(trunk.Build());
        var leaf = variant == 0 ? new Color(0.25f, 0.5f, 0.18f) : new Color(0.33f, 0.55f, 0.2f);
        solid.Append(Lump(2.3f, 1.9f, 11 + variant, leaf), Matrix4x4.CreateTranslation(0, 3.6f, 0));
        solid.Append(Lump(1.5f, 1.3f, 21 + variant, leaf * 1.1f), Matrix4x4.CreateTranslation(0.7f, 4.9f, 0.3f));
        return new PropShape(solid, null, PropColliderKind.Capsule, new Vector3(0, 1.5f, 0), 0.3f, 3f);
    }

    /// <summary>A low round bush; cars drive through it.</summary>
    static PropShape Bush(int variant)
    {
        var c = variant == 0 ? new Color(0.28f, 0.5f, 0.2f) : new Color(0.4f, 0.52f, 0.2f);
        var m = Lump(1.1f, 0.75f, 31 + variant, c);
        var placed = new ProceduralMesh();
        placed.Append(m, Matrix4x4.CreateTranslation(0, 0.45f, 0));
        return new PropShape(placed, null, PropColliderKind.None, Vector3.Zero, 0, 0);
    }

    /// <summary>A grey boulder sunk a little into the ground.</summary>
    static PropShape Rock(int variant)
    {
        var c = new Color(0.58f + variant * 0.04f, 0.56f + variant * 0.03f, 0.53f);
        float w = 1.1f + variant * 0.3f, h = 0.8f + variant * 0.25f;
        var m = new ProceduralMesh();
        m.Append(Lump(w, h, 41 + variant, c), Matrix4x4.CreateTranslation(0, h * 0.55f, 0));
        // A boulder is wider than tall and lumpy: its own hull, so a car never stops short of it nor rides over air.
        return new PropShape(m, null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A beach umbrella: a pole and a striped cone of cloth.</summary>
    static PropShape Umbrella(int variant)
    {
        var pole = new ProceduralWelder(NoUv);
        pole.Box(new Vector3(0, 1.1f, 0), new Vector3(0.06f, 2.2f, 0.06f), 0, new Color(0.85f, 0.85f, 0.8f));
        var cloth = new ProceduralMesh();
        var a = variant == 0 ? new Color(0.9f, 0.2f, 0.15f) : new Color(0.15f, 0.45f, 0.85f);
        var b = new Color(0.95f, 0.95f, 0.92f);
        const int n = 8;
        var apex = new Vector3(0, 2.45f, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var c = i % 2 == 0 ? a : b;
            int p = cloth.AddVertex(apex, Vector2.Zero, c);
            int q = cloth.AddVertex(new Vector3(MathF.Cos(a1) * 1.3f, 1.95f, MathF.Sin(a1) * 1.3f), Vector2.UnitX, c);
            int r = cloth.AddVertex(new Vector3(MathF.Cos(a0) * 1.3f, 1.95f, MathF.Sin(a0) * 1.3f), Vector2.UnitY, c);
            cloth.AddTriangle(p, q, r);
        }
        cloth.RecalculateNormals();
        return new PropShape(pole.Build(), cloth.Faceted(), PropColliderKind.Capsule, new Vector3(0, 1.1f, 0), 0.08f, 2.2f);
    }

    /// <summary>A faceted, randomly dented blob of the given width and height with its centre at the origin.</summary>
    static ProceduralMesh Lump(float width, float height, int seed, Color color)
    {
        var m = ProceduralShapes.Icosphere(1, color);
        for (int i = 0; i < m.vertices.Count; i++)
        {
            var v = m.vertices[i];
            float k = 0.82f + 0.3f * ProceduralNoise.Hash(i, seed, 3);
            m.vertices[i] = new Vector3(v.X * width / 2 * k, v.Y * height / 2 * k, v.Z * width / 2 * k);
        }
        return m.Faceted();
    }
}
