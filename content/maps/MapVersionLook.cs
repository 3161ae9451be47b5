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
        if (sun == null) return;
        sun.color = theme.SunColor;
        sun.intensity = theme.SunIntensity;
        sun.transform.eulerAngles = theme.SunAngles;
        RenderSettings.sun = sun;
    }
}
