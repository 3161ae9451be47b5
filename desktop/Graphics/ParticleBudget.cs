namespace Tarvo.Desktop.Graphics;

/// <summary>
/// What particles may cost at each quality level (0..4): each one is a blended quad whose every pixel the software
/// rasteriser shades, so a system draws at most maxDrawn of them, none grows past maxSize metres, and a system farther
/// than maxDistance from the eye is not drawn at all (its particles would cover a few pixels each, at full price).
/// </summary>
internal readonly record struct ParticleBudget(int maxDrawn, float maxSize, float maxDistance)
{
    /// <summary>The budget of a level; out-of-range levels are clamped.</summary>
    public static ParticleBudget For(int level) => Math.Clamp(level, 0, 4) switch
    {
        0 => new ParticleBudget(8, 0.6f, 25f),
        1 => new ParticleBudget(12, 0.8f, 30f),
        2 => new ParticleBudget(24, 1.0f, 40f),
        3 => new ParticleBudget(40, 1.3f, 50f),
        _ => new ParticleBudget(64, 1.6f, 60f),
    };
}
