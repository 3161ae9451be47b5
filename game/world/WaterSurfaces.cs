using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Switching of a water body's surfaces.</summary>
static class WaterSurfaces
{
    /// <summary>Shows or hides a surface's renderers: its own and, for a surface made of tiles, its children's.</summary>
    public static void Show(GameObject? surface, bool on)
    {
        if (surface == null) return;
        foreach (var r in surface.GetComponentsInChildren<Renderer>()) r.enabled = on;
    }
}
