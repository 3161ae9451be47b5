using System.Numerics;
using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>
/// The dent and restore work both cars share: rest shapes of the visible meshes, collision meshes and loose parts,
/// vertex and node deformation around a contact point, and putting everything back. The two damage components
/// differ only in which impacts they take and how they scale them.
/// </summary>
public abstract class VehicleDeformation : Behaviour
{
    public MeshFilter[] meshes = Array.Empty<MeshFilter>();
    public MeshCollider[] colliders = Array.Empty<MeshCollider>();
    public GameObject[] nodes = Array.Empty<GameObject>();
    public float multiplier = 1f;
    public float damageRadius = 1f;
    public float maxDisplacement = 0.5f;
    public float maxVertexFracture = 0.1f;
    public float nodeDamageRadius = 0.5f;
    public float maxNodeRotation = 14f;
    public float nodeRotationRate = 10f;

    protected Vector3[][] m_originalMeshes = Array.Empty<Vector3[]>();
    protected Vector3[][] m_originalColliders = Array.Empty<Vector3[]>();
    protected Vector3[] m_originalNodePositions = Array.Empty<Vector3>();
    protected Quaternion[] m_originalNodeRotations = Array.Empty<Quaternion>();
    protected bool m_repairing;
    protected float m_meshDamage, m_colliderDamage, m_nodeDamage;
    protected float RepairStartTime;
    protected float plusMultiplier, plusDamageRadius, plusMaxDisplacement, plusVertexFrakture;
    protected Rigidbody? m_rigidbody;
    // The jitter of each place on the skin in the dent being made (reused, so a dent makes no garbage once warmed up).
    readonly Dictionary<Vector3, Vector3> sharedJitter = new();

    // The meshes being dented (each filter's own copy) and their current vertices: dents are made in these buffers and
    // written back into the same mesh, so an impact makes no new mesh and no garbage.
    protected Mesh[] m_meshes = Array.Empty<Mesh>();
    protected Vector3[][] m_meshVertices = Array.Empty<Vector3[]>();
    protected Vector3[][] m_colliderVertices = Array.Empty<Vector3[]>();
    // Lowest rest vertex of each collision mesh: a dent never pushes the hull below the car's floor into the ground.
    float[] colliderFloors = Array.Empty<float>();

    public bool isRepairing => m_repairing;
    public float meshDamage => m_meshDamage;
    public float colliderDamage => m_colliderDamage;
    public float nodeDamage => m_nodeDamage;

    /// <summary>Starts a repair; what a repair does is the component's own.</summary>
    public void Repair()
    {
        m_repairing = true;
        RepairStartTime = Time.time;
    }

    protected void ResetPlusData() => plusMultiplier = plusDamageRadius = plusMaxDisplacement = plusVertexFrakture = 0f;

    protected float Radius => damageRadius + plusDamageRadius;
    protected float MaxMove => maxDisplacement + plusMaxDisplacement;
    protected float Fracture => maxVertexFracture + plusVertexFrakture;

    /// <summary>Records the current shapes as the rest shapes and clears the damage.</summary>
    protected void CaptureRestShapes()
    {
        m_meshes = new Mesh[meshes.Length];
        m_originalMeshes = new Vector3[meshes.Length][];
        m_meshVertices = new Vector3[meshes.Length][];
        for (int i = 0; i < meshes.Length; i++)
        {
            var mesh = meshes[i] != null ? meshes[i].mesh : null;
            m_meshes[i] = mesh ?? new Mesh();
            m_meshes[i].MarkDynamic();
            m_originalMeshes[i] = m_meshes[i].vertices;
            m_meshVertices[i] = m_meshes[i].vertices;
        }
        m_originalColliders = new Vector3[colliders.Length][];
        m_colliderVertices = new Vector3[colliders.Length][];
        colliderFloors = new float[colliders.Length];
        for (int i = 0; i < colliders.Length; i++)
        {
            m_originalColliders[i] = colliders[i] != null ? colliders[i].vertices : Array.Empty<Vector3>();
            m_colliderVertices[i] = (Vector3[])m_originalColliders[i].Clone();
            float floor = float.MaxValue;
            foreach (var v in m_originalColliders[i]) floor = MathF.Min(floor, v.Y);
            colliderFloors[i] = floor;
        }
        m_originalNodePositions = new Vector3[nodes.Length];
        m_originalNodeRotations = new Quaternion[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] == null) continue;
            m_originalNodePositions[i] = nodes[i].transform.localPosition;
            m_originalNodeRotations[i] = nodes[i].transform.localRotation;
        }
        m_repairing = false;
        m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;
        m_rigidbody = GetComponent<Rigidbody>();
    }

    /// <summary>Dents every visible mesh, collision mesh and node around world point p with world impact vector v.</summary>
    internal void Deform(Vector3 p, Vector3 v, bool inward)
    {
        for (int i = 0; i < m_meshes.Length; i++)
            if (meshes[i] != null) m_meshDamage += DeformMesh(i, p, v, inward);
        m_colliderDamage = DeformColliders(p, v, inward);
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i] != null) m_nodeDamage += DeformNode(nodes[i].transform, m_originalNodePositions[i], p, v * 0.5f);
    }

    /// <summary>Dents visible mesh i; returns the mean length of the vertex moves (0 when none was in reach).</summary>
    protected float DeformMesh(int i, Vector3 p, Vector3 v, bool inward)
    {
        float result = DentVertices(m_meshVertices[i], m_originalMeshes[i], meshes[i].transform, p, v, inward, float.MinValue, true, out int moved);
        if (moved == 0) return 0f;
        var mesh = m_meshes[i];
        mesh.SetVertices(m_meshVertices[i]);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return result;
    }

    /// <summary>Dents every collision mesh; returns the summed mean vertex moves.</summary>
    protected float DeformColliders(Vector3 p, Vector3 v, bool inward)
    {
        float sum = 0f;
        for (int i = 0; i < colliders.Length; i++)
        {
            var collider = colliders[i];
            if (collider == null || m_colliderVertices[i].Length == 0) continue;
            sum += DentVertices(m_colliderVertices[i], m_originalColliders[i], collider.transform, p, v, inward, colliderFloors[i], false, out int moved);
            if (moved > 0) InstallColliderVertices(i, m_colliderVertices[i]);
        }
        return sum;
    }

    // Rebuilding the hull must not move the centre of mass, or the car would lurch on every dent.
    void InstallColliderVertices(int i, Vector3[] vertices)
    {
        var com = m_rigidbody != null ? m_rigidbody.centerOfMass : Vector3.Zero;
        colliders[i].SetVertices(vertices);
        if (m_rigidbody != null) m_rigidbody.centerOfMass = com;
    }

    /// <summary>
    /// Moves the vertices within the damage radius of p along v (in the object's frame), with a jitter, each held
    /// within the maximum displacement of its rest position and above floor. The inward rule turns pushes that would
    /// move the surface away from the centre of mass into a 1 % push towards it, and keeps the vertical push at 1 cm.
    /// On a visible mesh the corners that share a place (faces of a crease) take the same jitter, so a dent bends the
    /// skin and never tears it open, and the mesh is also held where its own component says (the driver's view).
    /// </summary>
    float DentVertices(Vector3[] verts, Vector3[] rest, Transform local, Vector3 p, Vector3 v, bool inward, float floor, bool visible, out int count)
    {
        count = 0;
        float r = Radius;
        if (!(r > 0f)) return 0f;
        float max = MaxMove, fracture = Fracture;
        var q = local.InverseTransformPoint(p);
        var w = local.InverseTransformDirection(v);
        var push = inward ? InwardPush(q, w) : w;
        if (visible) sharedJitter.Clear();
        float sum = 0f;
        for (int k = 0; k < verts.Length; k++)
        {
            float d2 = Vector3.DistanceSquared(verts[k], q);
            if (d2 >= r * r) continue;
            float f = (r - MathF.Sqrt(d2)) / r;
            var jitter = Random.onUnitSphere;
            // On the skin every corner at a place takes the jitter of the first one there.
            if (visible && !sharedJitter.TryAdd(rest[k], jitter)) jitter = sharedJitter[rest[k]];
            var delta = push * f + jitter * fracture;
            var moved = verts[k] + delta;
            var offset = moved - rest[k];
            if (offset.LengthSquared() > max * max) moved = rest[k] + Vec.Normalize(offset) * max;
            if (moved.Y < floor) moved.Y = floor;
            if (visible) moved = HoldVisible(local, rest[k], moved);
            verts[k] = moved;
            sum += delta.Length();
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    /// <summary>Where a dented vertex of a visible mesh may go (the mesh's frame); as dented unless a component holds some back.</summary>
    protected virtual Vector3 HoldVisible(Transform mesh, Vector3 rest, Vector3 moved) => moved;

    Vector3 InwardPush(Vector3 q, Vector3 w)
    {
        var c = m_rigidbody != null ? m_rigidbody.centerOfMass : Vector3.Zero;
        return new Vector3(Inward(w.X, c.X - q.X), MathF.Sign(w.Y) * 0.01f, Inward(w.Z, c.Z - q.Z));
    }

    static float Inward(float push, float toCentre)
    {
        if (push > 0f && toCentre < 0f) push *= -0.01f;
        if (push < 0f && toCentre > 0f) push *= -0.01f;
        return push;
    }

    /// <summary>
    /// Displaces a node within the damage radius by half-strength impact h plus jitter (held within the maximum
    /// displacement of its rest position) and twists it within the node radius; returns the damage done.
    /// </summary>
    protected float DeformNode(Transform t, Vector3 originalLocalPos, Vector3 p, Vector3 h)
    {
        float r = Radius;
        // A zero radius would divide by zero and leave NaN angles that no clamp removes.
        if (!(r > 0f)) return 0f;
        float d2 = Vector3.DistanceSquared(p, t.position);
        float f = (r - MathF.Sqrt(d2)) / r;
        float result = 0f;
        if (d2 < r * r)
        {
            var delta = h * f + Random.onUnitSphere * Fracture;
            t.position += delta;
            var offset = t.localPosition - originalLocalPos;
            float max = MaxMove;
            if (offset.LengthSquared() > max * max) t.localPosition = originalLocalPos + Vec.Normalize(offset) * max;
            result += delta.Length();
        }
        if (d2 < nodeDamageRadius * nodeDamageRadius)
        {
            var old = AnglesToVector(t.localEulerAngles);
            var s = Random.onUnitSphere * (f * nodeRotationRate);
            var limit = new Vector3(maxNodeRotation);
            t.localEulerAngles = Vector3.Clamp(old + s, old - limit, old + limit);
            result += s.Length() / 45f;
        }
        return result;
    }

    /// <summary>Angles above 180 degrees as their negative equivalents, so a small twist either way stays small.</summary>
    protected static Vector3 AnglesToVector(Vector3 angles) =>
        new(angles.X > 180f ? angles.X - 360f : angles.X, angles.Y > 180f ? angles.Y - 360f : angles.Y, angles.Z > 180f ? angles.Z - 360f : angles.Z);

    protected void RestoreMeshes()
    {
        for (int i = 0; i < m_meshes.Length; i++)
        {
            if (meshes[i] == null) continue;
            m_originalMeshes[i].CopyTo(m_meshVertices[i], 0);
            m_meshes[i].SetVertices(m_meshVertices[i]);
            m_meshes[i].RecalculateNormals();
            m_meshes[i].RecalculateBounds();
        }
    }

    protected void RestoreNodes()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] == null) continue;
            nodes[i].transform.localPosition = m_originalNodePositions[i];
            nodes[i].transform.localRotation = m_originalNodeRotations[i];
        }
    }

    protected void RestoreColliders()
    {
        for (int i = 0; i < m_originalColliders.Length; i++)
        {
            if (colliders[i] == null || m_originalColliders[i].Length == 0) continue;
            m_originalColliders[i].CopyTo(m_colliderVertices[i], 0);
            InstallColliderVertices(i, m_colliderVertices[i]);
        }
    }

    /// <summary>Puts every mesh, collision mesh and node back to rest and clears the damage.</summary>
    protected void RestoreAll()
    {
        RestoreMeshes();
        RestoreNodes();
        RestoreColliders();
        m_repairing = false;
        m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;
    }
}
