using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// A lift bridge over a gorge: the stretch of road from From to To metres along it rides on a deck that, when the
/// player's car drives on, sinks Dip metres and rises back, carrying the car and the camera (and a rival on it, which
/// simply rests on the deck). Rails rise on the parapets while it moves; a bollard closing the right lane past the far
/// end sinks once the deck is back. Four lattice towers with their counterweights stand at the deck's ends.
/// </summary>
public sealed record LiftBridgeDetail(float From, float To, int Bridge, float Dip = 1f);

/// <summary>Builds a lift bridge from the road and bridge pieces the map builder already made for its stretch.</summary>
public static class LiftBridge
{
    /// <summary>Metres past the deck's far end at which the bollard closes the right lane.</summary>
    public const float ExitBeyond = 12f;

    /// <summary>Height of the parapets the rails rise on, metres above the road.</summary>
    const float Parapet = WatersideMeshes.RailHeight;

    static readonly Color Steel = new(0.3f, 0.4f, 0.5f);
    static readonly Color Warning = new(0.95f, 0.75f, 0.1f);

    /// <summary>The run: down by the dip, then back up.</summary>
    public static Vector4[] Run(LiftBridgeDetail d) => new[] { new Vector4(0f, -d.Dip, 0f, 0f), new Vector4(0f, d.Dip, 0f, 0f) };

    /// <summary>Distance along the road of the road-piece joint just before (or, when later, just after) a place, so a deck's ends fall on joints.</summary>
    public static float PieceJoint(RoadPath road, float along, bool later)
    {
        float piece = PieceLength(road);
        return (later ? MathF.Ceiling(along / piece) : MathF.Floor(along / piece)) * piece;
    }

    static float PieceLength(RoadPath road) => road.Length / MathF.Round(road.Length / RoadMesh.RingStep) * RoadMesh.RingsPerPiece;

    /// <summary>Adds the bridge under the ground object; returns its lift.</summary>
    public static LiftMover Build(MapGeometry g, LiftBridgeDetail d, Transform ground)
    {
        var road = g.Road;
        var root = MapBuilder.Child(ground, "LiftBridge");
        var deck = MapBuilder.Child(root.transform, "LiftDeck", MapBuilder.GroundLayer);
        deck.transform.position = road.PointAt(d.From);
        Adopt(ground.Find("Road"), deck.transform, name => RoadPieceWithin(g, name, d));
        Adopt(ground.Find("Waterside"), deck.transform, name => name.StartsWith($"Bridge_{d.Bridge}_", StringComparison.Ordinal));

        var material = ProceduralAssets.Material("LiftBridge", Color.white);
        float mid = (d.From + d.To) / 2f, length = d.To - d.From;
        var facing = Flat(road.TangentAt(mid));
        var trigger = MapBuilder.Child(deck.transform, "LiftTrigger");
        trigger.transform.position = road.PointAt(mid) + Vector3.UnitY * 1.2f;
        trigger.transform.rotation = Quat.LookRotation(facing);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(g.Map.RoadWidth, 2.6f, length);

        var lift = trigger.AddComponent<LiftMover>();
        lift.Lift = deck;
        lift.Gate = Rails(g, d, deck.transform, material);
        lift.Exit = Bollard(g, d, root.transform, material);
        lift.MoveXYZW = Run(d);
        lift.StartSound = SynthClips.LiftHum();
        lift.EndSound = SynthClips.CheckpointChime();
        Towers(g, d, root.transform, material);
        return lift;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    static bool RoadPieceWithin(MapGeometry g, string name, LiftBridgeDetail d)
    {
        if (!name.StartsWith("RoadPiece_", StringComparison.Ordinal)) return false;
        int i = int.Parse(name.AsSpan("RoadPiece_".Length), System.Globalization.CultureInfo.InvariantCulture);
        float piece = PieceLength(g.Road);
        float from = i * piece;
        return from >= d.From - 0.5f && from + piece <= d.To + 0.5f;
    }

    static void Adopt(Transform? from, Transform to, Func<string, bool> wanted)
    {
        if (from == null) return;
        var chosen = new List<Transform>();
        for (int i = 0; i < from.childCount; i++)
            if (wanted(from.GetChild(i).name)) chosen.Add(from.GetChild(i));
        foreach (var t in chosen) t.SetParent(to, true);
    }

    // Yellow rails along both parapets, sunk to their tops until the deck moves.
    static GameObject Rails(MapGeometry g, LiftBridgeDetail d, Transform deck, Material material)
    {
        var road = g.Road;
        var w = new ProceduralWelder(p => new Vector2(p.X + p.Z, p.Y));
        float side = g.Map.RoadWidth / 2f + TerrainField.DeckOverhang - 0.2f;
        const float post = 3f;
        for (float s = d.From; s < d.To - 0.1f; s += post)
        {
            float e = MathF.Min(s + post, d.To);
            foreach (float k in new[] { -1f, 1f })
            {
                var a = road.PointAt(s) + road.RightAt(s) * side * k;
                var b = road.PointAt(e) + road.RightAt(e) * side * k;
                var centre = (a + b) / 2f - deck.position + Vector3.UnitY * (Parapet - 0.1f);
                float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z);
                Bar(w, centre, new Vector3(0.12f, 0.12f, Vector3.Distance(a, b)), yaw, (int)(s / post) % 2 == 0 ? Warning : Steel);
                Bar(w, centre - Vector3.UnitY * 0.3f, new Vector3(0.1f, 0.6f, 0.1f), yaw, Steel);
            }
        }
        var rails = MapBuilder.Child(deck, "LiftGateRails");
        rails.transform.localPosition = Vector3.Zero;
        MapBuilder.Draw(rails, ProceduralAssets.ToMesh("LiftGateRails", w.Build()), material);
        return rails;
    }

    // A box turned about the vertical by yaw (radians), for pieces that follow the road.
    static void Bar(ProceduralWelder w, Vector3 centre, Vector3 size, float yaw, Color color)
    {
        var m = new ProceduralWelder(p => new Vector2(p.X + p.Z, p.Y));
        m.Box(Vector3.Zero, size, 0f, color);
        var mesh = m.Build();
        var turn = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
        for (int t = 0; t < mesh.triangles.Count; t += 3)
        {
            var a = Vector3.Transform(mesh.vertices[mesh.triangles[t]], turn);
            var b = Vector3.Transform(mesh.vertices[mesh.triangles[t + 1]], turn);
            var c = Vector3.Transform(mesh.vertices[mesh.triangles[t + 2]], turn);
            w.Triangle(a, b, c, -1 - w.Mesh.VertexCount, color);
        }
    }

    // A red and white block across the right lane past the far end, a metre above the road until it sinks.
    static GameObject Bollard(MapGeometry g, LiftBridgeDetail d, Transform parent, Material material)
    {
        var road = g.Road;
        float at = d.To + ExitBeyond;
        float lane = g.Map.RoadWidth / 2f - 0.4f;
        var go = MapBuilder.Child(parent, "LiftExitBollard");
        go.transform.position = road.PointAt(at) + road.RightAt(at) * (0.2f + lane / 2f);
        go.transform.rotation = Quat.LookRotation(Flat(road.TangentAt(at)));
        var w = new ProceduralWelder(p => new Vector2(p.X + p.Z, p.Y));
        const int stripes = 5;
        for (int i = 0; i < stripes; i++)
        {
            float x = -lane / 2f + (i + 0.5f) * lane / stripes;
            w.Box(new Vector3(x, 1f - 0.45f, 0f), new Vector3(lane / stripes, 0.9f, 0.5f), 0f, i % 2 == 0 ? new Color(0.85f, 0.12f, 0.1f) : Color.white);
        }
        w.Box(new Vector3(0f, -0.6f, 0f), new Vector3(lane, 1.2f, 0.5f), 0f, new Color(0.35f, 0.35f, 0.36f));
        MapBuilder.Draw(go, ProceduralAssets.ToMesh("LiftExitBollard", w.Build()), material);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.1f, 0f);
        box.size = new Vector3(lane - 0.1f, 2.1f, 0.45f);
        return go;
    }

    // Lattice towers at both ends on both sides, each with a concrete counterweight hung near its top.
    static void Towers(MapGeometry g, LiftBridgeDetail d, Transform parent, Material material)
    {
        var road = g.Road;
        var w = new ProceduralWelder(p => new Vector2(p.X + p.Z, p.Y));
        const float height = 16f, foot = 1.6f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                w.Box(new Vector3(x * foot / 2f, height / 2f, z * foot / 2f), new Vector3(0.3f, height, 0.3f), 0f, Steel);
        for (float y = 2f; y < height; y += 2.5f)
        {
            w.Box(new Vector3(0f, y, -foot / 2f), new Vector3(foot, 0.18f, 0.18f), 0f, Steel);
            w.Box(new Vector3(0f, y, foot / 2f), new Vector3(foot, 0.18f, 0.18f), 0f, Steel);
        }
        w.Box(new Vector3(0f, height + 0.4f, 0f), new Vector3(foot + 0.6f, 0.8f, foot + 0.6f), 0f, Warning);
        w.Box(new Vector3(0f, height - 3f, 0f), new Vector3(1.1f, 2.4f, 1.1f), 0f, new Color(0.62f, 0.62f, 0.6f));
        var mesh = ProceduralAssets.ToMesh("LiftTower", w.Build());
        float side = g.Map.RoadWidth / 2f + 2.4f;
        int n = 0;
        foreach (float at in new[] { d.From, d.To })
            foreach (float k in new[] { -1f, 1f })
            {
                var go = MapBuilder.Child(parent, "LiftTower_" + n++);
                go.transform.position = road.PointAt(at) + road.RightAt(at) * side * k - Vector3.UnitY * 1.5f;
                go.transform.rotation = Quat.LookRotation(Flat(road.TangentAt(at)));
                MapBuilder.Draw(go, mesh, material);
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, height / 2f, 0f);
                box.size = new Vector3(foot + 0.2f, height, foot + 0.2f);
            }
    }
}
