using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Farmland seen from the road: a patchwork of rectangular fields on a turned grid, each a crop colour (young green,
/// ripe yellow, ploughed brown, pale stubble) with rows running along it, for a map's ground tint.
/// </summary>
public sealed class FarmFields
{
    readonly float width, depth, cos, sin;
    readonly int seed;
    readonly Color[] crops;

    /// <summary>Fields of about width by depth metres on a grid turned by the given angle, crop colours from the palette.</summary>
    public FarmFields(float width, float depth, float angleDegrees, int seed, params Color[] crops)
    {
        this.width = width;
        this.depth = depth;
        cos = MathF.Cos(angleDegrees * Mathf.Deg2Rad);
        sin = MathF.Sin(angleDegrees * Mathf.Deg2Rad);
        this.seed = seed;
        this.crops = crops;
    }

    /// <summary>The grass tint at a place: the field's crop, its rows and a darker strip along its edges.</summary>
    public Color Tint(float x, float z)
    {
        float u = (x * cos - z * sin) / width, v = (x * sin + z * cos) / depth;
        int fu = (int)MathF.Floor(u), fv = (int)MathF.Floor(v);
        float du = u - fu, dv = v - fv;
        float pick = ProceduralNoise.Hash(fu, fv, seed);
        var c = crops[Math.Min((int)(pick * crops.Length), crops.Length - 1)];
        // Rows across the field, every 1.5 m or so, and a grassy margin where fields meet.
        float rows = 0.93f + 0.07f * MathF.Sin(du * width * 4.2f);
        float margin = MathF.Min(MathF.Min(du, 1 - du) * width, MathF.Min(dv, 1 - dv) * depth);
        if (margin < 1.2f) return new Color(0.7f, 0.82f, 0.62f);
        return c * rows;
    }
}
