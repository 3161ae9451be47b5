namespace Tarvo.Engine;

/// <summary>Float helpers the game's rules are written with.</summary>
public static class Mathf
{
    /// <summary>Pi as a float.</summary>
    public const float PI = MathF.PI;
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Clamps to [min, max].</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary>Clamps to [0, 1].</summary>
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    /// <summary>Linear blend with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>Blend between angles in degrees the short way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }
    /// <summary>Moves towards a target by at most maxDelta.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>Sign as 1 or -1 (zero counts as positive).</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>Rounds half to even.</summary>
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>Rounds half to even, as an int.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>Smallest whole number not below v, as an int.</summary>
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>Largest whole number not above v, as an int.</summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    /// <summary>True when two floats are within a small tolerance of each other.</summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    /// <summary>Where v lies between a and b, clamped to [0, 1].</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>0 at or below a, 1 at or above b, an S-shaped ease in between.</summary>
    public static float SmoothRamp(float a, float b, float v)
    {
        float t = InverseLerp(a, b, v);
        return t * t * (3 - 2 * t);
    }
}
