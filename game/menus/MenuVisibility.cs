using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Showing and hiding menu pictures, padlocks, markers and texts by their renderers and UI elements (the object's
/// and its children's), so that hidden objects can still be found by name; an object with neither is switched
/// on and off as a whole.
/// </summary>
public static class MenuVisibility
{
    /// <summary>Shows or hides the object; a missing object is skipped.</summary>
    public static void Show(GameObject? o, bool shown)
    {
        if (!o) return;
        if (!SetDrawn(o!.transform, shown)) o.SetActive(shown);
    }

    // True when the subtree holds something drawn.
    static bool SetDrawn(Transform t, bool shown)
    {
        bool any = false;
        var parts = t.gameObject.Components;
        for (int k = 0; k < parts.Count; k++)
        {
            if (parts[k] is Renderer or Graphic)
            {
                ((Behaviour)parts[k]).enabled = shown;
                any = true;
            }
        }
        for (int c = 0; c < t.childCount; c++) any |= SetDrawn(t.GetChild(c), shown);
        return any;
    }

    /// <summary>True when the object exists, is active and its own renderer or UI element is on (or it has none).</summary>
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
