using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// Farmland's own props: clipped hedges between the fields and wind turbines on the skyline.
public static partial class PropMeshes
{
    /// <summary>Length of one hedge piece along its own z axis; pieces laid end to end make a hedgerow.</summary>
    public const float HedgeLength = 6f;

    /// <summary>A piece of clipped hedge running along z: three blocks of slightly different height and width, their tops and sides in two greens.</summary>
    static PropShape Hedge(int variant)
    {
        var w = Welder();
        var rng = new System.Random(700 + variant);
        const int blocks = 3;
        for (int i = 0; i < blocks; i++)
        {
            float z = -HedgeLength / 2 + (i + 0.5f) * HedgeLength / blocks;
            float height = 1.35f + (float)rng.NextDouble() * 0.4f;
            float width = 1.05f + (float)rng.NextDouble() * 0.25f;
            var leaf = Color.Lerp(new Color(0.18f, 0.34f, 0.14f), new Color(0.26f, 0.42f, 0.17f), (float)rng.NextDouble());
            w.Box(new Vector3(0, height / 2 - 0.3f, z), new Vector3(width, height + 0.3f, HedgeLength / blocks + 0.15f), 0, leaf);
            w.Box(new Vector3(0, height - 0.05f, z), new Vector3(width * 0.8f, 0.2f, HedgeLength / blocks), 0, leaf * 1.18f);
        }
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A wind turbine 40 metres tall: a tapering white tower, the nacelle, and three blades facing +z.</summary>
    static PropShape WindTurbine(int variant)
    {
        var w = Welder();
        var white = new Color(0.88f, 0.89f, 0.9f);
        var shade = new Color(0.74f, 0.76f, 0.78f);
        const float hubHeight = 39f;
        Cylinder(w, new Vector3(0, -1.5f, 0), new Vector3(0, hubHeight - 0.8f, 0), 1.7f, 0.95f, 10, white, capTop: false);
        w.Box(new Vector3(0, hubHeight, -0.6f), new Vector3(1.7f, 1.9f, 4.8f), 0, shade);
        var hub = new Vector3(0, hubHeight, 2.05f);
        Cylinder(w, hub - Vector3.UnitZ * 0.35f, hub + Vector3.UnitZ * 0.55f, 0.75f, 0.3f, 8, white, capTop: true);
        // Each farm's rotor stands at its own angle.
        float turn = variant * 40f * Mathf.Deg2Rad;
        for (int k = 0; k < 3; k++)
        {
            float a = turn + MathF.PI / 2 + k * MathF.Tau / 3;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var across = new Vector3(-along.Y, along.X, 0);
            Vector3 rootA = hub + across * 0.65f, rootB = hub - across * 0.65f;
            Vector3 tipA = hub + along * 18f + across * 0.18f, tipB = hub + along * 18f - across * 0.18f;
            // Thin enough to be drawn from both sides.
            w.Quad(rootA, tipA, tipB, rootB, 9000 + k * 2, white);
            w.Quad(rootB, tipB, tipA, rootA, 9001 + k * 2, shade);
        }
        return new PropShape(w.Build(), null, PropColliderKind.Capsule, new Vector3(0, hubHeight / 2, 0), 1.7f, hubHeight);
    }
}
