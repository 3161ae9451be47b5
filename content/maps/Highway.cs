using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;
using Welder = Tarvo.Content.Maps.RoadsideMeshes.Welder;

namespace Tarvo.Content.Maps;

/// <summary>
/// The works of an elevated city highway besides its decks: a steel rail on the decks' parapets, lamps along them,
/// blocks of offices on the ground below and a broadcast tower. Ground is GroundHeight; blocks stand on a grid of
/// BlockPitch metres.
/// </summary>
public sealed record HighwayDetail(Vector2 TowerAt, float GroundHeight, float LampSpacing = 32f, float BlockPitch = 44f, int Seed = 15);

/// <summary>Builds the city round an elevated highway; every solid piece is drawn where it collides.</summary>
public static class Highway
{
    /// <summary>Name of the object holding every piece.</summary>
    public const string RootName = "City";

    /// <summary>Top of the steel rail over a deck's parapet, metres above the road: a car at speed does not lift over it.</summary>
    public const float RailTop = 1.5f;

    const float PieceLength = 16f, TowerHeight = 78f;

    /// <summary>Adds the "City" object under the parent.</summary>
    public static void Build(MapGeometry g, HighwayDetail d, Transform parent)
    {
        var root = MapBuilder.Child(parent, RootName).transform;
        var plain = ProceduralAssets.Material("City", Color.white);
        var steel = new PhysicsMaterial("DeckRail") { friction = 0.2f, surface = SurfaceKind.Hard };
        var glow = ProceduralAssets.Material("LampGlow", Color.white,
            ProceduralAssets.ToTexture(HighwayArt.Glow(), TextureWrapMode.Clamp, FilterMode.Bilinear), BlendMode.Additive, doubleSided: true, unlit: true);
        var spans = g.Map.Water?.Spans() ?? Array.Empty<(float, float)>();
        var keepClear = new List<(Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < spans.Length; i++)
        {
            Rails(g, spans[i], i, root, steel);
            Lamps(g, spans[i], i, d.LampSpacing, root, plain, glow);
        }
        Tower(g, d, root, plain, glow, keepClear);
        Blocks(g, d, root, keepClear);
        ClearProps(g, keepClear);
    }

    static Vector3 P(RoadPath road, float s, float side, float up) => road.PointAt(s) + road.RightAt(s) * side + Vector3.UnitY * up;

    /// <summary>A bar following the road from a to b, side metres right of its centre line, from bottom to top above the road.</summary>
    static void Strip(Welder w, RoadPath road, float a, float b, float side, float halfWidth, float bottom, float top, Color color)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((b - a) / 2f));
        for (int k = 0; k < n; k++)
        {
            float s0 = a + (b - a) * k / n, s1 = a + (b - a) * (k + 1) / n;
            w.Cuboid(new[]
            {
                P(road, s0, side - halfWidth, bottom), P(road, s0, side + halfWidth, bottom), P(road, s1, side + halfWidth, bottom), P(road, s1, side - halfWidth, bottom),
                P(road, s0, side - halfWidth, top), P(road, s0, side + halfWidth, top), P(road, s1, side + halfWidth, top), P(road, s1, side - halfWidth, top),
            }, color);
        }
    }

    // A steel box rail on top of each parapet, the length of the deck.
    static void Rails(MapGeometry g, (float From, float To) span, int index, Transform root, PhysicsMaterial steel)
    {
        float side = g.Field.RoadHalf + TerrainField.DeckOverhang - 0.2f;
        int pieces = Math.Max(1, (int)MathF.Round((span.To - span.From) / PieceLength));
        for (int p = 0; p < pieces; p++)
        {
            float a = span.From + (span.To - span.From) * p / pieces, b = span.From + (span.To - span.From) * (p + 1) / pieces;
            var w = new Welder();
            foreach (float s in new[] { -1f, 1f })
            {
                Strip(w, g.Road, a, b, s * side, 0.12f, WatersideMeshes.RailHeight - 0.02f, RailTop - 0.2f, HighwayArt.ConcreteDark);
                Strip(w, g.Road, a, b, s * side, 0.16f, RailTop - 0.2f, RailTop, HighwayArt.Steel);
            }
            RoadsideBuilder.Piece(root, $"DeckRail_{index}_{p}", w.Build(), steel).layer = MapBuilder.RoadsideLayer;
        }
    }

    // Lamps on the parapets, sides alternating, their arms out over the lanes and a glow under each head.
    static void Lamps(MapGeometry g, (float From, float To) span, int index, float spacing, Transform root, Material material, Material glow)
    {
        var road = g.Road;
        float side = g.Field.RoadHalf + TerrainField.DeckOverhang - 0.2f;
        var w = new Welder();
        int n = 0;
        for (float s = span.From + spacing / 2; s < span.To - spacing / 4; s += spacing, n++)
        {
            float sign = n % 2 == 0 ? 1f : -1f;
            var right = road.RightAt(s);
            var forward = Vector3.Cross(right, Vector3.UnitY);
            var foot = P(road, s, sign * side, RailTop);
            const float height = 8.5f, reach = 3f;
            w.Box(foot + Vector3.UnitY * (height / 2), right, Vector3.UnitY, forward, new Vector3(0.1f, height / 2, 0.1f), HighwayArt.Steel);
            var head = foot + Vector3.UnitY * height - right * (sign * reach / 2);
            w.Box(head, right, Vector3.UnitY, forward, new Vector3(reach / 2 + 0.1f, 0.08f, 0.08f), HighwayArt.Steel);
            var lamp = foot + Vector3.UnitY * (height - 0.15f) - right * (sign * reach);
            w.Box(lamp, right, Vector3.UnitY, forward, new Vector3(0.4f, 0.1f, 0.2f), HighwayArt.Lamp);
            // A lamp's glow is light, not shape: the lowest quality mode goes without it.
            var switcher = MapBuilder.Child(root, $"LampSwitch_{index}_{n}").AddComponent<ELPAEMSwitcher>();
            switcher.Object = Glow(root, $"LampGlow_{index}_{n}", lamp - Vector3.UnitY * 0.3f, 2.2f, glow);
            switcher.Medium = true;
        }
        if (n == 0) return;
        // Poles stand on the rail, out of a car's reach: they are drawn only.
        var go = MapBuilder.Child(root, "DeckLamps_" + index);
        MapBuilder.Draw(go, ProceduralAssets.ToMesh(go.name, w.Build()), material);
    }

    static GameObject Glow(Transform root, string name, Vector3 at, float size, Material glow)
    {
        var go = MapBuilder.Child(root, name);
        go.transform.position = at;
        var quad = new ProceduralMesh();
        float h = size / 2;
        int a = quad.AddVertex(new(-h, -h, 0f), -Vector3.UnitZ, new(0, 0), Color.white);
        int b = quad.AddVertex(new(-h, h, 0f), -Vector3.UnitZ, new(0, 1), Color.white);
        int c = quad.AddVertex(new(h, h, 0f), -Vector3.UnitZ, new(1, 1), Color.white);
        int d = quad.AddVertex(new(h, -h, 0f), -Vector3.UnitZ, new(1, 0), Color.white);
        quad.AddQuad(a, b, c, d);
        MapBuilder.Draw(go, ProceduralAssets.ToMesh(name, quad), glow);
        // Always turned to the viewer, and hidden beyond the far clip like the rest of the small detail.
        go.AddComponent<DistanceWithBillboard>();
        return go;
    }

    /// <summary>A slender concrete tower with a lit pod near the top and a mast with a red beacon.</summary>
    static void Tower(MapGeometry g, HighwayDetail d, Transform root, Material material, Material glow, List<(Vector2, Vector2)> keepClear)
    {
        var w = new Welder();
        var foot = new Vector3(d.TowerAt.X, d.GroundHeight - 0.5f, d.TowerAt.Y);
        const int sides = 8;
        float[] radii = { 4.5f, 3f, 2.4f };
        float y = foot.Y;
        for (int stage = 0; stage < radii.Length; stage++)
        {
            float y1 = foot.Y + TowerHeight * (stage + 1) / radii.Length;
            Prism(w, foot with { Y = y }, y1 - y, radii[stage], sides, stage % 2 == 0 ? HighwayArt.Concrete : HighwayArt.ConcreteDark);
            y = y1;
        }
        float pod = foot.Y + TowerHeight * 0.78f;
        Prism(w, foot with { Y = pod }, 7f, 9f, sides, HighwayArt.ConcreteDark);
        Prism(w, foot with { Y = pod + 2.5f }, 2f, 9.3f, sides, HighwayArt.Lamp);
        Prism(w, foot with { Y = y }, 22f, 0.5f, 6, HighwayArt.Steel);
        var go = MapBuilder.Child(root, "Tower");
        MapBuilder.Draw(go, ProceduralAssets.ToMesh("Tower", w.Build()), material);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(foot.X, foot.Y + 20f, foot.Z);
        box.size = new Vector3(6f, 40f, 6f);
        var beacon = ProceduralAssets.Material("Beacon", new Color(1f, 0.2f, 0.15f), glow.mainTexture, BlendMode.Additive, doubleSided: true, unlit: true);
        Glow(root, "TowerBeacon", foot with { Y = y + 22.5f }, 4f, beacon);
        keepClear.Add((d.TowerAt - new Vector2(12f), d.TowerAt + new Vector2(12f)));
    }

    static void Prism(Welder w, Vector3 bottom, float height, float radius, int sides, Color color)
    {
        int group = w.NewGroups(2);
        var top = bottom + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            w.Quad(bottom + o0, bottom + o1, top + o1, top + o0, (o0 + o1) / 2, group, color);
            w.Quad(top, top + o0, top + o1, top, Vector3.UnitY, group + 1, color);
        }
    }

    /// <summary>
    /// Office blocks on a street grid, kept back from the road and its decks: each lot holds one to three buildings,
    /// taller towards the middle of the city, each a box faced with windows.
    /// </summary>
    static void Blocks(MapGeometry g, HighwayDetail d, Transform root, List<(Vector2 Min, Vector2 Max)> keepClear)
    {
        var f = g.Field;
        var offices = new[]
        {
            ProceduralAssets.Material("Offices0", Color.white, ProceduralAssets.ToTexture(HighwayArt.Facade(d.Seed))),
            ProceduralAssets.Material("Offices1", Color.white, ProceduralAssets.ToTexture(HighwayArt.Facade(d.Seed + 1))),
        };
        var concrete = new PhysicsMaterial("Building") { friction = 0.4f, surface = SurfaceKind.Hard };
        float minX = f.Origin.X + 12f, minZ = f.Origin.Y + 12f;
        float maxX = f.Origin.X + (f.CountX - 1) * f.Cell - 12f, maxZ = f.Origin.Y + (f.CountZ - 1) * f.Cell - 12f;
        var middle = new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2);
        float reach = Vector2.Distance(middle, new Vector2(maxX, maxZ));
        int n = 0;
        for (float z = minZ; z + d.BlockPitch <= maxZ; z += d.BlockPitch)
            for (float x = minX; x + d.BlockPitch <= maxX; x += d.BlockPitch)
            {
                int gx = (int)MathF.Round(x / d.BlockPitch), gz = (int)MathF.Round(z / d.BlockPitch);
                int count = 1 + (int)(ProceduralNoise.Hash(gx, gz, d.Seed) * 3f);
                float lot = d.BlockPitch - 12f;
                for (int k = 0; k < count; k++)
                {
                    // Buildings split the lot along x; each keeps a little of the lot round it.
                    float w = lot / count;
                    var min = new Vector2(x + 6f + k * w + 1f, z + 6f + ProceduralNoise.Hash(gx, gz * 7 + k, d.Seed + 1) * 6f);
                    var max = new Vector2(x + 6f + (k + 1) * w - 1f, z + 6f + lot - ProceduralNoise.Hash(gx * 5 + k, gz, d.Seed + 2) * 6f);
                    // A lot the road runs past is built up in quarters, so the buildings still come close to it.
                    var pieces = NearRoad(g, min, max) ? Quarters(min, max) : new[] { (min, max) };
                    for (int q = 0; q < pieces.Length; q++)
                    {
                        var (a, b) = pieces[q];
                        if (NearRoad(g, a, b) || Overlaps(keepClear, a, b)) continue;
                        float centrality = 1f - Math.Clamp(Vector2.Distance((a + b) / 2, middle) / reach, 0f, 1f);
                        float height = 8f + ProceduralNoise.Hash(gx * 3 + k, gz * 3 + q, d.Seed + 3) * (8f + 20f * centrality * centrality);
                        Building(root, "Building_" + n, g.Field, a, b, height, offices[n % offices.Length], concrete, n);
                        keepClear.Add((a, b));
                        n++;
                    }
                }
            }
    }

    static (Vector2, Vector2)[] Quarters(Vector2 min, Vector2 max)
    {
        var c = (min + max) / 2;
        const float gap = 1f;
        return new[]
        {
            (min, c - new Vector2(gap)), (new Vector2(c.X + gap, min.Y), new Vector2(max.X, c.Y - gap)),
            (new Vector2(min.X, c.Y + gap), new Vector2(c.X - gap, max.Y)), (c + new Vector2(gap), max),
        };
    }

    // Points round the footprint every few metres and its middle: the road is too wide to pass between them unseen.
    static bool NearRoad(MapGeometry g, Vector2 min, Vector2 max)
    {
        float clear = g.Field.RoadHalf + TerrainField.DeckOverhang + 5f;
        const float step = 4f;
        var c = (min + max) / 2;
        if (g.Road.Nearest(c.X, c.Y, clear).Distance < clear) return true;
        for (float x = min.X; x <= max.X + 0.01f; x += step)
            foreach (float z in new[] { min.Y, max.Y })
                if (g.Road.Nearest(x, z, clear).Distance < clear) return true;
        for (float z = min.Y; z <= max.Y + 0.01f; z += step)
            foreach (float x in new[] { min.X, max.X })
                if (g.Road.Nearest(x, z, clear).Distance < clear) return true;
        return false;
    }

    static bool Overlaps(List<(Vector2 Min, Vector2 Max)> taken, Vector2 min, Vector2 max)
    {
        foreach (var (a, b) in taken)
            if (min.X < b.X && max.X > a.X && min.Y < b.Y && max.Y > a.Y) return true;
        return false;
    }

    static readonly Color[] Tints = { new(1f, 0.97f, 0.92f), new(0.85f, 0.88f, 0.95f), new(0.95f, 0.88f, 0.8f), new(0.78f, 0.8f, 0.82f) };

    /// <summary>One office building: four facades with windows tiled by the metre and a flat dark roof, solid as a box.</summary>
    static void Building(Transform root, string name, TerrainField f, Vector2 min, Vector2 max, float height, Material material,
        PhysicsMaterial surface, int n)
    {
        float low = float.MaxValue;
        foreach (var p in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }) low = MathF.Min(low, f.HeightAt(p.X, p.Y));
        float bottom = low - 0.5f, top = low + height;
        var tint = Tints[n % Tints.Length];
        var m = new ProceduralMesh();
        var corners = new[] { new Vector3(min.X, 0, min.Y), new Vector3(min.X, 0, max.Y), new Vector3(max.X, 0, max.Y), new Vector3(max.X, 0, min.Y) };
        float vTop = height / HighwayArt.FacadeHeight;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
            float uEnd = Vector3.Distance(a, b) / HighwayArt.FacadeWidth;
            int v0 = m.AddVertex(a with { Y = bottom }, normal, new(0, 0), tint);
            int v1 = m.AddVertex(a with { Y = top }, normal, new(0, vTop), tint);
            int v2 = m.AddVertex(b with { Y = top }, normal, new(uEnd, vTop), tint);
            int v3 = m.AddVertex(b with { Y = bottom }, normal, new(uEnd, 0), tint);
            m.AddQuad(v0, v1, v2, v3);
        }
        // The roof samples the concrete band under a row of windows.
        var roof = new Color(0.45f, 0.45f, 0.48f);
        int r0 = m.AddVertex(corners[0] with { Y = top }, Vector3.UnitY, new(0.5f, 0.03f), roof);
        int r1 = m.AddVertex(corners[1] with { Y = top }, Vector3.UnitY, new(0.5f, 0.03f), roof);
        int r2 = m.AddVertex(corners[2] with { Y = top }, Vector3.UnitY, new(0.5f, 0.03f), roof);
        int r3 = m.AddVertex(corners[3] with { Y = top }, Vector3.UnitY, new(0.5f, 0.03f), roof);
        m.AddQuad(r0, r1, r2, r3);
        var go = MapBuilder.Child(root, name);
        MapBuilder.Draw(go, ProceduralAssets.ToMesh(name, m), material);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3((min.X + max.X) / 2, (bottom + top) / 2, (min.Y + max.Y) / 2);
        box.size = new Vector3(max.X - min.X, top - bottom, max.Y - min.Y);
        box.material = surface;
    }

    static void ClearProps(MapGeometry g, List<(Vector2 Min, Vector2 Max)> taken)
    {
        foreach (var list in g.Props.Values)
            list.RemoveAll(p => Overlaps(taken, new Vector2(p.Position.X, p.Position.Z) - new Vector2(2f), new Vector2(p.Position.X, p.Position.Z) + new Vector2(2f)));
    }
}
