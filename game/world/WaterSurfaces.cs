using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Switching of a water body's static surface.</summary>
static class WaterSurfaces
{
    /// <summary>Shows or hides the static surface's renderer (all of them, for a surface made of tiles).</summary>
    public static void ShowStatic(GameObject? surface, bool on)
    {
        if (surface == null) return;
        foreach (var r in surface.GetComponentsInChildren<Renderer>()) r.enabled = on;
    }
}
