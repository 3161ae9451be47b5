using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// How thick the low detail along the road grows: grass tufts, flowers and small stones per metre of road on each
/// side, in a band Width metres wide beyond the shoulder. Tufts take the map's grass colour; Flowers null gives the
/// meadow mix. A map without settings gets Default.
/// </summary>
public sealed record RoadsideScatter(float TuftsPerMetre = 3f, float FlowersPerMetre = 0.5f, float StonesPerMetre = 0.3f,
    float Width = 8f, Color[]? Flowers = null)
{
    /// <summary>What a map that says nothing gets.</summary>
    public static readonly RoadsideScatter Default = new();

    /// <summary>No scatter at all.</summary>
    public static readonly RoadsideScatter None = new(0f, 0f, 0f);

    /// <summary>Copies shrink away between these distances from the camera: only the near ground needs them.</summary>
    public const float FadeStart = 30f, FadeEnd = 40f;

    static readonly Color[] Meadow = { new(0.95f, 0.93f, 0.85f), new(0.98f, 0.84f, 0.2f), new(0.62f, 0.45f, 0.85f) };

    /// <summary>Places the scatter along the whole road and adds one instanced draw per kind of piece under parent.</summary>
    public static void Build(MapGeometry g, RoadsideScatter s, Transform parent)
    {
        var f = g.Field;
        var style = g.Map.Terrain;
        var rng = new System.Random(style.Seed * 7919 + 17);
        var root = MapBuilder.Child(parent, "RoadsideScatter");
        var flowers = s.Flowers ?? Meadow;
        // The ground's own grass and rock pictures are tinted by the map: the pieces match their mean colour.
        var grass = new Color(0.3f, 0.5f, 0.18f) * style.GrassTint;
        var rock = new Color(0.42f, 0.41f, 0.38f) * style.RockTint;
        var tufts = new[] { Tuft(grass, 0), Tuft(grass, 1) };
        var blooms = flowers.Select((c, i) => Flower(grass, c, i)).ToArray();
        var stones = new[] { Stone(rock, 0), Stone(rock, 1) };
        var places = new List<Matrix4x4>[tufts.Length + blooms.Length + stones.Length];
        for (int i = 0; i < places.Length; i++) places[i] = new List<Matrix4x4>();

        float inner = f.RoadHalf + f.Shoulder + 0.3f;
        Scatter(g, rng, s.TuftsPerMetre, inner, s.Width, grassOnly: true, places, 0, tufts.Length, 0.7f, 1.4f);
        Scatter(g, rng, s.FlowersPerMetre, inner, s.Width, grassOnly: true, places, tufts.Length, blooms.Length, 0.8f, 1.2f);
        Scatter(g, rng, s.StonesPerMetre, inner - 0.2f, s.Width, grassOnly: false, places, tufts.Length + blooms.Length, stones.Length, 0.6f, 1.8f);

        var thin = ProceduralAssets.Material("ScatterThin", Color.white, doubleSided: true);
        var solid = ProceduralAssets.Material("ScatterSolid", Color.white);
        int k = 0;
        foreach (var m in tufts) Draw(root, m, thin, places[k++], sways: true);
        foreach (var m in blooms) Draw(root, m, thin, places[k++], sways: true);
        foreach (var m in stones) Draw(root, m, solid, places[k++], sways: false);
    }

    // Pieces of `count` kinds starting at `first`, perMetre on each side, at random places in the band: on ground above
    // the water, not too steep, not on sand (unless grassOnly is off) and clear of every part of the road.
    static void Scatter(MapGeometry g, System.Random rng, float perMetre, float inner, float width, bool grassOnly,
        List<Matrix4x4>[] places, int first, int count, float minScale, float maxScale)
    {
        if (perMetre <= 0f || count == 0) return;
        var f = g.Field;
        var road = g.Road;
        float step = 1f / perMetre;
        float sand = g.Map.Terrain.SandTop;
        for (float along = rng.NextSingle() * step; along < road.Length; along += step)
            for (int side = -1; side <= 1; side += 2)
            {
                float a = along + (rng.NextSingle() - 0.5f) * step;
                float off = inner + rng.NextSingle() * width;
                var p = road.PointAt(Math.Clamp(a, 0f, road.Length)) + road.RightAt(Math.Clamp(a, 0f, road.Length)) * (off * side);
                float h = f.HeightAt(p.X, p.Z);
                float above = h - f.WaterLevel;
                if (above < 0.15f || (grassOnly && above < sand)) continue;
                if (f.SlopeAt(p.X, p.Z) > PropPlacer.MaxSlope) continue;
                // Another stretch of road (a bend folding back, a crossing) may lie under this spot.
                if (road.Nearest(p.X, p.Z, inner).Distance < inner - 0.2f) continue;
                float scale = minScale + rng.NextSingle() * (maxScale - minScale);
                float yaw = rng.NextSingle() * MathF.Tau;
                int kind = first + rng.Next(count);
                places[kind].Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, h - 0.03f, p.Z));
            }
    }

    static void Draw(GameObject root, Mesh mesh, Material material, List<Matrix4x4> places, bool sways)
    {
        if (places.Count == 0) return;
        var go = MapBuilder.Child(root.transform, mesh.name);
        var d = go.AddComponent<InstancedDraw>();
        d.mesh = mesh;
        d.materials = new[] { material };
        d.placements = places.ToArray();
        (d.fadeStart, d.fadeEnd) = (FadeStart, FadeEnd);
        if (!sways) return;
        (d.swayMinDegrees, d.swayMaxDegrees) = (4f, 9f);
        (d.swayMinPeriod, d.swayMaxPeriod) = (1.4f, 2.6f);
        d.swayDistance = FadeStart;
    }

    /// <summary>A tuft of seven blades leaning out from its foot, dark at the root and lighter at the tips.</summary>
    static Mesh Tuft(Color grass, int variant)
    {
        var m = new ProceduralMesh();
        var rng = new System.Random(31 + variant);
        var root = grass * 0.6f;
        for (int i = 0; i < 7; i++)
        {
            float turn = (i / 7f + (float)rng.NextDouble() * 0.15f) * MathF.Tau;
            var across = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
            var lean = new Vector3(-across.Z, 0f, across.X);
            float height = 0.3f + (float)rng.NextDouble() * 0.25f;
            var tip = lean * (0.1f + (float)rng.NextDouble() * 0.1f) + new Vector3(0f, height, 0f);
            var tipColour = Color.Lerp(grass, new Color(0.7f, 0.75f, 0.3f), 0.15f + 0.2f * variant);
            var up = Vector3.UnitY;
            int a = m.AddVertex(-across * 0.05f, up, Vector2.Zero, root);
            int b = m.AddVertex(across * 0.05f, up, Vector2.Zero, root);
            int c = m.AddVertex(tip, up, Vector2.Zero, tipColour);
            m.AddTriangle(a, c, b);
        }
        return ProceduralAssets.ToMesh($"Tuft{variant}", m);
    }

    /// <summary>A stem with a small four-petalled head on top.</summary>
    static Mesh Flower(Color grass, Color bloom, int variant)
    {
        var m = new ProceduralMesh();
        var up = Vector3.UnitY;
        var stem = grass * 0.7f;
        float top = 0.3f + 0.05f * variant;
        int s0 = m.AddVertex(new Vector3(-0.012f, 0f, 0f), up, Vector2.Zero, stem);
        int s1 = m.AddVertex(new Vector3(0.012f, 0f, 0f), up, Vector2.Zero, stem);
        int s2 = m.AddVertex(new Vector3(0f, top, 0f), up, Vector2.Zero, stem);
        m.AddTriangle(s0, s2, s1);
        var centre = new Vector3(0f, top, 0f);
        int mid = m.AddVertex(centre + new Vector3(0f, 0.01f, 0f), up, Vector2.Zero, Color.Lerp(bloom, new Color(1f, 0.8f, 0.1f), 0.5f));
        for (int i = 0; i < 4; i++)
        {
            float t0 = i * MathF.Tau / 4f, t1 = t0 + MathF.Tau / 8f;
            int p0 = m.AddVertex(centre + new Vector3(MathF.Cos(t0), 0f, MathF.Sin(t0)) * 0.08f, up, Vector2.Zero, bloom);
            int p1 = m.AddVertex(centre + new Vector3(MathF.Cos(t1), 0.2f, MathF.Sin(t1)) * 0.07f, up, Vector2.Zero, bloom);
            m.AddTriangle(mid, p0, p1);
        }
        return ProceduralAssets.ToMesh($"Flower{variant}", m);
    }

    /// <summary>A low, flat-faced stone, half sunk: an octahedron squashed and pulled out of round.</summary>
    static Mesh Stone(Color rock, int variant)
    {
        var rng = new System.Random(57 + variant);
        float R() => 0.75f + (float)rng.NextDouble() * 0.5f;
        var pts = new[]
        {
            new Vector3(0.16f * R(), 0f, 0f), new Vector3(-0.16f * R(), 0f, 0f), new Vector3(0f, 0f, 0.12f * R()),
            new Vector3(0f, 0f, -0.12f * R()), new Vector3(0.02f, 0.1f * R(), 0.01f), new Vector3(0f, -0.05f, 0f),
        };
        int[] faces = { 0, 2, 4, 2, 1, 4, 1, 3, 4, 3, 0, 4, 2, 0, 5, 1, 2, 5, 3, 1, 5, 0, 3, 5 };
        var m = new ProceduralMesh();
        var colour = rock * (0.85f + 0.2f * variant);
        for (int t = 0; t < faces.Length; t += 3)
        {
            Vector3 a = pts[faces[t]], b = pts[faces[t + 1]], c = pts[faces[t + 2]];
            var n = ProceduralMesh.FaceNormal(a, b, c);
            // Faces point away from the middle, whichever way the table lists their corners.
            if (Vector3.Dot(n, (a + b + c) / 3f - new Vector3(0f, 0.02f, 0f)) < 0f) (b, c, n) = (c, b, -n);
            n = Vector3.Normalize(n);
            int i0 = m.AddVertex(a, n, Vector2.Zero, colour);
            int i1 = m.AddVertex(b, n, Vector2.Zero, colour);
            int i2 = m.AddVertex(c, n, Vector2.Zero, colour);
            m.AddTriangle(i0, i1, i2);
        }
        return ProceduralAssets.ToMesh($"Stone{variant}", m);
    }
}
