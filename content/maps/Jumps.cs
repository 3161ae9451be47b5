using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Kicker ramps laid across a road: a plank wedge rising along the road to a lip, off which a car at speed flies
/// and lands on the road beyond. Ground to the wheels, like the road under them, so nothing counts it as a wall.
/// </summary>
public static class Jumps
{
    /// <summary>Metres the wedge climbs along the road.</summary>
    public const float Length = 8f;

    /// <summary>Height of the lip above the road.</summary>
    public const float Lip = 0.7f;

    const float Step = 1f, Flush = 0.02f;

    /// <summary>A "Jumps" object under the parent holding one ramp at each distance along the road (where its climb starts).</summary>
    public static GameObject Build(RoadPath road, float roadWidth, float[] at, Transform parent)
    {
        var root = new GameObject("Jumps") { layer = MapBuilder.GroundLayer };
        root.transform.SetParent(parent, false);
        var material = ProceduralAssets.Material("JumpRamp", Color.white);
        var surface = new PhysicsMaterial("JumpRamp") { friction = 1f, surface = SurfaceKind.Hard };
        for (int i = 0; i < at.Length; i++)
        {
            var mesh = Wedge(road, roadWidth, at[i]);
            var go = new GameObject($"Jump_{i + 1:00}") { layer = MapBuilder.GroundLayer };
            go.transform.SetParent(root.transform, false);
            MapBuilder.Draw(go, ProceduralAssets.ToMesh(go.name, mesh), material);
            var c = go.AddComponent<MeshCollider>();
            c.SetMesh(mesh.vertices.ToArray(), mesh.triangles.ToArray());
            c.material = surface;
        }
        return root;
    }

    /// <summary>Height of the ramp's top above the road at a distance along it, or 0 off the ramps.</summary>
    public static float RiseAt(float[] at, float along)
    {
        foreach (float s in at)
            if (along >= s && along <= s + Length) return Lip * (along - s) / Length;
        return 0f;
    }

    // Planks across the road, every other one paler; the lip's face and the sides striped red and white.
    static ProceduralMesh Wedge(RoadPath road, float roadWidth, float from)
    {
        var w = new ProceduralWelder(p => new Vector2(p.X, p.Z));
        var plank = new Color(0.58f, 0.42f, 0.26f);
        var pale = new Color(0.68f, 0.52f, 0.34f);
        var red = new Color(0.85f, 0.14f, 0.1f);
        var white = new Color(0.95f, 0.94f, 0.9f);
        float half = roadWidth / 2 - 0.3f;
        int steps = (int)(Length / Step);
        Vector3 Edge(float along, float side, float up)
        {
            var c = road.PointAt(along);
            return c + road.RightAt(along) * side + Vector3.UnitY * (up + Flush);
        }
        for (int k = 0; k < steps; k++)
        {
            float s0 = from + k * Step, s1 = s0 + Step;
            float h0 = Lip * k / steps, h1 = Lip * (k + 1) / steps;
            var colour = k % 2 == 0 ? plank : pale;
            // Top, then each side down to the road; clockwise seen from outside.
            w.Quad(Edge(s0, -half, h0), Edge(s1, -half, h1), Edge(s1, half, h1), Edge(s0, half, h0), 1, colour);
            if (k > 0)
            {
                w.Quad(Edge(s0, half, 0), Edge(s0, half, h0), Edge(s1, half, h1), Edge(s1, half, 0), 2 + k, k % 2 == 0 ? red : white);
                w.Quad(Edge(s1, -half, 0), Edge(s1, -half, h1), Edge(s0, -half, h0), Edge(s0, -half, 0), 20 + k, k % 2 == 0 ? red : white);
            }
            else
            {
                w.Triangle(Edge(s0, half, 0), Edge(s1, half, h1), Edge(s1, half, 0), 2, red);
                w.Triangle(Edge(s1, -half, 0), Edge(s1, -half, h1), Edge(s0, -half, 0), 20, red);
            }
        }
        // The lip's face, in bands across the road.
        float end = from + Length;
        const int bands = 8;
        for (int b = 0; b < bands; b++)
        {
            float a = -half + 2 * half * b / bands, c = -half + 2 * half * (b + 1) / bands;
            w.Quad(Edge(end, c, 0), Edge(end, c, Lip), Edge(end, a, Lip), Edge(end, a, 0), 40 + b, b % 2 == 0 ? red : white);
        }
        return w.Build();
    }
}
