namespace Tarvo.Desktop.Graphics;

/// <summary>What each quality level (0..4) changes in drawing. MSAA stays off at every level: the game turns it off.</summary>
internal readonly record struct QualityPreset(float smallObjectDistance, float particleFraction, bool fog)
{
    /// <summary>Objects whose bounds are smaller than this (half-size, metres) count as small.</summary>
    public const float SmallObjectExtent = 1.5f;

    /// <summary>The preset of a level; out-of-range levels are clamped.</summary>
    public static QualityPreset For(int level) => Math.Clamp(level, 0, 4) switch
    {
        0 => new QualityPreset(30f, 0.25f, false),
        1 => new QualityPreset(45f, 0.5f, true),
        2 => new QualityPreset(70f, 0.75f, true),
        3 => new QualityPreset(float.MaxValue, 1f, true),
        _ => new QualityPreset(float.MaxValue, 1f, true),
    };
}
