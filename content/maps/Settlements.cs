namespace Tarvo.Content.Maps;

/// <summary>Groups of buildings put along a road: villages of houses and farms of a house, a barn and a silo.</summary>
public static class Settlements
{
    /// <summary>Nearest a building's centre comes to the road's centre line; its widest half is under eight metres.</summary>
    public const float MinSetback = 14f;

    /// <summary>
    /// Houses facing the road on both sides from one distance along it to another, one every spacing metres each side,
    /// the two sides staggered, paints and setbacks varied by the seed.
    /// </summary>
    public static List<PropSpot> Village(float from, float to, int seed, float spacing = 17f)
    {
        var rng = new System.Random(seed);
        var spots = new List<PropSpot>();
        for (float s = from; s <= to; s += spacing)
            for (int side = -1; side <= 1; side += 2)
            {
                float along = s + (side > 0 ? spacing / 2 : 0f);
                if (along > to) continue;
                float setback = MinSetback + (float)rng.NextDouble() * 4f;
                float turn = ((float)rng.NextDouble() - 0.5f) * 16f;
                spots.Add(new PropSpot(PropKind.House, rng.Next(PropMeshes.Variants(PropKind.House)), along, side * setback, turn, Clearance: 11f));
            }
        return spots;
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
