using System.Numerics;

namespace Tarvo.Engine;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of RenderSettings.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A perspective camera looking along its object's +z axis with +y up. Viewport coordinates run 0..1 over the screen
/// from the bottom left; screen coordinates are pixels from the bottom left.
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    internal static readonly Registry<Camera> all = new();
    /// <summary>The enabled cameras without a copy, in no particular order; valid until one is enabled or disabled.</summary>
    public static ReadOnlySpan<Camera> enabledCameras => all.Items;
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    /// <summary>Nearest distance drawn.</summary>
    public float nearClipPlane { get; set; } = 0.3f;
    /// <summary>Farthest distance drawn; things beyond it are culled.</summary>
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>What the view is cleared to.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Clear colour for SolidColor.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>High dynamic range wish (recorded; the backend draws low range).</summary>
    public bool allowHDR { get; set; } = true;
    /// <summary>Multi-sample anti-aliasing wish (recorded; the quality preset decides).</summary>
    public bool allowMSAA { get; set; } = true;
    /// <summary>Occlusion culling wish (recorded; only frustum culling is done).</summary>
    public bool useOcclusionCulling { get; set; } = true;
    /// <summary>Draw order among cameras: lower first.</summary>
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Width of the view in pixels.</summary>
    public int pixelWidth => Math.Max(1, Screen.width);
    /// <summary>Height of the view in pixels.</summary>
    public int pixelHeight => Math.Max(1, Screen.height);
    /// <summary>Width over height.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.gameObject.tag == "MainCamera" && (best == null || c.GetInstanceID() < best.GetInstanceID())) best = c;
            }
            return best;
        }
    }

    /// <summary>Number of enabled cameras on active objects.</summary>
    public static int allCamerasCount => all.Count;

    /// <summary>The enabled cameras on active objects (a new array).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var a = new Camera[all.Count];
            for (int i = 0; i < a.Length; i++) a[i] = all[i];
            return a;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward; scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>A world point in viewport space: x, y in 0..1 over the screen, z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCameraMatrix);
        float ty = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * aspect;
        if (p.Z == 0f) return new Vector3(0.5f, 0.5f, 0f);
        return new Vector3(0.5f + 0.5f * p.X / (p.Z * tx), 0.5f + 0.5f * p.Y / (p.Z * ty), p.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom left), z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float ty = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx * viewport.Z, (viewport.Y * 2f - 1f) * ty * viewport.Z, viewport.Z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <summary>Screen pixels to viewport coordinates (z kept).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float ty = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx, (viewport.Y * 2f - 1f) * ty, 1f);
        var t = transform;
        var dir = Vector3.Transform(local, t.rotation);
        return new Ray(t.position + dir * nearClipPlane, dir);
    }

    /// <summary>The ray from the near plane through a screen point in pixels (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray through a screen point given as a 2D pixel position.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The six frustum planes in world space, normals pointing inwards: left, right, bottom, top, near, far.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        var t = transform;
        var rot = t.rotation;
        var pos = t.position;
        float ty = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * aspect;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        planes[0] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(1f, 0f, tx)), rot));
        planes[1] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(-1f, 0f, tx)), rot));
        planes[2] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(0f, 1f, ty)), rot));
        planes[3] = Through(pos, Vector3.Transform(Vector3.Normalize(new Vector3(0f, -1f, ty)), rot));
        planes[4] = new Plane(f, -(Vector3.Dot(f, pos) + nearClipPlane));
        planes[5] = new Plane(-f, Vector3.Dot(f, pos) + farClipPlane);
    }

    static Plane Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>True when the box is at least partly inside all the planes.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds b)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float reach = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
            if (Vector3.Dot(n, b.center) + planes[i].D + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>Renderers this camera saw in the last frame, after culling (the backend draws these).</summary>
    internal readonly List<Renderer> visibleRendererList = new(256);
    /// <summary>Renderers this camera saw in the last frame, after culling (what a renderer draws).</summary>
    public ReadOnlySpan<Renderer> visibleRenderers => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(visibleRendererList);

    /// <summary>Terrain chunks this camera saw in the last frame.</summary>
    internal readonly List<(Terrain terrain, int chunk)> visibleChunkList = new(256);
    /// <summary>Terrain chunks this camera saw in the last frame, after culling.</summary>
    public ReadOnlySpan<(Terrain terrain, int chunk)> visibleChunks => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(visibleChunkList);

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }

    internal override void EngineDisable()
    {
        all.Remove(this);
        visibleRendererList.Clear();
        visibleChunkList.Clear();
        base.EngineDisable();
    }
}
