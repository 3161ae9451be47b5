using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Race;
using Tarvo.Engine;
using Tarvo.Game;
using Welder = Tarvo.Content.Maps.RoadsideMeshes.Welder;

namespace Tarvo.Content.Maps;

/// <summary>A broken wall beside the road from From to To metres along it, Side metres right of the centre line, up to Height tall.</summary>
public sealed record RuinWall(float From, float To, float Side, float Height, int Seed);

/// <summary>A row of columns beside the road, Spacing metres apart, some of them broken.</summary>
public sealed record Colonnade(float From, float To, float Side, float Height = 6f, float Spacing = 6f, int Seed = 1);

/// <summary>A place beside the road, Side metres right of the centre line.</summary>
public sealed record RoadPlace(float Along, float Side);

/// <summary>A temple on a stepped platform: Width by Depth, its front turned to Heading (degrees, 0 = +z).</summary>
public sealed record Temple(Vector2 Centre, float Heading, float Width = 26f, float Depth = 14f, float ColumnHeight = 9f);

/// <summary>
/// A map's ruins: arches over the road (each lit by fire bowls as a car comes), broken walls with rubble at their feet,
/// colonnades, stacks of loose stones that sleep until hit, stones balanced on a wall that topple as a car goes by,
/// and temples.
/// </summary>
public sealed record RuinsDetail(float[] Arches, RuinWall[] Walls, Colonnade[] Colonnades, RoadPlace[] Stacks,
    RoadPlace[] Teetering, Temple[] Temples);

/// <summary>Builds a map's ruins from their detail, all solid; loose stones are bodies that sleep until touched.</summary>
public static class Ruins
{
    /// <summary>Name of the object holding every piece.</summary>
    public const string RootName = "Ruins";

    /// <summary>Metres of wall or colonnade in one piece.</summary>
    const float PieceLength = 16f;

    /// <summary>A loose stone's weight: a car shoves a stack over and feels it, without being stopped dead.</summary>
    public const float StoneMass = 40f;

    /// <summary>Metres before an arch where a car lights its fire bowls.</summary>
    public const float FireTriggerBefore = 40f;

    /// <summary>Seconds the fire bowls burn after a car has passed.</summary>
    public const int FireSeconds = 12;

    /// <summary>Metres before balanced stones where a passing car sets them toppling.</summary>
    public const float TopplingTriggerBefore = 8f;

    static readonly Vector3 StoneSize = new(0.8f, 0.45f, 0.6f);

    /// <summary>Adds the "Ruins" object under the parent and keeps scattered props out of what it builds.</summary>
    public static void Build(MapGeometry g, RuinsDetail d, Transform parent)
    {
        var kit = new Kit(MapBuilder.Child(parent, RootName).transform);
        // The pieces that stand alone first; colonnades and then walls leave out whatever would run into them.
        for (int i = 0; i < d.Arches.Length; i++) Arch(g, d.Arches[i], i, kit);
        for (int i = 0; i < d.Temples.Length; i++)
        {
            var t = d.Temples[i];
            kit.Solid("Temple_" + i, TempleMesh(g.Field, t));
            kit.Clear.Add((t.Centre, MathF.Sqrt(t.Width * t.Width + t.Depth * t.Depth) / 2 + 3f));
        }
        for (int i = 0; i < d.Stacks.Length; i++) Stack(g, d.Stacks[i], i, kit);
        for (int i = 0; i < d.Teetering.Length; i++) Teetering(g, d.Teetering[i], i, kit);
        kit.Settled = kit.Clear.Count;
        for (int i = 0; i < d.Colonnades.Length; i++) Columns(g, d.Colonnades[i], i, kit);
        kit.Settled = kit.Clear.Count;
        for (int i = 0; i < d.Walls.Length; i++) Wall(g, d.Walls[i], i, kit);
        ClearProps(g, kit.Clear);
    }

    /// <summary>What every piece of one map's ruins shares: its parent, materials, stone meshes and the ground kept clear of props.</summary>
    sealed class Kit
    {
        public readonly Transform Root;
        public readonly Material Stonework = ProceduralAssets.Material("Ruins", Color.white);
        public readonly Material Flame = ProceduralAssets.Material("RuinsFlame", Color.white,
            ProceduralAssets.ToTexture(RuinsArt.Flame(), TextureWrapMode.Clamp, FilterMode.Bilinear), BlendMode.Additive, doubleSided: true, unlit: true);
        // Slippery like the roadside rails, so a car glancing off a wall slides along it.
        public readonly PhysicsMaterial Wall = new("StoneWall") { friction = 0.2f, surface = SurfaceKind.Hard };
        public readonly Mesh[] Stones = new Mesh[3];
        public readonly List<(Vector2 At, float Radius)> Clear = new();
        // How many of the clear places are built already: a new piece must keep out of those.
        public int Settled;

        public Kit(Transform root)
        {
            Root = root;
            for (int i = 0; i < Stones.Length; i++)
                Stones[i] = RaceArt.Boxes("Stone" + i,
                    (Vector3.Zero, StoneSize, RuinsArt.Block(i * 7 + 1)),
                    (new Vector3(0f, StoneSize.Y / 2 + 0.005f, 0f), StoneSize * new Vector3(0.9f, 0.02f, 0.9f), (RuinsArt.Block(i * 7 + 2) * 1.08f) with { a = 1f }));
        }

        /// <summary>True when a piece of the given radius at a place would run into one already built.</summary>
        public bool Taken(Vector3 at, float radius)
        {
            for (int i = 0; i < Settled; i++)
            {
                var (c, r) = Clear[i];
                if (Vector2.Distance(c, new Vector2(at.X, at.Z)) < r + radius) return true;
            }
            return false;
        }

        /// <summary>A solid piece of stonework: a wall to a car's body, drawn where it collides.</summary>
        public void Solid(string name, ProceduralMesh mesh) =>
            RoadsideBuilder.Piece(Root, name, mesh, Wall, StructureKind.Wall).layer = MapBuilder.RoadsideLayer;
    }

    static Vector3 Level(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    static Vector3 Beside(RoadPath road, float along, float side) => road.PointAt(along) + road.RightAt(along) * side;

    // The lowest and highest ground under a footprint: what stands there is sunk to the one and tops the other, so it
    // never floats on a slope.
    static (float Low, float High) GroundUnder(TerrainField f, Vector3 centre, Vector3 x, Vector3 z, float hx, float hz)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int i = -1; i <= 1; i++)
            for (int k = -1; k <= 1; k++)
            {
                var p = centre + x * (i * hx) + z * (k * hz);
                float h = f.HeightAt(p.X, p.Z);
                (low, high) = (MathF.Min(low, h), MathF.Max(high, h));
            }
        return (low, high);
    }

    /// <summary>A wall of two-metre blocks in two courses, its top broken and now and then gone down to the ground.</summary>
    static void Wall(MapGeometry g, RuinWall wall, int index, Kit kit)
    {
        const float block = 2f, thickness = 0.8f;
        var road = g.Road;
        int pieces = Math.Max(1, (int)MathF.Round((wall.To - wall.From) / PieceLength));
        int n = 0;
        var rubble = new Welder();
        for (int p = 0; p < pieces; p++)
        {
            float a = wall.From + (wall.To - wall.From) * p / pieces, b = wall.From + (wall.To - wall.From) * (p + 1) / pieces;
            var w = new Welder();
            for (float s = a; s + block * 0.5f <= b; s += block, n++)
            {
                float rough = ProceduralNoise.Value(s / 7f, index * 3.1f, wall.Seed);
                // Gaps where the wall has fallen, never at its ends.
                if (rough < 0.22f && s > wall.From + 4f && s < wall.To - 6f) continue;
                float height = wall.Height * (0.35f + 0.65f * rough) * (0.85f + ProceduralNoise.Hash(n, index, wall.Seed) * 0.3f);
                var c = Beside(road, s + block / 2, wall.Side);
                if (kit.Taken(c, block / 2)) continue;
                var z = Level(road.TangentAt(s + block / 2));
                var x = road.RightAt(s + block / 2);
                var under = GroundUnder(g.Field, c, x, z, thickness / 2, block / 2);
                float ground = under.Low - 0.3f;
                float top = MathF.Max(under.High + 0.5f, ground + 0.3f + height);
                float lower = ground + (top - ground) * 0.55f;
                w.Box(c with { Y = (ground + lower) / 2 }, x, Vector3.UnitY, z, new Vector3(thickness / 2, (lower - ground) / 2, block / 2), RuinsArt.Block(n * 2));
                w.Box(c with { Y = (lower + top) / 2 }, x, Vector3.UnitY, z, new Vector3(thickness / 2 - 0.04f, (top - lower) / 2, block / 2 - 0.05f), RuinsArt.Block(n * 2 + 1));
                kit.Clear.Add((new Vector2(c.X, c.Z), 2f));
                Chips(rubble, g.Field, c, x, n * 7 + wall.Seed * 131);
            }
            // A stretch whose every block gave way to something built before it leaves no piece.
            var piece = w.Build();
            if (piece.TriangleCount > 0) kit.Solid($"Wall_{index}_{p}", piece);
        }
        var chips = rubble.Build();
        if (chips.TriangleCount > 0) Rubble(kit, "Rubble_" + index, chips);
    }

    // Fallen chips of stone either side of a wall block: only looked at, never driven into.
    static void Chips(Welder w, TerrainField f, Vector3 block, Vector3 across, int seed)
    {
        for (int k = 0; k < 2; k++)
        {
            float h = ProceduralNoise.Hash(seed, k, 61), size = 0.12f + ProceduralNoise.Hash(seed, k, 67) * 0.2f;
            float side = (k % 2 == 0 ? 1f : -1f) * (0.7f + h * 0.9f);
            var along = Vector3.Cross(across, Vector3.UnitY);
            var at = block + across * side + along * ((ProceduralNoise.Hash(seed, k, 73) - 0.5f) * 1.8f);
            float yaw = h * MathF.Tau;
            var x = across * MathF.Cos(yaw) + along * MathF.Sin(yaw);
            var z = Vector3.Cross(x, Vector3.UnitY);
            w.Box(at with { Y = f.HeightAt(at.X, at.Z) + size * 0.25f }, x, Vector3.UnitY, z, new Vector3(size, size * 0.55f, size * 0.8f), RuinsArt.Block(seed + k));
        }
    }

    // Rubble is fine detail: drawn only in the higher quality modes, switched by an enabler beside it.
    static void Rubble(Kit kit, string name, ProceduralMesh mesh)
    {
        var go = MapBuilder.Child(kit.Root, name);
        MapBuilder.Draw(go, ProceduralAssets.ToMesh(name, mesh), kit.Stonework);
        var enabler = MapBuilder.Child(kit.Root, name + "_Enabler").AddComponent<ObjectEnabler>();
        enabler.Object = go;
        enabler.High = true;
        enabler.Max = true;
    }

    /// <summary>A column of drums on a square plinth with a square capital; a broken one ends in a shorter drum.</summary>
    static void Column(Welder w, Vector3 foot, float ground, float height, float radius, bool whole, int seed)
    {
        const int sides = 8;
        const float plinth = 0.45f, drum = 1.1f;
        float bottom = ground;
        float baseTop = foot.Y + plinth;
        w.Box(foot with { Y = (bottom + baseTop) / 2 }, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            new Vector3(radius + 0.2f, (baseTop - bottom) / 2, radius + 0.2f), RuinsArt.Shadowed);
        float shaftTop = baseTop + height - (whole ? 0.5f : 0f);
        int k = 0;
        for (float y = baseTop; y < shaftTop - 0.05f; y += drum, k++)
        {
            float y1 = MathF.Min(y + drum, shaftTop);
            var color = (RuinsArt.Block(seed * 17 + k) * 1.05f) with { a = 1f };
            var ring = new Vector3[2 * sides];
            for (int i = 0; i < sides; i++)
            {
                float ang = MathF.Tau * i / sides;
                var o = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang)) * radius;
                ring[i] = (foot with { Y = y }) + o;
                ring[sides + i] = (foot with { Y = y1 }) + o * 0.97f;
            }
            int group = w.NewGroups(1);
            for (int i = 0; i < sides; i++)
            {
                int j = (i + 1) % sides;
                var mid = (ring[i] + ring[j]) / 2 - (foot with { Y = ring[i].Y });
                w.Quad(ring[i], ring[j], ring[sides + j], ring[sides + i], mid, group, color);
            }
            // Only the last drum shows its top: a capital or the broken end covers or is it.
            if (y1 < shaftTop) continue;
            var top = foot with { Y = y1 };
            int cap = w.NewGroups(1);
            for (int i = 0; i < sides; i++)
            {
                int j = (i + 1) % sides;
                w.Quad(top, ring[sides + j], ring[sides + i], top, Vector3.UnitY, cap, color);
            }
        }
        if (whole)
            w.Box(foot with { Y = shaftTop + 0.25f }, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
                new Vector3(radius + 0.25f, 0.25f, radius + 0.25f), RuinsArt.Marble);
    }

    static void Columns(MapGeometry g, Colonnade row, int index, Kit kit)
    {
        var road = g.Road;
        int pieces = Math.Max(1, (int)MathF.Round((row.To - row.From) / PieceLength));
        int n = 0;
        for (int p = 0; p < pieces; p++)
        {
            float a = row.From + (row.To - row.From) * p / pieces, b = row.From + (row.To - row.From) * (p + 1) / pieces;
            var w = new Welder();
            bool any = false;
            for (float s = row.From + MathF.Ceiling((a - row.From) / row.Spacing) * row.Spacing; s < b; s += row.Spacing, n++)
            {
                var c = Beside(road, s, row.Side);
                if (kit.Taken(c, 0.7f)) continue;
                var (low, high) = GroundUnder(g.Field, c, Vector3.UnitX, Vector3.UnitZ, 0.7f, 0.7f);
                low -= 0.3f;
                float luck = ProceduralNoise.Hash(n, index, row.Seed);
                bool whole = luck > 0.35f;
                float height = whole ? row.Height : row.Height * (0.25f + luck);
                Column(w, c with { Y = high }, low, height, 0.45f, whole, n + index * 100);
                kit.Clear.Add((new Vector2(c.X, c.Z), 2f));
                any = true;
            }
            if (any) kit.Solid($"Colonnade_{index}_{p}", w.Build());
        }
    }

    /// <summary>A round arch over the road on two square piers, a fire bowl before each pier lit by the car's coming.</summary>
    static void Arch(MapGeometry g, float along, int index, Kit kit)
    {
        var road = g.Road;
        float half = g.Map.RoadWidth / 2;
        // The piers stand well clear of the road edge: a car cutting the bend through an arch must not clip one.
        float span = half + 2.4f, springing = 4.2f, depth = 0.75f;
        var centre = road.PointAt(along);
        var x = road.RightAt(along);
        var z = Level(road.TangentAt(along));
        var w = new Welder();
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = centre + x * (side * span);
            float low = GroundUnder(g.Field, foot, x, z, 0.8f, depth).Low - 0.4f;
            w.Box(foot with { Y = (low + centre.Y + springing) / 2 }, x, Vector3.UnitY, z,
                new Vector3(0.8f, (centre.Y + springing - low) / 2, depth), RuinsArt.Block(index * 5 + (int)side + 2));
            kit.Clear.Add((new Vector2(foot.X, foot.Z), 2.5f));
        }
        // Voussoirs round a half circle springing from the pier tops.
        const int stones = 9;
        for (int i = 0; i < stones; i++)
        {
            float a0 = MathF.PI * i / stones, a1 = MathF.PI * (i + 1) / stones;
            Vector3 P(float ang, float r, float dz) =>
                centre + x * (-MathF.Cos(ang) * r) + Vector3.UnitY * (springing + MathF.Sin(ang) * r) + z * dz;
            float inner = span - 0.6f, outer = span + 0.7f;
            w.Cuboid(new[]
            {
                P(a0, inner, -depth), P(a0, inner, depth), P(a1, inner, depth), P(a1, inner, -depth),
                P(a0, outer, -depth), P(a0, outer, depth), P(a1, outer, depth), P(a1, outer, -depth),
            }, i == stones / 2 ? RuinsArt.Marble : RuinsArt.Block(index * 13 + i));
        }
        kit.Solid("Arch_" + index, w.Build());
        foreach (float side in new[] { -1f, 1f }) FireBowl(g, along - 3f, side * (half + 2.4f), $"{index}_{(side < 0 ? "L" : "R")}", kit);
    }

    /// <summary>A fire bowl on a pedestal; its flame burns for a while after a car passes the trigger before it.</summary>
    static void FireBowl(MapGeometry g, float along, float side, string name, Kit kit)
    {
        var road = g.Road;
        var at = Beside(road, along, side);
        float low = GroundUnder(g.Field, at, Vector3.UnitX, Vector3.UnitZ, 0.4f, 0.4f).Low - 0.2f;
        float top = road.HeightAt(along) + 1.1f;
        var w = new Welder();
        w.Box(at with { Y = (low + top) / 2 }, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, (top - low) / 2, 0.3f), RuinsArt.Shadowed);
        w.Box(at with { Y = top + 0.15f }, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.45f, 0.15f, 0.45f), RuinsArt.Iron);
        kit.Solid("FireBowl_" + name, w.Build());
        kit.Clear.Add((new Vector2(at.X, at.Z), 1.5f));

        var fire = MapBuilder.Child(kit.Root, "Fire_" + name);
        fire.transform.position = at with { Y = top + 0.3f };
        var quad = new ProceduralMesh();
        int a = quad.AddVertex(new(-0.45f, 0f, 0f), -Vector3.UnitZ, new(0, 0), Color.white);
        int b = quad.AddVertex(new(-0.45f, 1.3f, 0f), -Vector3.UnitZ, new(0, 1), Color.white);
        int c = quad.AddVertex(new(0.45f, 1.3f, 0f), -Vector3.UnitZ, new(1, 1), Color.white);
        int d = quad.AddVertex(new(0.45f, 0f, 0f), -Vector3.UnitZ, new(1, 0), Color.white);
        quad.AddQuad(a, b, c, d);
        MapBuilder.Draw(fire, ProceduralAssets.ToMesh("Fire", quad), kit.Flame);
        fire.AddComponent<DistanceWithBillboard>();

        // The trigger spans the road well before the arch, so the flames are up by the time the car sees them.
        float trigger = along - FireTriggerBefore;
        var sw = Trigger(kit.Root, "FireSwitch_" + name, road, trigger, g.Map.RoadWidth + 2f);
        var switcher = sw.AddComponent<ELPAEMSwitcher>();
        switcher.Object = fire;
        switcher.AllwaysON = false;
        switcher.SwitchON = true;
        switcher.WorkingTime = FireSeconds;
        switcher.Medium = true;
    }

    static GameObject Trigger(Transform root, string name, RoadPath road, float along, float width)
    {
        var go = MapBuilder.Child(root, name);
        go.transform.position = road.PointAt(along) + Vector3.UnitY * 1.5f;
        go.transform.rotation = Quat.LookRotation(Level(road.TangentAt(along)), Vector3.UnitY);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 3f, 2f);
        box.isTrigger = true;
        return go;
    }

    /// <summary>A loose stone: a body that pays its gold once when the car knocks it, left asleep by its stack's sleeper.</summary>
    static GameObject Stone(Kit kit, Transform parent, string name, Vector3 centre, Quaternion rotation, int shade)
    {
        var go = MapBuilder.Child(parent, name);
        go.transform.position = centre;
        go.transform.rotation = rotation;
        RaceArt.Show(go, kit.Stones[shade % kit.Stones.Length]);
        var box = go.AddComponent<BoxCollider>();
        box.size = StoneSize;
        var body = go.AddComponent<Rigidbody>();
        body.mass = StoneMass;
        // The sleeper puts the stack to sleep; this one only pays for the hit.
        go.AddComponent<ObjectSleep>().MoveAtStart = true;
        return go;
    }

    // The sleeper wakes after the stones it lists: a body is only made when its object is switched on, so a sleeper on
    // their parent would find none yet and leave them to settle by themselves.
    static void Sleeper(Transform group, GameObject[] stones) =>
        MapBuilder.Child(group, "Sleeper").AddComponent<ObjectSleeper>().Objects = stones;

    /// <summary>Stones stacked three, two and one on a flat plinth, all asleep until the car (or a stone) hits them.</summary>
    static void Stack(MapGeometry g, RoadPlace place, int index, Kit kit)
    {
        var road = g.Road;
        var at = Beside(road, place.Along, place.Side);
        var z = Level(road.TangentAt(place.Along));
        var x = road.RightAt(place.Along);
        var (low, top) = GroundUnder(g.Field, at, x, z, 0.6f, 1.4f);
        (low, top) = (low - 0.3f, top + 0.15f);
        var w = new Welder();
        w.Box(at with { Y = (low + top) / 2 }, x, Vector3.UnitY, z, new Vector3(0.6f, (top - low) / 2, 1.4f), RuinsArt.Kerb);
        kit.Solid("StackPlinth_" + index, w.Build());

        var stack = MapBuilder.Child(kit.Root, "StoneStack_" + index);
        // The stones' own x runs along the road, the way the rows go.
        var rotation = Quat.LookRotation(x, Vector3.UnitY);
        var stones = new List<GameObject>();
        // Rows along the road (the stones' own x), each on the one below with a hair of air between.
        int[] rows = { 3, 2, 1 };
        for (int r = 0; r < rows.Length; r++)
            for (int i = 0; i < rows[r]; i++)
            {
                float offset = (i - (rows[r] - 1) / 2f) * (StoneSize.X + 0.02f);
                var centre = (at with { Y = top + StoneSize.Y / 2 + r * (StoneSize.Y + 0.004f) + 0.002f }) - z * offset;
                stones.Add(Stone(kit, stack.transform, $"Stone_{index}_{stones.Count}", centre, rotation, stones.Count + index));
            }
        Sleeper(stack.transform, stones.ToArray());
        kit.Clear.Add((new Vector2(at.X, at.Z), 3f));
    }

    /// <summary>
    /// Stones balanced on a stub of wall beside the road; a car passing the trigger before it gives them the push that
    /// tips them off, away from the road.
    /// </summary>
    static void Teetering(MapGeometry g, RoadPlace place, int index, Kit kit)
    {
        var road = g.Road;
        var at = Beside(road, place.Along, place.Side);
        var z = Level(road.TangentAt(place.Along));
        var x = road.RightAt(place.Along);
        var (low, top) = GroundUnder(g.Field, at, x, z, 0.5f, 1.5f);
        (low, top) = (low - 0.3f, top + 1.6f);
        var w = new Welder();
        w.Box(at with { Y = (low + top) / 2 }, x, Vector3.UnitY, z, new Vector3(0.5f, (top - low) / 2, 1.5f), RuinsArt.Weathered);
        kit.Solid("TeeterWall_" + index, w.Build());

        var group = MapBuilder.Child(kit.Root, "Teetering_" + index);
        // Turned along the road, so the stones' own x points to its right: the push is along it, away from the road.
        var rotation = Quat.LookRotation(z, Vector3.UnitY);
        var stones = new GameObject[3];
        for (int i = 0; i < stones.Length; i++)
        {
            var centre = (at with { Y = top + StoneSize.Y / 2 + 0.002f }) + z * ((i - 1) * (StoneSize.Z + 0.05f) * 1.5f);
            stones[i] = Stone(kit, group.transform, $"TeeterStone_{index}_{i}", centre, rotation, i + index);
        }
        Sleeper(group.transform, stones);
        var forcer = Trigger(kit.Root, "Toppler_" + index, road, place.Along - TopplingTriggerBefore, g.Map.RoadWidth + 2f).AddComponent<ObjectForcer>();
        forcer.Objects = stones;
        float away = MathF.Sign(place.Side);
        forcer.force = new Vector3(away * 20f, 5f, 0f);
        forcer.torque = new Vector3(0f, 0f, -away * 8f);
        kit.Clear.Add((new Vector2(at.X, at.Z), 4f));
    }

    /// <summary>A temple: three steps, a peristyle of columns (a few fallen short), and a stretch of beam over the front.</summary>
    static ProceduralMesh TempleMesh(TerrainField f, Temple t)
    {
        float yaw = t.Heading * Mathf.Deg2Rad;
        var z = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var x = new Vector3(z.Z, 0f, -z.X);
        var centre = new Vector3(t.Centre.X, 0f, t.Centre.Y);
        var (low, high) = GroundUnder(f, centre, x, z, t.Width / 2 + 1.5f, t.Depth / 2 + 1.5f);
        low -= 0.5f;
        var w = new Welder();
        float top = high;
        for (int step = 0; step < 3; step++)
        {
            float inset = step * 0.8f;
            float bottom = step == 0 ? low : top;
            top = high + 0.5f * (step + 1);
            w.Box(centre with { Y = (bottom + top) / 2 }, x, Vector3.UnitY, z,
                new Vector3(t.Width / 2 + 1.5f - inset, (top - bottom) / 2, t.Depth / 2 + 1.5f - inset), step == 2 ? RuinsArt.Limestone : RuinsArt.Weathered);
        }
        int across = 8, deep = 4, n = 0;
        for (int i = 0; i < across; i++)
            for (int k = 0; k < deep; k++)
            {
                if (k > 0 && k < deep - 1 && i > 0 && i < across - 1) continue;
                var foot = centre + x * (-t.Width / 2 + t.Width * i / (across - 1)) + z * (-t.Depth / 2 + t.Depth * k / (deep - 1));
                float luck = ProceduralNoise.Hash(i, k, 71);
                bool front = k == deep - 1 && i >= 1 && i <= 5;
                bool whole = front || luck > 0.3f;
                Column(w, foot with { Y = top }, top - 0.1f, whole ? t.ColumnHeight : t.ColumnHeight * (0.2f + luck * 1.5f), 0.7f, whole, 900 + n++);
            }
        // The beam that still lies across the front columns, and a broken piece of the gable on it.
        float beamY = top + 0.45f + t.ColumnHeight + 0.5f;
        var frontMid = centre + z * (t.Depth / 2) + x * (-t.Width / 2 + t.Width * 3f / (across - 1));
        float beamHalf = t.Width * 2f / (across - 1) + 1f;
        w.Box(frontMid with { Y = beamY + 0.6f }, x, Vector3.UnitY, z, new Vector3(beamHalf, 0.6f, 1.0f), RuinsArt.Marble);
        var g0 = (frontMid - x * beamHalf) with { Y = 0f };
        var g1 = (frontMid + x * beamHalf) with { Y = 0f };
        float gy = beamY + 1.2f;
        w.Cuboid(new[]
        {
            g0 with { Y = gy } - z * 0.8f, g1 with { Y = gy } - z * 0.8f, g1 with { Y = gy } + z * 0.8f, g0 with { Y = gy } + z * 0.8f,
            g0 with { Y = gy + 0.01f } - z * 0.8f, (frontMid + x * (beamHalf * 0.2f)) with { Y = gy + 3.2f } - z * 0.8f,
            (frontMid + x * (beamHalf * 0.2f)) with { Y = gy + 3.2f } + z * 0.8f, g0 with { Y = gy + 0.01f } + z * 0.8f,
        }, RuinsArt.Limestone);
        return w.Build();
    }

    static void ClearProps(MapGeometry g, List<(Vector2 At, float Radius)> clear)
    {
        foreach (var list in g.Props.Values)
            list.RemoveAll(p =>
            {
                foreach (var (at, radius) in clear)
                    if (Vector2.DistanceSquared(at, new Vector2(p.Position.X, p.Position.Z)) < (radius + 1.5f) * (radius + 1.5f)) return true;
                return false;
            });
    }
}
