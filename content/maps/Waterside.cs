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
public sealed record Jetty(Vector2 Shore, float Heading, float Length, float Width = 2.4f)
{
    /// <summary>A jetty where the ground first dips to the water on the way from a point on land towards a point in the water.</summary>
    public static Jetty Out(Func<float, float, float> ground, float waterLevel, Vector2 land, Vector2 water, float length)
    {
        var dir = Vector2.Normalize(water - land);
        var p = land;
        for (float d = 0; d < Vector2.Distance(land, water) && ground(p.X, p.Y) > waterLevel + 0.1f; d += 0.5f) p = land + dir * d;
        return new Jetty(p, MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI, length);
    }

    /// <summary>A boathouse on the shore on the way from land towards water, its floor half over the water.</summary>
    public static Boathouse House(Func<float, float, float> ground, float waterLevel, Vector2 land, Vector2 water)
    {
        var j = Out(ground, waterLevel, land, water, 0f);
        return new Boathouse(j.Shore, j.Heading);
    }
}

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

    /// <summary>A distance along the road moved on past any bridge it lies on or within gap metres of.</summary>
    public float Clear(float along, float gap)
    {
        foreach (var b in Bridges)
            if (along > b.From - gap && along < b.To + gap) return b.To + gap;
        return along;
    }

    /// <summary>A distance along the road moved back before any bridge it lies on or within gap metres of.</summary>
    public float ClearBefore(float along, float gap)
    {
        foreach (var b in Bridges)
            if (along > b.From - gap && along < b.To + gap) return b.From - gap;
        return along;
    }

    /// <summary>Where a stretch from a distance along the road must end, at most length metres on, to stay gap metres short of the next bridge.</summary>
    public float EndBefore(float from, float length, float gap)
    {
        float end = from + length;
        foreach (var b in Bridges)
            if (b.From - gap > from && b.From - gap < end) end = b.From - gap;
        return end;
    }

    /// <summary>Bridges of one kind over the stretches, in order along the road.</summary>
    public static MapBridge[] Over(IEnumerable<(float From, float To)> spans, BridgeKind kind)
    {
        var list = new List<MapBridge>();
        foreach (var (from, to) in spans) list.Add(new MapBridge(from, to, kind));
        list.Sort((a, b) => a.From.CompareTo(b.From));
        return list.ToArray();
    }
}
