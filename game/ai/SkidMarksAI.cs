using System.Numerics;
using System.Runtime.InteropServices;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A rival's skid strips: each steering wheel lays a flat line strip while it touches the ground; a wheel that leaves
/// the ground, or a strip grown too long, detaches its strip, which fades and goes.
/// </summary>
public sealed class SkidMarksAI : Behaviour
{
    /// <summary>One steering wheel and its open strip.</summary>
    public sealed class SkidWheel
    {
        public WheelCollider? wheel;
        public float skidMarkWidth = 0.2f;
        public LineRenderer? skidRenderer;
        public readonly List<Vector3> skidVertexHolder = new(128);
    }

    const int KeepPoints = 128;
    const float FarFromCamera = 96f;

    float skidVertexDistance = 0.25f;
    int maxSkidVerticies = 2048;
    /// <summary>Material of the strips; none gives them a plain dark one. Each strip fades its own copy.</summary>
    public Material? skidMaterial;
    GameObject? skidmarkKeeper;

    /// <summary>The steering wheels that lay strips.</summary>
    public SkidWheel[] steeringWheels = Array.Empty<SkidWheel>();

    static Material? plainSkid;

    static Material PlainSkid => plainSkid ??= new Material("Skidmark")
    {
        color = new Color(0.05f, 0.05f, 0.05f, 0.7f), blendMode = BlendMode.Transparent, unlit = true, doubleSided = true,
    };

    protected override void FixedUpdate()
    {
        bool willScreech = false;
        for (int i = 0; i < steeringWheels.Length; i++) SkidMark(steeringWheels[i], i, ref willScreech);
    }

    /// <summary>One physics step of one steering wheel's strip; sets willScreech while the wheel touches the ground.</summary>
    public void SkidMark(SkidWheel currWheel, int index, ref bool willScreech)
    {
        var wc = currWheel.wheel;
        if (wc == null) return;
        if (!wc.GetGroundHit(out var hit))
        {
            // Only this wheel's strip ends: detaching all of them let the grounded wheel reopen one every step.
            Detach(currWheel);
            return;
        }
        willScreech = true;
        var point = StoredPoint(wc, hit.point);
        if (currWheel.skidRenderer == null)
        {
            Open(currWheel, point);
            return;
        }
        var points = currWheel.skidVertexHolder;
        if (Vector3.Distance(points[^1], point) < skidVertexDistance) return;
        points.Add(point);
        if (points.Count > KeepPoints) TrimUnseen(points);
        currWheel.skidRenderer.positionCount = points.Count;
        currWheel.skidRenderer.SetPositions(CollectionsMarshal.AsSpan(points));
        if (points.Count >= maxSkidVerticies) DetachAll();
    }

    // Just above the ground: 1 mm from the contact towards the wheel's centre.
    static Vector3 StoredPoint(WheelCollider wc, Vector3 contact)
    {
        var centre = wc.transform.TransformPoint(wc.center);
        return contact - Vec.Normalize(contact - centre) * 0.001f;
    }

    void Open(SkidWheel w, Vector3 first)
    {
        if (skidmarkKeeper == null) skidmarkKeeper = new GameObject("SkidMarks-" + gameObject.name);
        var strip = new GameObject("Skidmark");
        strip.transform.SetParent(skidmarkKeeper.transform, false);
        var line = strip.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = w.skidMarkWidth;
        line.useWorldSpace = true;
        line.alignment = LineAlignment.TransformZ;
        line.shadowCastingMode = ShadowCastingMode.Off;
        line.sharedMaterial = new Material(skidMaterial ?? PlainSkid);
        w.skidRenderer = line;
        w.skidVertexHolder.Clear();
        w.skidVertexHolder.Add(first);
        line.positionCount = 1;
        line.SetPositions(CollectionsMarshal.AsSpan(w.skidVertexHolder));
        strip.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
    }

    // Each of the first three points goes when the camera cannot see it or it is far away, judged before any goes.
    static void TrimUnseen(List<Vector3> points)
    {
        var camera = Camera.main;
        if (camera == null) return;
        var eye = camera.transform.position;
        bool a = Unseen(camera, eye, points[0]), b = Unseen(camera, eye, points[1]), c = Unseen(camera, eye, points[2]);
        if (c) points.RemoveAt(2);
        if (b) points.RemoveAt(1);
        if (a) points.RemoveAt(0);
    }

    static bool Unseen(Camera camera, Vector3 eye, Vector3 p)
    {
        var v = camera.WorldToViewportPoint(p);
        bool outside = v.Z < 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
        return outside || Vector3.Distance(eye, p) > FarFromCamera;
    }

    void Detach(SkidWheel w)
    {
        if (w.skidRenderer != null) w.skidRenderer.gameObject.AddComponent<SkidmarkDestroyer>();
        w.skidRenderer = null;
        w.skidVertexHolder.Clear();
    }

    void DetachAll()
    {
        for (int i = 0; i < steeringWheels.Length; i++) Detach(steeringWheels[i]);
    }
}
