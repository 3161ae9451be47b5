namespace Tarvo.Desktop.Graphics;

/// <summary>What each quality level (0..4) changes in drawing. MSAA stays off at every level: the game turns it off.</summary>
internal readonly record struct QualityPreset(float smallObjectDistance, float particleFraction, bool fog, bool trilinear, float terrainDetailDistance)
{
    /// <summary>Terrain chunks nearer than terrainDetailDistance are drawn at full detail, up to twice that at half, beyond at a quarter.</summary>
    public static int TerrainLevel(float distance, float detailDistance) => distance < detailDistance ? 0 : distance < detailDistance * 2f ? 1 : 2;

    /// <summary>Objects whose bounds are smaller than this (half-size, metres) count as small.</summary>
    public const float SmallObjectExtent = 1.5f;

    /// <summary>The preset of a level; out-of-range levels are clamped.</summary>
    public static QualityPreset For(int level) => Math.Clamp(level, 0, 4) switch
    {
        0 => new QualityPreset(30f, 0.25f, false, false, 16f),
        1 => new QualityPreset(45f, 0.5f, true, false, 24f),
        2 => new QualityPreset(70f, 0.75f, true, false, 32f),
        3 => new QualityPreset(float.MaxValue, 1f, true, false, 40f),
        _ => new QualityPreset(float.MaxValue, 1f, true, true, 64f),
    };
}
