using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Showing and hiding menu pictures, padlocks, markers and texts by their renderer or UI element, so that
/// hidden objects can still be found by name; an object with neither is switched on and off as a whole.
/// </summary>
public static class MenuVisibility
{
    /// <summary>Shows or hides the object; a missing object is skipped.</summary>
    public static void Show(GameObject? o, bool shown)
    {
        if (!o) return;
        bool any = false;
        var parts = o!.Components;
        for (int k = 0; k < parts.Count; k++)
        {
            if (parts[k] is Renderer or Graphic)
            {
                ((Behaviour)parts[k]).enabled = shown;
                any = true;
            }
        }
        if (!any) o.SetActive(shown);
    }

    /// <summary>True when the object exists, is active and its renderer or UI element is on.</summary>
    public static bool IsShown(GameObject? o)
    {
        if (!o || !o!.activeInHierarchy) return false;
        bool any = false;
        var parts = o.Components;
        for (int k = 0; k < parts.Count; k++)
        {
            if (parts[k] is not (Renderer or Graphic)) continue;
            if (((Behaviour)parts[k]).enabled) return true;
            any = true;
        }
        return !any;
    }
}
