using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>On a world version: puts the version's sky, fog and sunlight in force when the version is switched on.</summary>
public sealed class MapVersionLook : Behaviour
{
    /// <summary>The version's light and air.</summary>
    public MapTheme? Theme { get; set; }

    /// <summary>The scene's sun.</summary>
    public Light? Sun { get; set; }

    protected override void OnEnable()
    {
        if (Theme != null) Apply(Theme, Sun);
    }

    /// <summary>Sets fog, sky, ambient light and the sun from a theme.</summary>
    public static void Apply(MapTheme theme, Light? sun)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = theme.Fog;
        RenderSettings.fogStartDistance = theme.FogStart;
        RenderSettings.fogEndDistance = theme.FogEnd;
        RenderSettings.skyColorTop = theme.SkyTop;
        RenderSettings.skyColorHorizon = theme.SkyHorizon;
        RenderSettings.ambientLight = theme.Ambient;
        ApplySky(theme);
        if (sun == null) return;
        sun.color = theme.SunColor;
        sun.intensity = theme.SunIntensity;
        sun.transform.eulerAngles = theme.SunAngles;
        RenderSettings.sun = sun;
    }

    static void ApplySky(MapTheme theme)
    {
        var sky = theme.SkyDetail;
        var sunTone = Color.Lerp(theme.SunColor, Color.white, 0.5f);
        RenderSettings.cloudCover = sky.CloudCover;
        RenderSettings.cloudTexture = sky.CloudCover > 0f ? CloudPicture : null;
        RenderSettings.cloudColor = sky.CloudColor ?? Color.Lerp(sunTone, theme.SkyHorizon, 0.2f);
        RenderSettings.sunDiscSize = sky.SunDisc;
        RenderSettings.sunDiscColor = sky.SunDiscColor ?? sunTone;
        RenderSettings.skyColorBand = sky.Band ?? Color.Lerp(Color.Lerp(theme.SkyHorizon, Color.white, 0.3f), theme.SunColor, 0.15f);
        RenderSettings.farLand = sky.FarLand;
        RenderSettings.farLandHeight = sky.FarLandHeight;
        RenderSettings.farLandColor = sky.FarLandColor ?? Color.Lerp(theme.Fog, theme.SkyTop * 0.7f, 0.4f);
        RenderSettings.farLandOpenFrom = sky.OpenFrom;
        RenderSettings.farLandOpenTo = sky.OpenTo;
        RenderSettings.farLandSeed = sky.Seed;
    }

    static Texture2D? cloudPicture;

    // Made once: every map's sky shares the picture, tinted by its own colours.
    static Texture2D CloudPicture => cloudPicture ??= ProceduralAssets.ToTexture(ProceduralPictures.Clouds(), TextureWrapMode.Repeat, FilterMode.Bilinear);
}
