using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>Brings linear fog inside the camera's far clip, so the far world fades into the sky instead of being cut off.</summary>
internal static class FogFit
{
    /// <summary>
    /// Share of the far clip at which the fog is total. Fog is worked out per vertex, so a long triangle cut by the far
    /// plane shows a blend of its ends' fog; the slack makes that blend all fog.
    /// </summary>
    public const float Reach = 0.9f;

    /// <summary>The fog's start and end, scaled down together when the end lies beyond the reach of the far clip.</summary>
    public static (float start, float end) Inside(float start, float end, float farClip)
    {
        float limit = farClip * Reach;
        if (end <= limit || end <= 0f) return (start, end);
        return (start * limit / end, limit);
    }

    /// <summary>The lit shaders' fogParams for the scene: mode (0 off, 1 linear, 2 exp, 3 exp²), start and end brought inside the far clip, density.</summary>
    public static Vector4 Params(bool fogAllowed, float farClip)
    {
        float mode = !fogAllowed || !RenderSettings.fog ? 0f : RenderSettings.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        var (start, end) = Inside(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, farClip);
        return new Vector4(mode, start, end, RenderSettings.fogDensity);
    }
}
