using System.Numerics;

namespace Tarvo.Content.Maps;

/// <summary>What a bridge is built of: planks and posts, a steel truss on concrete piers, or a concrete slab with parapets.</summary>
public enum BridgeKind { Wood, Steel, Concrete }

/// <summary>
/// A stretch of road from From to To metres along it carried on a deck instead of the ground: the ground under it is
/// left as it is (water, a gap, or another stretch of the same road passing below), never raised to the road.
/// </summary>
public sealed record MapBridge(float From, float To, BridgeKind Kind);

/// <summary>A plank jetty on posts from a point on the shore out along Heading (degrees, 0 = +z) for Length metres.</summary>
public sealed record Jetty(Vector2 Shore, float Heading, float Length, float Width = 2.4f);

/// <summary>A timber boathouse on posts at the water's edge, its open end towards Heading (degrees, 0 = +z).</summary>
public sealed record Boathouse(Vector2 Position, float Heading);

/// <summary>A map's works at the water: bridges along its road, jetties and boathouses.</summary>
public sealed record WaterDetail(MapBridge[] Bridges, Jetty[]? Jetties = null, Boathouse[]? Boathouses = null)
{
    /// <summary>The stretches of road the bridges carry, for ground shaping that must leave them out.</summary>
    public (float From, float To)[] Spans()
    {
        var spans = new (float, float)[Bridges.Length];
        for (int i = 0; i < spans.Length; i++) spans[i] = (Bridges[i].From, Bridges[i].To);
        return spans;
    }
}
