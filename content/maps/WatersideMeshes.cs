using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Welder = Tarvo.Content.Maps.RoadsideMeshes.Welder;

namespace Tarvo.Content.Maps;

/// <summary>
/// The geometry of a map's works at the water, in world space and vertex-coloured: bridges cut into pieces of about
/// PieceLength metres (deck, rails or truss, piers, and an abutment at each end), plank jetties and boathouses.
/// </summary>
public static class WatersideMeshes
{
    /// <summary>Metres of a bridge in one piece.</summary>
    public const float PieceLength = 16f;

    /// <summary>Height of a bridge's rail or parapet top above the road.</summary>
    public const float RailHeight = 1.0f;

    /// <summary>Height of a jetty's deck above the water.</summary>
    public const float JettyDeck = 0.45f;

    const float Step = 2f;

    static readonly Color Plank = new(0.52f, 0.38f, 0.24f), PlankDark = new(0.38f, 0.27f, 0.17f), PlankGrey = new(0.58f, 0.52f, 0.44f);
    static readonly Color Girder = new(0.22f, 0.38f, 0.62f), GirderDark = new(0.16f, 0.27f, 0.45f);
    static readonly Color Concrete = new(0.74f, 0.73f, 0.69f), ConcreteDark = new(0.56f, 0.55f, 0.52f);
    static readonly Color Roof = new(0.55f, 0.2f, 0.16f), Wall = new(0.68f, 0.32f, 0.22f), Trim = new(0.92f, 0.9f, 0.84f);

    /// <summary>The pieces of one bridge, in order along it.</summary>
    public static List<ProceduralMesh> Bridge(MapBridge bridge, TerrainField field, (float From, float To)[] spans)
    {
        float length = bridge.To - bridge.From;
        int count = Math.Max(1, (int)MathF.Round(length / PieceLength));
        var pieces = new List<ProceduralMesh>();
        for (int i = 0; i < count; i++)
        {
            float a = bridge.From + length * i / count, b = bridge.From + length * (i + 1) / count;
            var w = new Welder();
            Deck(w, field, bridge.Kind, a, b);
            switch (bridge.Kind)
            {
                case BridgeKind.Wood: WoodRails(w, field, a, b); break;
                case BridgeKind.Steel: Truss(w, field, bridge, a, b); break;
                default: Parapets(w, field, a, b); break;
            }
            Piers(w, field, bridge, a, b, spans);
            if (i == 0) Abutment(w, field, bridge.Kind, bridge.From, 1f);
            if (i == count - 1) Abutment(w, field, bridge.Kind, bridge.To, -1f);
            pieces.Add(w.Build());
        }
        return pieces;
    }

    static float DeckHalf(TerrainField field) => field.RoadHalf + TerrainField.DeckOverhang;

    static float Thickness(BridgeKind kind) => kind switch { BridgeKind.Wood => 0.5f, BridgeKind.Steel => 0.8f, _ => 1.0f };

    static int Steps(float a, float b) => Math.Max(1, (int)MathF.Ceiling((b - a) / Step));

    /// <summary>
    /// A bar following the road from a to b: centred side metres right of the centre line, halfWidth to each side of
    /// that, from bottom to top metres above the road surface.
    /// </summary>
    static void Strip(Welder w, RoadPath road, float a, float b, float side, float halfWidth, float bottom, float top, Color color)
    {
        int n = Steps(a, b);
        for (int k = 0; k < n; k++)
        {
            float s0 = a + (b - a) * k / n, s1 = a + (b - a) * (k + 1) / n;
            Vector3 P(float s, float x, float y) => road.PointAt(s) + road.RightAt(s) * (side + x) + Vector3.UnitY * y;
            w.Cuboid(new[]
            {
                P(s0, -halfWidth, bottom), P(s0, halfWidth, bottom), P(s1, halfWidth, bottom), P(s1, -halfWidth, bottom),
                P(s0, -halfWidth, top), P(s0, halfWidth, top), P(s1, halfWidth, top), P(s1, -halfWidth, top),
            }, color);
        }
    }

    /// <summary>A square bar from one point to another, its sides level with the given right direction.</summary>
    static void Beam(Welder w, Vector3 from, Vector3 to, Vector3 right, float half, Color color)
    {
        var dir = Vector3.Normalize(to - from);
        var x = Vector3.Normalize(right - dir * Vector3.Dot(right, dir));
        var y = Vector3.Cross(dir, x);
        w.Box((from + to) / 2, x, y, dir, new Vector3(half, half, Vector3.Distance(from, to) / 2), color);
    }

    static (Vector3 at, Vector3 right, Vector3 forward) Frame(RoadPath road, float along)
    {
        var r = road.RightAt(along);
        return (road.PointAt(along), r, Vector3.Cross(r, Vector3.UnitY));
    }

    /// <summary>The slab under the road: planks across for wood, concrete for the others.</summary>
    static void Deck(Welder w, TerrainField field, BridgeKind kind, float a, float b)
    {
        var top = -0.04f;
        Strip(w, field.Road, a, b, 0, DeckHalf(field), -Thickness(kind), top, kind == BridgeKind.Wood ? Plank : Concrete);
        if (kind == BridgeKind.Wood) return;
        // A kerb along each edge keeps the rail's foot off the road's skirt.
        foreach (float s in new[] { -1f, 1f })
            Strip(w, field.Road, a, b, s * (DeckHalf(field) - 0.25f), 0.25f, top, 0.18f, ConcreteDark);
    }

    /// <summary>Posts every two metres each side with a hand rail and a knee rail between them.</summary>
    static void WoodRails(Welder w, TerrainField field, float a, float b)
    {
        var road = field.Road;
        float x = DeckHalf(field) - 0.15f;
        foreach (float s in new[] { -1f, 1f })
        {
            int n = Steps(a, b);
            for (int k = 0; k <= n; k++)
            {
                var (p, r, f) = Frame(road, a + (b - a) * k / n);
                w.Box(p + r * (s * x) + Vector3.UnitY * (RailHeight / 2 - 0.1f), r, Vector3.UnitY, f, new Vector3(0.09f, RailHeight / 2 + 0.1f, 0.09f), PlankDark);
            }
            Strip(w, road, a, b, s * (x - 0.02f), 0.06f, RailHeight - 0.14f, RailHeight, PlankGrey);
            Strip(w, road, a, b, s * (x - 0.02f), 0.05f, 0.38f, 0.5f, PlankGrey);
        }
    }

    /// <summary>Solid concrete parapets on both edges.</summary>
    static void Parapets(Welder w, TerrainField field, float a, float b)
    {
        foreach (float s in new[] { -1f, 1f })
            Strip(w, field.Road, a, b, s * (DeckHalf(field) - 0.2f), 0.2f, 0.1f, RailHeight, Concrete);
    }

    const float TrussHeight = 4.6f, Panel = 6f;

    /// <summary>
    /// A painted steel truss each side, verticals every panel and diagonals between them, cross beams overhead, and a
    /// guard rail inside the truss at bumper height.
    /// </summary>
    static void Truss(Welder w, TerrainField field, MapBridge bridge, float a, float b)
    {
        var road = field.Road;
        float x = DeckHalf(field) - 0.2f;
        // Panel points are whole panels from the bridge's start, so neighbouring pieces meet on a vertical.
        float first = bridge.From + MathF.Ceiling((a - bridge.From) / Panel - 0.001f) * Panel;
        foreach (float s in new[] { -1f, 1f })
        {
            Strip(w, road, a, b, s * x, 0.2f, 0.1f, 0.5f, GirderDark);
            Strip(w, road, a, b, s * x, 0.2f, TrussHeight - 0.4f, TrussHeight, Girder);
            Strip(w, road, a, b, s * (x - 0.25f), 0.06f, 0.55f, 0.85f, GirderDark);
            for (float p = first; p <= b + 0.001f; p += Panel)
            {
                var (c, r, _) = Frame(road, p);
                var foot = c + r * (s * x) + Vector3.UnitY * 0.5f;
                Beam(w, foot, foot + Vector3.UnitY * (TrussHeight - 0.9f), r, 0.14f, Girder);
                float q = p + Panel;
                if (q > bridge.To + 0.001f || q > b + 0.001f) continue;
                var (c2, r2, _) = Frame(road, q);
                // Diagonals lean one way on the first half of the bridge and the other way after it.
                bool rising = (p + Panel / 2) < (bridge.From + bridge.To) / 2;
                var low = rising ? foot : c2 + r2 * (s * x) + Vector3.UnitY * 0.5f;
                var high = rising ? c2 + r2 * (s * x) + Vector3.UnitY * (TrussHeight - 0.4f) : c + r * (s * x) + Vector3.UnitY * (TrussHeight - 0.4f);
                Beam(w, low, high, r, 0.11f, Girder);
            }
        }
        for (float p = first; p <= b + 0.001f; p += Panel * 2)
        {
            var (c, r, _) = Frame(road, p);
            var y = Vector3.UnitY * (TrussHeight - 0.2f);
            Beam(w, c - r * x + y, c + r * x + y, Vector3.UnitY, 0.16f, Girder);
        }
    }

    static float PierSpacing(BridgeKind kind) => kind switch { BridgeKind.Wood => 6f, BridgeKind.Steel => 24f, _ => 12f };

    /// <summary>
    /// Supports from the deck down into the ground: pairs of piles for wood, a wall of concrete for the others. None
    /// where the ground comes up close under the deck, and none on a road passing below.
    /// </summary>
    static void Piers(Welder w, TerrainField field, MapBridge bridge, float a, float b, (float From, float To)[] spans)
    {
        float spacing = PierSpacing(bridge.Kind);
        float length = bridge.To - bridge.From;
        int bays = Math.Max(1, (int)MathF.Round(length / spacing));
        for (int k = 1; k < bays; k++)
        {
            float s = bridge.From + length * k / bays;
            if (s < a || s >= b) continue;
            var (c, r, f) = Frame(field.Road, s);
            float top = c.Y - Thickness(bridge.Kind);
            float pierHalf = bridge.Kind == BridgeKind.Wood ? 0.2f : field.RoadHalf * 0.6f;
            if (field.Road.Nearest(c.X, c.Z, field.RoadHalf + pierHalf + 2f, spans).Distance < float.PositiveInfinity) continue;
            float ground = MathF.Min(field.HeightAt((c + r * pierHalf).X, (c + r * pierHalf).Z), field.HeightAt((c - r * pierHalf).X, (c - r * pierHalf).Z));
            if (top - ground < 0.4f) continue;
            float bottom = ground - 0.6f;
            if (bridge.Kind == BridgeKind.Wood)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    var p = c + r * (side * (field.RoadHalf - 0.6f));
                    w.Box(new Vector3(p.X, (top + bottom) / 2, p.Z), r, Vector3.UnitY, f, new Vector3(0.2f, (top - bottom) / 2, 0.2f), PlankDark);
                }
                w.Box(new Vector3(c.X, top - 0.15f, c.Z), r, Vector3.UnitY, f, new Vector3(field.RoadHalf - 0.4f, 0.15f, 0.18f), PlankDark);
            }
            else
            {
                w.Box(new Vector3(c.X, (top + bottom) / 2, c.Z), r, Vector3.UnitY, f, new Vector3(pierHalf, (top - bottom) / 2, 0.6f), ConcreteDark);
                w.Box(new Vector3(c.X, top - 0.3f, c.Z), r, Vector3.UnitY, f, new Vector3(DeckHalf(field) - 0.3f, 0.3f, 0.8f), ConcreteDark);
            }
        }
    }

    /// <summary>A block under the deck's end, inward of it, hiding where the ground steps down from the road's bed.</summary>
    static void Abutment(Welder w, TerrainField field, BridgeKind kind, float along, float inward)
    {
        var (c, r, f) = Frame(field.Road, along + inward * 1.2f);
        float half = DeckHalf(field);
        float ground = float.MaxValue;
        for (float x = -half; x <= half; x += half / 2)
        {
            var p = c + r * x;
            ground = MathF.Min(ground, MathF.Min(field.HeightAt(p.X - f.X * 1.2f, p.Z - f.Z * 1.2f), field.HeightAt(p.X + f.X * 1.2f, p.Z + f.Z * 1.2f)));
        }
        float top = c.Y - Thickness(kind) + 0.02f;
        float bottom = MathF.Min(ground, top) - 0.8f;
        w.Box(new Vector3(c.X, (top + bottom) / 2, c.Z), r, Vector3.UnitY, f, new Vector3(half, (top - bottom) / 2, 1.2f),
            kind == BridgeKind.Wood ? new Color(0.55f, 0.53f, 0.5f) : ConcreteDark);
    }

    static (Vector3 forward, Vector3 right) Heading(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var f = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        return (f, Vector3.Cross(Vector3.UnitY, f));
    }

    /// <summary>Planks across a jetty from a little inland out over the water, on pairs of posts every three metres.</summary>
    public static ProceduralMesh Jetty(Jetty jetty, TerrainField field)
    {
        var (f, r) = Heading(jetty.Heading);
        var start = new Vector3(jetty.Shore.X, field.WaterLevel + JettyDeck, jetty.Shore.Y) - f * 2f;
        float length = jetty.Length + 2f, half = jetty.Width / 2;
        var w = new Welder();
        int planks = (int)(length / 0.5f);
        for (int i = 0; i < planks; i++)
        {
            var c = start + f * (i * 0.5f + 0.25f);
            w.Box(c, r, Vector3.UnitY, f, new Vector3(half, 0.06f, 0.23f), i % 3 == 0 ? PlankGrey : Plank);
        }
        for (float d = 0.3f; d <= length; d += 3f)
            foreach (float s in new[] { -1f, 1f })
            {
                var p = start + f * d + r * (s * (half - 0.1f));
                float ground = field.HeightAt(p.X, p.Z) - 0.4f;
                float top = start.Y + 0.6f;
                w.Box(new Vector3(p.X, (top + ground) / 2, p.Z), r, Vector3.UnitY, f, new Vector3(0.11f, (top - ground) / 2, 0.11f), PlankDark);
            }
        return w.Build();
    }

    /// <summary>A red timber boathouse on a plank floor over the shore: three walls, open to the water, a pitched roof.</summary>
    public static ProceduralMesh Boathouse(Boathouse house, TerrainField field)
    {
        var (f, r) = Heading(house.Heading);
        const float halfWidth = 3.2f, halfLength = 4.8f, wall = 2.8f, ridge = 1.9f;
        var floor = new Vector3(house.Position.X, field.WaterLevel + JettyDeck, house.Position.Y);
        var w = new Welder();
        w.Box(floor, r, Vector3.UnitY, f, new Vector3(halfWidth + 0.3f, 0.1f, halfLength + 0.3f), Plank);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j++)
            {
                var p = floor + r * (i * halfWidth) + f * (j * halfLength);
                float ground = field.HeightAt(p.X, p.Z) - 0.4f;
                w.Box(new Vector3(p.X, (floor.Y + ground) / 2, p.Z), r, Vector3.UnitY, f, new Vector3(0.14f, MathF.Max(0.1f, (floor.Y - ground) / 2), 0.14f), PlankDark);
            }
        var up = Vector3.UnitY;
        foreach (float s in new[] { -1f, 1f })
            w.Box(floor + r * (s * halfWidth) + up * (wall / 2), r, up, f, new Vector3(0.12f, wall / 2, halfLength), Wall);
        w.Box(floor - f * halfLength + up * (wall / 2), r, up, f, new Vector3(halfWidth, wall / 2, 0.12f), Wall);
        // The gable over the back wall, and a white frame round the open end.
        var back = floor - f * halfLength + up * wall;
        w.Cuboid(new[]
        {
            back - r * halfWidth, back + r * halfWidth, back + r * halfWidth + f * 0.24f, back - r * halfWidth + f * 0.24f,
            back + up * ridge - r * 0.01f, back + up * ridge + r * 0.01f, back + up * ridge + r * 0.01f + f * 0.24f, back + up * ridge - r * 0.01f + f * 0.24f,
        }, Wall);
        var front = floor + f * halfLength + up * wall;
        w.Box(front, r, up, f, new Vector3(halfWidth + 0.1f, 0.15f, 0.15f), Trim);
        foreach (float s in new[] { -1f, 1f })
        {
            var eave = floor + r * (s * (halfWidth + 0.5f)) + up * (wall - 0.35f);
            var top = floor + up * (wall + ridge);
            var across = top - eave;
            var mid = (top + eave) / 2;
            var dirUp = Vector3.Normalize(across);
            var normal = Vector3.Normalize(Vector3.Cross(f, dirUp)) * -s;
            w.Box(mid + normal * 0.08f, Vector3.Normalize(across), normal, f, new Vector3(across.Length() / 2 + 0.1f, 0.08f, halfLength + 0.5f), Roof);
        }
        return w.Build();
    }
}
