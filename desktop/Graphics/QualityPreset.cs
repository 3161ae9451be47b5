namespace Tarvo.Desktop.Graphics;

/// <summary>What each quality level (0..4) changes in drawing. MSAA stays off at every level: the game turns it off.</summary>
/// terrainPixelError is how many pixels on screen the ground's coarser levels of detail may stray from the full surface;
/// renderScale is the share of the window's width and height the 3D view is drawn at (the HUD is always drawn sharp);
/// detailReach scales how far the ground's detail texture reaches (0: none, the cheapest ground).
internal readonly record struct QualityPreset(float smallObjectDistance, float particleFraction, bool fog, bool trilinear, float terrainPixelError,
    float renderScale, float detailReach)
{
    /// <summary>The height error in metres allowed per metre of distance for a pixel limit at a screen height and vertical field of view.</summary>
    public static float ErrorPerMetre(float pixels, int screenHeight, float fovDegrees) =>
        pixels * 2f * MathF.Tan(fovDegrees * MathF.PI / 360f) / Math.Max(1, screenHeight);

    /// <summary>Objects whose bounds are smaller than this (half-size, metres) count as small.</summary>
    public const float SmallObjectExtent = 1.5f;

    /// <summary>The preset of a level; out-of-range levels are clamped.</summary>
    public static QualityPreset For(int level) => Math.Clamp(level, 0, 4) switch
    {
        0 => new QualityPreset(30f, 0.25f, false, false, 6f, 0.4f, 0f),
        1 => new QualityPreset(45f, 0.5f, true, false, 4f, 0.5f, 0f),
        2 => new QualityPreset(70f, 0.75f, true, false, 3f, 1f, 0.7f),
        3 => new QualityPreset(float.MaxValue, 1f, true, false, 2f, 1f, 1f),
        _ => new QualityPreset(float.MaxValue, 1f, true, true, 1f, 1f, 1.5f),
    };
}
