using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Dents the player's car on the vehicle controller's impacts, harder after a big impact or game over and not at all
/// against light props and bushes during play, and repairs it gradually over at most three seconds.
/// </summary>
public sealed class VehicleDamage : VehicleDeformation
{
    public float minVelocity = 1f;
    public float vertexRepairRate = 0.1f;
    public bool enableRepairKey = true;
    public KeyCode repairKey = KeyCode.R;
    /// <summary>The driver's eye in the car's frame; the skin in front of and below it dents but never rises towards it.</summary>
    public Vector3? viewEye;

    // How far the skin in the driver's view may rise over its rest place: a crumple, not a shard across the view.
    const float ViewRise = 0.04f;

    const float RepairTime = 3f;
    const float Repaired = 0.002f;

    VehicleController? m_vehicle;
    float startTime;

    void SetPlusData()
    {
        plusMultiplier = 0.8f;
        plusDamageRadius = 0.8f;
        plusMaxDisplacement = 0.8f;
        plusVertexFrakture = 0.01f;
    }

    static bool HardTimes => GlobalScript.bGameOver || GlobalScript.wasBigImpact;

    protected override void OnEnable()
    {
        m_vehicle = GetComponent<VehicleController>();
        if (m_vehicle != null) m_vehicle.onImpact += ProcessImpact;
        CaptureRestShapes();
        startTime = Time.time;
    }

    // Without this a re-enabled component dented once per enable cycle, and a disabled one still dented.
    protected override void OnDisable()
    {
        if (m_vehicle != null) m_vehicle.onImpact -= ProcessImpact;
        m_vehicle = null;
        RestoreAll();
    }

    protected override void Update()
    {
        if (enableRepairKey && Input.GetKeyUp(repairKey)) Repair();
        ProcessRepair();
    }

    /// <summary>Dents the car with the controller's averaged impact of this batch.</summary>
    void ProcessImpact()
    {
        if (m_vehicle == null) return;
        var v = Vector3.Zero;
        if (HardTimes) plusMultiplier = 0.8f;
        var local = m_vehicle.localImpactVelocity;
        if (local.LengthSquared() > minVelocity * minVelocity)
            v = Vector3.Transform(local, transform.rotation) * ((multiplier + plusMultiplier) * 0.02f);
        if (HardTimes) SetPlusData(); else ResetPlusData();
        v = ClampImpact(v);
        if (Vec.IsZero(v)) return;
        if ((GlobalScript.bLightObject || GlobalScript.bBushObject) && !HardTimes) return;
        var p = transform.TransformPoint(m_vehicle.localImpactPosition);
        Deform(p, v, inward: HardTimes);
    }

    // A violent impact dents with the larger extras, but its vector never leaves these bounds.
    Vector3 ClampImpact(Vector3 v)
    {
        var c = Vector3.Clamp(v, new Vector3(-0.68f, -0.59f, -0.68f), new Vector3(0.68f, 0.59f, 0.68f));
        if (c != v) SetPlusData();
        return c;
    }

    protected override Vector3 HoldVisible(Transform mesh, Vector3 rest, Vector3 moved)
    {
        if (viewEye is not Vector3 eye) return moved;
        var e = mesh.InverseTransformPoint(transform.TransformPoint(eye));
        if (rest.Z < e.Z || rest.Y > e.Y) return moved;
        if (moved.Y > rest.Y + ViewRise) moved.Y = rest.Y + ViewRise;
        return moved;
    }

    void ProcessRepair()
    {
        if (!m_repairing) return;
        float s = Time.deltaTime * vertexRepairRate;
        bool done = true;
        for (int i = 0; i < m_meshes.Length; i++)
            if (meshes[i] != null && !RepairMesh(i, s)) done = false;
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i] != null && !RepairNode(i, s)) done = false;
        if (!done && Time.time - RepairStartTime <= RepairTime) return;
        // The last millimetres and whatever a deep dent kept at 3 s go back at once: a repaired car is the car at rest.
        RestoreAll();
    }

    bool RepairMesh(int i, float step)
    {
        var verts = m_meshVertices[i];
        var rest = m_originalMeshes[i];
        bool repaired = true, changed = false;
        for (int k = 0; k < verts.Length; k++)
        {
            if (verts[k] == rest[k]) continue;
            verts[k] = Vec.MoveTowards(verts[k], rest[k], step);
            changed = true;
            if (Vector3.DistanceSquared(verts[k], rest[k]) >= Repaired * Repaired) repaired = false;
        }
        if (!changed) return true;
        var mesh = m_meshes[i];
        mesh.SetVertices(verts);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return repaired;
    }

    bool RepairNode(int i, float step)
    {
        var t = nodes[i].transform;
        var pos = Vec.MoveTowards(t.localPosition, m_originalNodePositions[i], step);
        var rest = m_originalNodeRotations[i];
        var rot = Quat.Angle(t.localRotation, rest) < 1e-3f ? rest : Quat.RotateTowards(t.localRotation, rest, step * 50f);
        t.localPosition = pos;
        t.localRotation = rot;
        return Vector3.Distance(pos, m_originalNodePositions[i]) < Repaired && Quat.Angle(rot, rest) < Repaired;
    }
}
