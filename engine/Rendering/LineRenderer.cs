using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>The ribbon turns to face the camera.</summary>
    View,
    /// <summary>The ribbon lies flat across the object's local z axis (skid marks on the ground).</summary>
    TransformZ,
}

/// <summary>Draws a ribbon through a list of points, as one triangle strip.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[4];
    int count;
    Bounds cached;
    int cachedVersion = -1, cachedTransformVersion = -1;

    /// <summary>Bumped whenever the points change.</summary>
    public int version { get; private set; }

    /// <summary>Number of points; growing it keeps the old points and adds ones at the origin.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            Reserve(value);
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
            version++;
        }
    }

    /// <summary>Points are in world space (true) or the object's local space (false).</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Which way the ribbon faces.</summary>
    public LineAlignment alignment { get; set; } = LineAlignment.View;

    /// <summary>Width at the first point.</summary>
    public float startWidth { get; set; } = 1f;

    /// <summary>Width at the last point.</summary>
    public float endWidth { get; set; } = 1f;

    /// <summary>Multiplies both widths.</summary>
    public float widthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the first point (multiplied with the material colour).</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the last point.</summary>
    public Color endColor { get; set; } = Color.white;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
        version++;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Sets the first positions.Length points (positionCount must already hold them, as usual engines require).</summary>
    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>Sets the first points from a span; points beyond positionCount are ignored.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, count);
        positions[..n].CopyTo(points);
        version++;
    }

    /// <summary>Copies the points into the array; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, count);
        points.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The points as stored (the backend's view).</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    /// <summary>World bounding box of the points, grown by the widest width.</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            if (cachedVersion == version && (useWorldSpace || cachedTransformVersion == t.version)) return cached;
            if (count == 0) cached = new Bounds(t.position, Vector3.Zero);
            else
            {
                var m = t.localToWorldMatrix;
                var first = useWorldSpace ? points[0] : Vector3.Transform(points[0], m);
                var b = new Bounds(first, Vector3.Zero);
                for (int i = 1; i < count; i++) b.Encapsulate(useWorldSpace ? points[i] : Vector3.Transform(points[i], m));
                float w = MathF.Max(startWidth, endWidth) * widthMultiplier;
                b.extents += new Vector3(w * 0.5f);
                cached = b;
            }
            cachedVersion = version;
            cachedTransformVersion = t.version;
            return cached;
        }
    }

    void Reserve(int n)
    {
        if (points.Length >= n) return;
        Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }
}
