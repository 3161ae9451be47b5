using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// Parkland's own props: benches and raised flower beds.
public static partial class PropMeshes
{
    /// <summary>A park bench facing +z: four wooden slats on two dark iron frames.</summary>
    static PropShape Bench(int variant)
    {
        var w = Welder();
        var wood = variant == 0 ? new Color(0.55f, 0.36f, 0.2f) : new Color(0.36f, 0.44f, 0.3f);
        var iron = new Color(0.16f, 0.17f, 0.18f);
        for (int i = 0; i < 2; i++)
            w.Box(new Vector3(0, 0.45f, 0.05f + i * 0.17f), new Vector3(1.8f, 0.05f, 0.14f), 0, wood);
        for (int i = 0; i < 2; i++)
            w.Box(new Vector3(0, 0.62f + i * 0.16f, -0.16f), new Vector3(1.8f, 0.12f, 0.04f), -12f, wood * 0.92f);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            w.Box(new Vector3(x, 0.2f, 0.22f), new Vector3(0.06f, 0.5f, 0.06f), 0, iron);
            w.Box(new Vector3(x, 0.45f, -0.12f), new Vector3(0.06f, 1.0f, 0.06f), -12f, iron);
            w.Box(new Vector3(x, 0.45f, 0.1f), new Vector3(0.07f, 0.05f, 0.5f), 0, iron);
        }
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A raised flower bed about 5 by 2.4 metres: a stone kerb round dark soil thick with flowers of one or two colours.</summary>
    static PropShape FlowerBed(int variant)
    {
        var w = Welder();
        var stone = new Color(0.74f, 0.72f, 0.68f);
        const float length = 5f, depth = 2.4f;
        w.Box(new Vector3(0, 0.05f, depth / 2), new Vector3(length, 0.5f, 0.2f), 0, stone);
        w.Box(new Vector3(0, 0.05f, -depth / 2), new Vector3(length, 0.5f, 0.2f), 0, stone);
        w.Box(new Vector3(length / 2, 0.05f, 0), new Vector3(0.2f, 0.5f, depth), 0, stone);
        w.Box(new Vector3(-length / 2, 0.05f, 0), new Vector3(0.2f, 0.5f, depth), 0, stone);
        w.Box(new Vector3(0, 0.12f, 0), new Vector3(length - 0.2f, 0.2f, depth - 0.2f), 0, new Color(0.24f, 0.17f, 0.11f));
        var colours = variant switch
        {
            0 => new[] { new Color(0.86f, 0.16f, 0.2f), new Color(0.95f, 0.82f, 0.2f) },
            1 => new[] { new Color(0.56f, 0.3f, 0.75f), new Color(0.95f, 0.95f, 0.92f) },
            _ => new[] { new Color(0.95f, 0.5f, 0.15f), new Color(0.9f, 0.35f, 0.55f) },
        };
        var rng = new System.Random(40 + variant);
        w.Box(new Vector3(0, 0.3f, 0), new Vector3(length - 0.4f, 0.16f, depth - 0.4f), 0, new Color(0.22f, 0.4f, 0.16f));
        for (float x = -length / 2 + 0.5f; x < length / 2 - 0.3f; x += 0.5f)
            for (float z = -depth / 2 + 0.45f; z < depth / 2 - 0.3f; z += 0.5f)
            {
                var at = new Vector3(x + ((float)rng.NextDouble() - 0.5f) * 0.2f, 0.42f, z + ((float)rng.NextDouble() - 0.5f) * 0.2f);
                w.Box(at, new Vector3(0.24f, 0.12f, 0.24f), 0, colours[rng.Next(colours.Length)]);
            }
        // Low enough to roll over; the kerb is felt through the wheels, not as a wall.
        return new PropShape(w.Build(), null, PropColliderKind.None, Vector3.Zero, 0, 0);
    }
}
