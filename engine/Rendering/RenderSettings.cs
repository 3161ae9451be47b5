namespace Tarvo.Engine;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The outline of the far land drawn round the horizon.</summary>
public enum FarLandShape { None, Hills, Ridges, TreeLine }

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
    /// <summary>Colour of the hazy band just above the horizon; null for none (the gradient runs straight up from the horizon colour).</summary>
    public static Color? skyColorBand { get; set; }
    /// <summary>Share of the sky under cloud, 0 (clear) to 1 (overcast).</summary>
    public static float cloudCover { get; set; }
    /// <summary>Tiling cloud picture (red: density) laid over the sky; null for a clear sky.</summary>
    public static Texture2D? cloudTexture { get; set; }
    /// <summary>Colour of the clouds' lit side.</summary>
    public static Color cloudColor { get; set; }
    /// <summary>Angular radius of the sun or moon disc in degrees, 0 for none; it sits where the light comes from.</summary>
    public static float sunDiscSize { get; set; }
    /// <summary>Colour of the sun or moon disc.</summary>
    public static Color sunDiscColor { get; set; }
    /// <summary>Outline of the far land round the horizon.</summary>
    public static FarLandShape farLand { get; set; }
    /// <summary>Height of the far land's highest tops, in degrees above the horizon.</summary>
    public static float farLandHeight { get; set; }
    /// <summary>Colour of the far land's tops (its foot is the fog's colour).</summary>
    public static Color farLandColor { get; set; }
    /// <summary>Compass bearings in degrees (0 north = +z, 90 east = +x) between which the horizon stays open (sea, plain); equal for none.</summary>
    public static float farLandOpenFrom { get; set; }
    /// <summary>End of the open stretch of horizon, see farLandOpenFrom.</summary>
    public static float farLandOpenTo { get; set; }
    /// <summary>Seed of the far land's outline, so each map has its own.</summary>
    public static int farLandSeed { get; set; }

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
        skyColorBand = null;
        cloudCover = 0f;
        cloudTexture = null;
        cloudColor = Color.white;
        sunDiscSize = 0f;
        sunDiscColor = new(1f, 0.97f, 0.88f);
        farLand = FarLandShape.None;
        farLandHeight = 3f;
        farLandColor = fogColor;
        farLandSeed = 0;
        farLandOpenFrom = farLandOpenTo = 0f;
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
