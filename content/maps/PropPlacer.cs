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

    /// <summary>Places every scatter of a version, keeping all props (of any kind) their scatter's spacing apart.</summary>
    public static List<PropPlacement> Place(TerrainField field, IEnumerable<PropScatter> scatters)
    {
        var placed = new List<PropPlacement>();
        var spacingOf = new List<float>();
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
                var hit = field.Road.Nearest(x, z, s.MaxRoadDistance);
                if (hit.Distance < s.MinRoadDistance || hit.Distance > s.MaxRoadDistance) continue;
                float h = field.HeightAt(x, z);
                float above = h - field.WaterLevel;
                if (above < s.MinHeight || above > s.MaxHeight) continue;
                if (field.SlopeAt(x, z) > MaxSlope) continue;
                var p = new Vector3(x, h, z);
                if (TooClose(placed, spacingOf, p, s.Spacing)) continue;
                placed.Add(new PropPlacement(s.Kind, variant, p, yaw, scale));
                spacingOf.Add(s.Spacing);
                made++;
            }
        }
        return placed;
    }

    static bool TooClose(List<PropPlacement> placed, List<float> spacingOf, Vector3 p, float spacing)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            float need = MathF.Min(spacing, spacingOf[i]);
            var q = placed[i].Position;
            float dx = q.X - p.X, dz = q.Z - p.Z;
            if (dx * dx + dz * dz < need * need) return true;
        }
        return false;
    }
}
