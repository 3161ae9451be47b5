using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle (the canvas for top-level elements), in canvas units. The object's
/// Transform still adds its local scale (x, y) and local z rotation about the pivot; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point the element is positioned, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition { get; set; }
    /// <summary>Size added to the span between the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners at one point of the parent and sets position and size (the usual fixed-size control).</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotFraction = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotFraction ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Stretches the element over the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>
    /// Lays the element out in a parent of the given size: its own size, and the matrix from its local space (origin at its
    /// lower-left corner, canvas units) to the parent's local space.
    /// </summary>
    internal Matrix3x2 Layout(Vector2 parentSize, out Vector2 elementSize)
    {
        var lo = parentSize * anchorMin;
        var hi = parentSize * anchorMax;
        elementSize = Vector2.Max(Vector2.Zero, hi - lo + sizeDelta);
        var pivotPos = lo + (hi - lo) * pivot + anchoredPosition;
        var t = transform;
        var scale = t.localScale;
        var x = Vector3.Transform(Vector3.UnitX, t.localRotation);
        float angle = MathF.Atan2(x.Y, x.X);
        return Matrix3x2.CreateTranslation(-elementSize * pivot)
             * Matrix3x2.CreateScale(scale.X, scale.Y)
             * Matrix3x2.CreateRotation(angle)
             * Matrix3x2.CreateTranslation(pivotPos);
    }

    /// <summary>The element's corners in screen pixels (origin bottom left), as of the current layout: lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (!UILayout.TryGetScreenTransform(this, out var m, out var size))
        {
            corners.Clear();
            return;
        }
        corners[0] = Vector2.Transform(Vector2.Zero, m);
        corners[1] = Vector2.Transform(new Vector2(0f, size.Y), m);
        corners[2] = Vector2.Transform(size, m);
        corners[3] = Vector2.Transform(new Vector2(size.X, 0f), m);
    }
}
