using System.Numerics;

namespace Tarvo.Engine;

/// <summary>One UI element ready to draw or hit: its graphic, size in canvas units and matrix to screen pixels.</summary>
public readonly struct UIElement(Graphic graphic, Vector2 size, Matrix3x2 toScreen, float scale)
{
    /// <summary>The image or text to draw.</summary>
    public readonly Graphic graphic = graphic;
    /// <summary>Size of its rectangle in canvas units.</summary>
    public readonly Vector2 size = size;
    /// <summary>Maps canvas units of the rectangle (origin bottom left) to screen pixels.</summary>
    public readonly Matrix3x2 toScreen = toScreen;
    /// <summary>Canvas units to pixels of its root canvas (font sizes scale with it).</summary>
    public readonly float scale = scale;
}

/// <summary>What the UI shows, for a renderer: the visible elements of every enabled canvas, bottom first.</summary>
public static class UIDrawList
{
    /// <summary>Lays the canvases out as they are now and returns the elements in draw order; valid until the next layout.</summary>
    public static ReadOnlySpan<UIElement> Current()
    {
        UILayout.Build();
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(UILayout.elements);
    }
}

/// <summary>Lays out every enabled canvas into one list in draw order (bottom first); drawing and hit-testing both use it.</summary>
internal static class UILayout
{
    static Canvas[] sorted = new Canvas[8];

    /// <summary>The elements of the last layout, bottom first.</summary>
    internal static readonly List<UIElement> elements = new(128);

    /// <summary>Lays every enabled canvas out again.</summary>
    internal static void Build()
    {
        elements.Clear();
        int n = SortRootCanvases();
        for (int i = 0; i < n; i++)
        {
            var c = sorted[i];
            sorted[i] = null!;
            float s = c.scaleFactor;
            Walk(c.transform, c.size, Matrix3x2.CreateScale(s), s, isCanvas: true);
        }
    }

    static int SortRootCanvases()
    {
        int n = 0;
        var canvases = Canvas.all;
        if (sorted.Length < canvases.Count) sorted = new Canvas[canvases.Count * 2];
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (HasParentCanvas(c.transform)) continue;
            // Insertion sort by order, then by creation, so the draw order is stable.
            int j = n++;
            while (j > 0 && Before(c, sorted[j - 1])) { sorted[j] = sorted[j - 1]; j--; }
            sorted[j] = c;
        }
        return n;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.GetInstanceID() < b.GetInstanceID();

    static bool HasParentCanvas(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    static void Walk(Transform t, Vector2 parentSize, Matrix3x2 parentToScreen, float scale, bool isCanvas = false)
    {
        var go = t.gameObject;
        var size = parentSize;
        var toScreen = parentToScreen;
        // The canvas itself always covers the screen; only the elements inside it are laid out.
        var rt = isCanvas ? null : go.GetComponent<RectTransform>();
        if (rt != null) toScreen = rt.Layout(parentSize, out size) * parentToScreen;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.isActiveAndEnabled)
            elements.Add(new UIElement(g, size, toScreen, scale));
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var cgo = child.gameObject;
            if (!cgo.activeInHierarchy) continue;
            var nested = cgo.GetComponent<Canvas>();
            if (nested != null && !nested.isActiveAndEnabled) continue;
            Walk(child, size, toScreen, scale);
        }
    }

    /// <summary>The screen matrix and size of an element in the current layout; false when it is not laid out (hidden).</summary>
    internal static bool TryGetScreenTransform(RectTransform rt, out Matrix3x2 toScreen, out Vector2 size)
    {
        Build();
        var go = rt.gameObject;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].graphic.gameObject != go) continue;
            toScreen = elements[i].toScreen;
            size = elements[i].size;
            return true;
        }
        toScreen = default;
        size = default;
        return false;
    }

    /// <summary>True when the screen point falls inside the element's rectangle.</summary>
    internal static bool Contains(in UIElement e, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(e.toScreen, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        return p.X >= 0f && p.Y >= 0f && p.X <= e.size.X && p.Y <= e.size.Y;
    }
}
