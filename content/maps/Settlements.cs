namespace Tarvo.Content.Maps;

/// <summary>Groups of buildings put along a road: villages of houses and farms of a house, a barn and a silo.</summary>
public static class Settlements
{
    /// <summary>Nearest a building's centre comes to the road's centre line; its widest half is under eight metres.</summary>
    public const float MinSetback = 14f;

    /// <summary>
    /// Houses facing the road on both sides from one distance along it to another, one every spacing metres each side,
    /// the two sides staggered, kinds, paints and setbacks varied by the seed; most with a hedge along the front of the
    /// garden and a tree or bush beside or behind. onlySide 1 or -1 keeps the houses to the right or the left.
    /// </summary>
    public static List<PropSpot> Village(float from, float to, int seed, float spacing = 17f, int onlySide = 0)
    {
        var rng = new System.Random(seed);
        var spots = new List<PropSpot>();
        for (float s = from; s <= to; s += spacing)
            for (int side = -1; side <= 1; side += 2)
            {
                if (onlySide != 0 && side != onlySide) continue;
                float along = s + (side > 0 ? spacing / 2 : 0f);
                if (along > to) continue;
                float setback = MinSetback + (float)rng.NextDouble() * 4f;
                float turn = ((float)rng.NextDouble() - 0.5f) * 16f;
                spots.Add(new PropSpot(PropKind.House, rng.Next(PropMeshes.Variants(PropKind.House)), along, side * setback, turn, Clearance: 11f));
                Garden(spots, rng, along, side, setback);
            }
        return spots;
    }

    // Most houses keep a clipped hedge along the front of their garden, and a tree or a bush stands behind or beside them.
    static void Garden(List<PropSpot> spots, System.Random rng, float along, int side, float setback)
    {
        if (rng.NextDouble() < 0.7)
        {
            float front = setback - 6.2f;
            // A hedge's length runs along its z axis; a quarter turn from facing the road lays it along the road.
            spots.Add(new PropSpot(PropKind.Hedge, rng.Next(PropMeshes.Variants(PropKind.Hedge)), along - 3.2f, side * front, 90f, Clearance: 2.5f));
            if (rng.NextDouble() < 0.5)
                spots.Add(new PropSpot(PropKind.Hedge, rng.Next(PropMeshes.Variants(PropKind.Hedge)), along + 3.6f, side * front, 90f, Clearance: 2.5f));
        }
        var plant = rng.NextDouble() < 0.6 ? PropKind.Tree : PropKind.Bush;
        float beside = (rng.NextDouble() < 0.5 ? -1f : 1f) * (6.5f + (float)rng.NextDouble() * 2f);
        spots.Add(new PropSpot(plant, rng.Next(PropMeshes.Variants(plant)), along + beside, side * (setback + 4f + (float)rng.NextDouble() * 5f),
            (float)rng.NextDouble() * 360f, Clearance: 3f));
    }

    /// <summary>A farm beside the road: its house facing the road, the barn further on and set back, a silo behind the barn.</summary>
    public static List<PropSpot> Farm(float along, float side, int barnVariant)
    {
        float sign = MathF.Sign(side);
        float back = MathF.Max(MathF.Abs(side), MinSetback);
        return new List<PropSpot>
        {
            new(PropKind.House, barnVariant == 0 ? 0 : 1, along, sign * back, 0f, Clearance: 11f),
            new(PropKind.Barn, barnVariant, along + 18f, sign * (back + 6f), 0f, Clearance: 13f),
            new(PropKind.Silo, 0, along + 30f, sign * (back + 14f), 0f, Clearance: 6f),
        };
    }
}
