namespace Tarvo.Engine;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide drawing settings: fog, ambient light, sky colours and the sun. Reset when a scene loads.</summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    /// <summary>Fog on or off.</summary>
    public static bool fog { get; set; }
    /// <summary>Colour things fade to in fog.</summary>
    public static Color fogColor { get; set; }
    /// <summary>How fog thickens.</summary>
    public static FogMode fogMode { get; set; }
    /// <summary>Distance where linear fog begins.</summary>
    public static float fogStartDistance { get; set; }
    /// <summary>Distance where linear fog is total.</summary>
    public static float fogEndDistance { get; set; }
    /// <summary>Density of exponential fog.</summary>
    public static float fogDensity { get; set; }
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight { get; set; }
    /// <summary>Sky colour straight up (cameras that clear with the sky).</summary>
    public static Color skyColorTop { get; set; }
    /// <summary>Sky colour at the horizon (and below it).</summary>
    public static Color skyColorHorizon { get; set; }
    /// <summary>The sun; when null the first active light is used.</summary>
    public static Light? sun { get; set; }

    /// <summary>Puts every setting back to its default (a new scene starts from these).</summary>
    public static void Reset()
    {
        fog = false;
        fogColor = new(0.7f, 0.78f, 0.86f);
        fogMode = FogMode.Linear;
        fogStartDistance = 30f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = new(0.42f, 0.45f, 0.5f);
        skyColorTop = new(0.25f, 0.48f, 0.85f);
        skyColorHorizon = new(0.72f, 0.84f, 0.95f);
        sun = null;
    }

    /// <summary>Fog amount 0..1 at a distance from the camera, by the current mode (0 when fog is off).</summary>
    public static float FogFactor(float distance)
    {
        if (!fog) return 0f;
        switch (fogMode)
        {
            case FogMode.Linear:
                float span = fogEndDistance - fogStartDistance;
                return span <= 0f ? (distance >= fogEndDistance ? 1f : 0f) : Mathf.Clamp01((distance - fogStartDistance) / span);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-fogDensity * distance);
            default:
                float k = fogDensity * distance;
                return 1f - MathF.Exp(-k * k);
        }
    }
}
