using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>The works of a quarry: its crushing plant, machines, a site cabin, spoil heaps and stacks of crates.</summary>
public enum QuarryKind { Crusher, Excavator, HaulTruck, Cabin, Heap, Crates }

/// <summary>
/// One quarry piece beside the road: Along metres along it, Side metres right of the centre line (negative: left),
/// its front (+z) turned to face the road, then Turn degrees more.
/// </summary>
public sealed record QuarryPiece(QuarryKind Kind, float Along, float Side, float Turn = 0f);

/// <summary>
/// Builds quarry pieces standing on the ground: machines and plant are solid boxes to a car; crates are loose bodies
/// stacked two high that sleep until a car knocks them and pay for the first hit.
/// </summary>
public static class Quarry
{
    static readonly Color Yellow = new(0.95f, 0.7f, 0.1f);
    static readonly Color Dark = new(0.16f, 0.16f, 0.17f);
    static readonly Color Steel = new(0.52f, 0.54f, 0.56f);
    static readonly Color Rust = new(0.55f, 0.3f, 0.16f);
    static readonly Color Glass = new(0.25f, 0.34f, 0.42f);
    static readonly Color Crate = new(0.66f, 0.5f, 0.3f);

    /// <summary>Adds a "Quarry" object under the parent holding every piece.</summary>
    public static void Build(MapGeometry g, QuarryPiece[] pieces, Transform parent)
    {
        var root = MapBuilder.Child(parent, "Quarry");
        var material = ProceduralAssets.Material("Quarry", Color.white);
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var (position, yaw) = Place(g, p);
            var go = MapBuilder.Child(root.transform, $"{p.Kind}_{i}");
            go.transform.position = position;
            go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            if (p.Kind == QuarryKind.Crates) { Crates(g, go, material, i); continue; }
            var (mesh, boxes) = Shape(p.Kind);
            MapBuilder.Draw(go, ProceduralAssets.ToMesh($"Quarry{p.Kind}", mesh), material);
            foreach (var (centre, size) in boxes)
            {
                var box = go.AddComponent<BoxCollider>();
                box.center = centre;
                box.size = size;
            }
        }
    }

    /// <summary>Where a piece stands on the ground and which way it faces.</summary>
    public static (Vector3 position, float yaw) Place(MapGeometry g, QuarryPiece p)
    {
        var centre = g.Road.PointAt(p.Along) + g.Road.RightAt(p.Along) * p.Side;
        centre.Y = g.Field.HeightAt(centre.X, centre.Z);
        var toRoad = -g.Road.RightAt(p.Along) * MathF.Sign(p.Side == 0f ? 1f : p.Side);
        float yaw = MathF.Atan2(toRoad.X, toRoad.Z) * Mathf.Rad2Deg + p.Turn;
        return (centre, yaw);
    }

    static (ProceduralMesh, (Vector3, Vector3)[]) Shape(QuarryKind kind) => kind switch
    {
        QuarryKind.Crusher => Crusher(),
        QuarryKind.Excavator => Excavator(),
        QuarryKind.HaulTruck => HaulTruck(),
        QuarryKind.Cabin => Cabin(),
        _ => Heap(),
    };

    static ProceduralWelder Welder() => new(p => new Vector2(p.X + p.Z, p.Y));

    /// <summary>The crushing plant: a tall steel tower with a rusty hopper, a conveyor climbing to it and a heap it feeds.</summary>
    static (ProceduralMesh, (Vector3, Vector3)[]) Crusher()
    {
        var w = Welder();
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                w.Box(new Vector3(x * 2.6f, 7f, z * 2.6f), new Vector3(0.4f, 14f, 0.4f), 0f, Steel);
        for (float y = 3f; y < 14f; y += 3.5f)
        {
            w.Box(new Vector3(0f, y, -2.6f), new Vector3(5.6f, 0.25f, 0.25f), 0f, Steel);
            w.Box(new Vector3(0f, y, 2.6f), new Vector3(5.6f, 0.25f, 0.25f), 0f, Steel);
            w.Box(new Vector3(-2.6f, y, 0f), new Vector3(0.25f, 0.25f, 5.6f), 0f, Steel);
            w.Box(new Vector3(2.6f, y, 0f), new Vector3(0.25f, 0.25f, 5.6f), 0f, Steel);
        }
        w.Box(new Vector3(0f, 15.5f, 0f), new Vector3(6.4f, 3f, 6.4f), 0f, Rust);
        w.Box(new Vector3(0f, 17.4f, 0f), new Vector3(4.4f, 0.8f, 4.4f), 0f, Yellow);
        w.Box(new Vector3(0f, 9f, 0f), new Vector3(3.6f, 3.2f, 3.6f), 0f, Yellow);
        // The belt climbs from the ground behind the tower to the hopper's top at 30 degrees.
        float run = 24f, rise = 15f;
        float len = MathF.Sqrt(run * run + rise * rise), pitch = MathF.Atan2(rise, run) * Mathf.Rad2Deg;
        w.Box(new Vector3(0f, rise / 2f + 1f, 3.2f + run / 2f), new Vector3(1.4f, 0.5f, len), pitch, Dark);
        w.Box(new Vector3(0f, rise / 2f + 1.3f, 3.2f + run / 2f), new Vector3(1.1f, 0.1f, len), pitch, new Color(0.3f, 0.3f, 0.3f));
        for (float t = 0.25f; t < 1f; t += 0.25f)
            w.Box(new Vector3(0f, (rise * t + 1f) / 2f, 3.2f + run * (1f - t)), new Vector3(0.3f, rise * t + 1f, 0.3f), 0f, Steel);
        AddHeap(w, new Vector3(-7f, 0f, -4f), 5.5f, 4.5f, new Color(0.62f, 0.6f, 0.56f));
        return (w.Build(), new[]
        {
            (new Vector3(0f, 8.7f, 0f), new Vector3(5.6f, 17.4f, 5.6f)),
            (new Vector3(-7f, 1.4f, -4f), new Vector3(6.4f, 2.8f, 6.4f)),
        });
    }

    /// <summary>A tracked excavator with its boom raised and bucket down.</summary>
    static (ProceduralMesh, (Vector3, Vector3)[]) Excavator()
    {
        var w = Welder();
        w.Box(new Vector3(-1.5f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 5f), 0f, Dark);
        w.Box(new Vector3(1.5f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 5f), 0f, Dark);
        w.Box(new Vector3(0f, 1.7f, -0.4f), new Vector3(3.2f, 1.3f, 3.6f), 0f, Yellow);
        w.Box(new Vector3(-0.9f, 2.95f, 0.6f), new Vector3(1.2f, 1.3f, 1.4f), 0f, Glass);
        w.Box(new Vector3(0f, 2f, -2.4f), new Vector3(3f, 1.2f, 0.6f), 0f, Dark);
        w.Box(new Vector3(0.5f, 3.3f, 2.4f), new Vector3(0.6f, 0.7f, 4.2f), -38f, Yellow);
        w.Box(new Vector3(0.5f, 2.9f, 5.2f), new Vector3(0.5f, 0.6f, 3.2f), 60f, Yellow);
        w.Box(new Vector3(0.5f, 1f, 6f), new Vector3(1.4f, 1f, 1f), 0f, Dark);
        return (w.Build(), new[] { (new Vector3(0f, 1.4f, 0.9f), new Vector3(3.6f, 2.6f, 6.6f)) });
    }

    /// <summary>A big dump truck with its body tipped a little.</summary>
    static (ProceduralMesh, (Vector3, Vector3)[]) HaulTruck()
    {
        var w = Welder();
        foreach (float z in new[] { -2.2f, -0.6f, 2.4f })
            foreach (float x in new[] { -1.6f, 1.6f })
                w.Box(new Vector3(x, 0.9f, z), new Vector3(0.8f, 1.8f, 1.5f), 0f, Dark);
        w.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2.4f, 0.6f, 6.4f), 0f, Dark);
        w.Box(new Vector3(0f, 2.9f, -0.9f), new Vector3(3.6f, 1.6f, 4.6f), -6f, Yellow);
        w.Box(new Vector3(0f, 2.6f, 2.5f), new Vector3(3.4f, 1.6f, 1.4f), 0f, Yellow);
        w.Box(new Vector3(-0.8f, 3.8f, 2.5f), new Vector3(1.2f, 0.9f, 1.2f), 0f, Glass);
        return (w.Build(), new[] { (new Vector3(0f, 1.9f, 0.1f), new Vector3(3.6f, 3.6f, 5.8f)) });
    }

    /// <summary>A site cabin on blocks, with its window and door towards the road.</summary>
    static (ProceduralMesh, (Vector3, Vector3)[]) Cabin()
    {
        var w = Welder();
        w.Box(new Vector3(0f, 1.45f, 0f), new Vector3(6f, 2.5f, 2.5f), 0f, new Color(0.9f, 0.9f, 0.86f));
        w.Box(new Vector3(0f, 2.78f, 0f), new Vector3(6.2f, 0.16f, 2.7f), 0f, new Color(0.3f, 0.45f, 0.62f));
        w.Box(new Vector3(-1.2f, 1.7f, 1.27f), new Vector3(2f, 0.9f, 0.04f), 0f, Glass);
        w.Box(new Vector3(1.8f, 1.25f, 1.27f), new Vector3(0.9f, 2f, 0.04f), 0f, new Color(0.3f, 0.45f, 0.62f));
        w.Box(new Vector3(0f, 0.1f, 0f), new Vector3(5.6f, 0.2f, 2.2f), 0f, Dark);
        return (w.Build(), new[] { (new Vector3(0f, 1.3f, 0f), new Vector3(5.8f, 2.6f, 2.4f)) });
    }

    /// <summary>A spoil heap of broken stone.</summary>
    static (ProceduralMesh, (Vector3, Vector3)[]) Heap()
    {
        var w = Welder();
        AddHeap(w, Vector3.Zero, 6f, 4f, new Color(0.58f, 0.52f, 0.44f));
        return (w.Build(), new[] { (new Vector3(0f, 1.2f, 0f), new Vector3(6.4f, 2.4f, 6.4f)) });
    }

    // A lumpy mound: a wide foot ring, a shoulder ring and a low peak, their radii wandering a little.
    static void AddHeap(ProceduralWelder w, Vector3 foot, float radius, float height, Color color)
    {
        const int sides = 12;
        Vector3 Ring(int i, float scale, float y)
        {
            float a = i * MathF.Tau / sides;
            float r = radius * scale * (0.85f + 0.3f * ProceduralNoise.Hash(i % sides, (int)(scale * 10f), 71));
            return foot + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        var peak = foot + new Vector3(0.3f, height, -0.2f);
        for (int k = 0; k < sides; k++)
        {
            var shade = color * (0.9f + 0.2f * ProceduralNoise.Hash(k, 5, 73));
            shade.a = 1f;
            w.Quad(Ring(k, 1f, -0.3f), Ring(k, 0.55f, height * 0.72f), Ring(k + 1, 0.55f, height * 0.72f), Ring(k + 1, 1f, -0.3f), 900, shade);
            w.Triangle(Ring(k, 0.55f, height * 0.72f), peak, Ring(k + 1, 0.55f, height * 0.72f), 901, shade);
        }
    }

    /// <summary>Edge of one crate, metres.</summary>
    public const float CrateSize = 1.1f;

    // Three crates below and two on top on a level pallet, each its own body that sleeps until hit.
    static void Crates(MapGeometry g, GameObject stack, Material material, int index)
    {
        Pallet(g, stack, material);
        var w = Welder();
        w.Box(new Vector3(0f, CrateSize / 2f, 0f), new Vector3(CrateSize), 0f, Crate);
        w.Box(new Vector3(0f, CrateSize / 2f, -CrateSize / 2f - 0.01f), new Vector3(CrateSize * 0.9f, 0.14f, 0.02f), 0f, Rust);
        w.Box(new Vector3(0f, CrateSize / 2f, CrateSize / 2f + 0.01f), new Vector3(CrateSize * 0.9f, 0.14f, 0.02f), 0f, Rust);
        var mesh = ProceduralAssets.ToMesh("QuarryCrate", w.Build());
        var places = new[]
        {
            new Vector3(-1.15f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1.15f, 0f, 0f),
            new Vector3(-0.57f, CrateSize + 0.01f, 0f), new Vector3(0.57f, CrateSize + 0.01f, 0f),
        };
        var bodies = new GameObject[places.Length];
        for (int k = 0; k < places.Length; k++)
        {
            var crate = MapBuilder.Child(stack.transform, $"Crate_{index}_{k}");
            crate.transform.localPosition = places[k] + new Vector3(0f, 0.005f, 0f);
            MapBuilder.Draw(crate, mesh, material);
            var body = crate.AddComponent<Rigidbody>();
            body.mass = 25f;
            var box = crate.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, CrateSize / 2f, 0f);
            box.size = new Vector3(CrateSize);
            crate.AddComponent<ObjectSleep>();
            bodies[k] = crate;
        }
        stack.AddComponent<ObjectSleeper>().Objects = bodies;
    }

    // The ground under a stack is never quite level, so the stack stands on a pallet whose top is level with the
    // highest ground under it; the stack's object is raised to that top.
    static void Pallet(MapGeometry g, GameObject stack, Material material)
    {
        const float halfX = 1.85f, halfZ = 0.7f, thick = 0.14f;
        var t = stack.transform;
        float top = float.MinValue, low = float.MaxValue;
        foreach (float x in new[] { -halfX, halfX })
            foreach (float z in new[] { -halfZ, halfZ })
            {
                var p = t.position + Vector3.Transform(new Vector3(x, 0f, z), t.rotation);
                float h = g.Field.HeightAt(p.X, p.Z);
                top = MathF.Max(top, h);
                low = MathF.Min(low, h);
            }
        top += thick;
        t.position = new Vector3(t.position.X, top, t.position.Z);
        float depth = top - low + 0.2f;
        var w = Welder();
        w.Box(new Vector3(0f, -depth / 2f, 0f), new Vector3(halfX * 2f, depth, halfZ * 2f), 0f, new Color(0.5f, 0.38f, 0.24f));
        var pallet = MapBuilder.Child(t, "Pallet");
        MapBuilder.Draw(pallet, ProceduralAssets.ToMesh("QuarryPallet", w.Build()), material);
        var box = pallet.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -depth / 2f, 0f);
        box.size = new Vector3(halfX * 2f, depth, halfZ * 2f);
    }
}
