using System.Numerics;

namespace Tarvo.Content.Maps;

/// <summary>Where one prop stands: its kind, which of the kind's shapes, its ground position, turn about y and size.</summary>
public readonly record struct PropPlacement(PropKind Kind, int Variant, Vector3 Position, float Yaw, float Scale);

/// <summary>Scatters props over a terrain field by seeded random trials; the same description always gives the same places.</summary>
public static class PropPlacer
{
    /// <summary>Steepest ground a prop stands on.</summary>
    public const float MaxSlope = 0.45f;

    const int TrialsPerProp = 60;

    /// <summary>
    /// Places the spots put by hand, then every scatter of a version, keeping scattered props (of any kind) their
    /// scatter's spacing apart and out of every spot's clearance.
    /// </summary>
    public static List<PropPlacement> Place(TerrainField field, IEnumerable<PropScatter> scatters, IEnumerable<PropSpot>? spots = null)
    {
        var placed = new List<PropPlacement>();
        var spacingOf = new List<float>();
        var spotList = spots?.ToList() ?? new List<PropSpot>();
        foreach (var s in spotList) placed.Add(AtSpot(field, s));
        int handPlaced = placed.Count;
        foreach (var s in scatters)
        {
            var rng = new System.Random(s.Seed);
            int made = 0;
            for (int trial = 0; trial < s.Count * TrialsPerProp && made < s.Count; trial++)
            {
                float x = field.Origin.X + (float)rng.NextDouble() * (field.CountX - 1) * field.Cell;
                float z = field.Origin.Y + (float)rng.NextDouble() * (field.CountZ - 1) * field.Cell;
                float yaw = (float)rng.NextDouble() * 360f;
                float scale = s.MinScale + (float)rng.NextDouble() * (s.MaxScale - s.MinScale);
                int variant = rng.Next(PropMeshes.Variants(s.Kind));
                // The height test first: it is cheap, and a narrow band (reeds at the water's edge) turns most trials away.
                float h = field.HeightAt(x, z);
                float above = h - field.WaterLevel;
                if (above < s.MinHeight || above > s.MaxHeight) continue;
                var hit = field.Road.Nearest(x, z, s.MaxRoadDistance);
                if (hit.Distance < s.MinRoadDistance || hit.Distance > s.MaxRoadDistance) continue;
                if (field.SlopeAt(x, z) > MaxSlope) continue;
                var p = new Vector3(x, h, z);
                if (InClearance(placed, spotList, p) || TooClose(placed, handPlaced, spacingOf, p, s.Spacing)) continue;
                placed.Add(new PropPlacement(s.Kind, variant, p, yaw, scale));
                spacingOf.Add(s.Spacing);
                made++;
            }
        }
        return placed;
    }

    static PropPlacement AtSpot(TerrainField field, PropSpot s)
    {
        var road = field.Road;
        var right = road.RightAt(s.Along);
        var p = road.PointAt(s.Along) + right * s.Side;
        // Facing the road: the front looks back along the offset.
        var facing = s.Side >= 0 ? -right : right;
        float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI + s.Turn;
        return new PropPlacement(s.Kind, s.Variant, new Vector3(p.X, field.HeightAt(p.X, p.Z), p.Z), yaw, 1f);
    }

    // A spot's clearance holds against every scattered prop, however closely its own kind may stand.
    static bool InClearance(List<PropPlacement> placed, List<PropSpot> spots, Vector3 p)
    {
        for (int i = 0; i < spots.Count; i++)
        {
            var q = placed[i].Position;
            float dx = q.X - p.X, dz = q.Z - p.Z;
            if (dx * dx + dz * dz < spots[i].Clearance * spots[i].Clearance) return true;
        }
        return false;
    }

    static bool TooClose(List<PropPlacement> placed, int first, List<float> spacingOf, Vector3 p, float spacing)
    {
        for (int i = first; i < placed.Count; i++)
        {
            float need = MathF.Min(spacing, spacingOf[i - first]);
            var q = placed[i].Position;
            float dx = q.X - p.X, dz = q.Z - p.Z;
            if (dx * dx + dz * dz < need * need) return true;
        }
        return false;
    }
}
