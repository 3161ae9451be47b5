using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Paints ground textures: sand near the water, grass above it, rock on steep slopes and a sandy strip beside the
/// road, blended with noise so the borders wander. Each texture is drawn from tiling sand, grass and rock pictures
/// sampled in world space, so neighbouring chunks meet without a seam.
/// </summary>
public sealed class TerrainPainter
{
    const float SandTile = 4f, GrassTile = 5f, RockTile = 7f;

    readonly TerrainField field;
    readonly TerrainStyle style;
    readonly ProceduralImage sand, grass, rock;

    /// <summary>A painter for one map's ground.</summary>
    public TerrainPainter(TerrainField field, TerrainStyle style)
    {
        this.field = field;
        this.style = style;
        sand = ProceduralPictures.Sand(style.Seed + 1);
        grass = ProceduralPictures.Grass(style.Seed + 2);
        rock = ProceduralPictures.Rock(style.Seed + 3);
    }

    /// <summary>A texture for the square from corner (x, z) with the given side, texel centres on its edges.</summary>
    public ProceduralImage Paint(Vector2 corner, float side, int size)
    {
        var img = new ProceduralImage(size, size);
        float step = side / (size - 1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                img.Set(x, y, ColorAt(corner.X + x * step, corner.Y + y * step));
        return img;
    }

    /// <summary>The ground colour at a world place.</summary>
    public Color ColorAt(float wx, float wz)
    {
        float h = field.HeightAt(wx, wz) - field.WaterLevel;
        float slope = field.SlopeAt(wx, wz);
        float road = field.RoadDistanceAt(wx, wz);
        float broad = ProceduralNoise.Fractal(wx / 14f, wz / 14f, 3, style.Seed);
        float fine = ProceduralNoise.Value(wx / 2.3f, wz / 2.3f, style.Seed + 7);

        float sandLine = style.SandTop + (broad - 0.5f) * 2.4f;
        float sandW = 1 - Mathf.SmoothRamp(sandLine - 0.5f, sandLine + 0.5f, h + (fine - 0.5f) * 0.5f);
        float rockW = Mathf.SmoothRamp(style.RockSlope - 0.15f, style.RockSlope + 0.15f, slope + (fine - 0.5f) * 0.25f);
        float edge = field.RoadHalf + 1.2f + broad;
        float shoulderW = 1 - Mathf.SmoothRamp(edge - 0.4f, edge + 1.2f, road + (fine - 0.5f) * 0.6f);
        float wetW = 1 - Mathf.SmoothRamp(-0.1f, 0.5f, h);

        var s = sand.Sample(wx / SandTile, wz / SandTile) * style.SandTint;
        var g = grass.Sample(wx / GrassTile, wz / GrassTile) * style.GrassTint;
        var r = rock.Sample(wx / RockTile, wz / RockTile) * style.RockTint;
        // Lighter and darker patches of grass break up the large green areas.
        g *= 0.88f + broad * 0.24f;
        if (style.Tint != null) g *= style.Tint(wx, wz);
        var c = Color.Lerp(g, s, sandW);
        c = Color.Lerp(c, r, rockW);
        if (style.Snow != null) c = Color.Lerp(c, new Color(0.9f, 0.93f, 0.98f) * (0.93f + 0.07f * fine), style.Snow(wx, wz));
        var gravel = Color.Lerp(s, r, 0.35f) * 0.95f;
        c = Color.Lerp(c, gravel, shoulderW);
        c = Color.Lerp(c, s * 0.72f, wetW);
        c.a = 1;
        return c;
    }
}
