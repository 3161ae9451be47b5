using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parentT;
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool dirty = true;

    /// <summary>Bodies and colliders on this transform: while any are, a move is queued for the next physics step.</summary>
    internal int physicsUsers;
    /// <summary>True while the move waits in the physics queue.</summary>
    internal bool physicsQueued;

    internal Transform() { }

    /// <summary>Bumped on every change of this transform or a parent; lets renderers and physics skip unchanged poses.</summary>
    public int version { get; private set; }

    /// <summary>The parent, or null at the root. Setting it keeps the world pose.</summary>
    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    /// <summary>The topmost parent.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    /// <summary>Number of direct children, active or not.</summary>
    public int childCount => children.Count;

    /// <summary>The i-th direct child in hierarchy order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position of this child among its siblings.</summary>
    public int GetSiblingIndex() => parentT == null ? gameObject.Scene?.RootIndex(gameObject) ?? 0 : parentT.children.IndexOf(this);

    /// <summary>Moves the object under a new parent; with worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        var go = gameObject;
        if (parentT != null) parentT.children.Remove(this);
        else go.Scene?.RemoveRoot(go);
        parentT = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (go.Scene != newParent.gameObject.Scene) go.scene = newParent.gameObject.Scene;
        }
        else go.Scene?.AddRoot(go);
        if (worldPositionStays)
        {
            var pr = newParent?.rotation ?? Quaternion.Identity;
            localRot = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            localPos = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        go.UpdateActiveInHierarchy(newParent == null || newParent.gameObject.activeInHierarchy);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachForDestroy()
    {
        if (parentT != null) parentT.children.Remove(this);
        parentT = null;
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition { get => localPos; set => SetLocal(value, localRot, localScl); }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation { get => localRot; set => SetLocal(localPos, value, localScl); }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale { get => localScl; set => SetLocal(localPos, localRot, value); }

    // Writing the pose it already has changes nothing, so nothing downstream (world matrices, physics bodies, static
    // batches) has to catch up with it.
    void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position == localPos && rotation == localRot && scale == localScl) return;
        localPos = position;
        localRot = rotation;
        localScl = scale;
        MarkDirty();
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => SetLocal(parentT == null ? value : parentT.InverseTransformPoint(value), localRot, localScl);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set => SetLocal(localPos, parentT == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentT.rotation) * value), localScl);
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y), each 0 to 360.</summary>
    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }

    /// <summary>Local rotation as Euler angles in degrees, each 0 to 360.</summary>
    public Vector3 localEulerAngles { get => Quat.ToEuler(localRot); set => localRotation = Quat.Euler(value); }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 lossyScale => parentT == null ? localScl : parentT.lossyScale * localScl;

    /// <summary>World matrix (row-vector convention of System.Numerics: p' = p × M).</summary>
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }

    /// <summary>Inverse of the world matrix.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>The object's forward axis (+z) in world space.</summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Quat.LookRotation(value, Vector3.UnitY); }

    /// <summary>The object's right axis (+x) in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's up axis (+y) in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>World direction to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Local vector to world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRot * Quat.Euler(eulerDegrees));

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Moves by a vector given in world space.</summary>
    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Turns the forward axis towards a world point, keeping up near world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the forward axis towards a world point with the given up hint.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the forward axis towards another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Finds a descendant by a slash path of direct-child names, active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (seg.SequenceEqual(t.children[i].gameObject.name)) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>True when this transform is the given one or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        dirty = true;
        version++;
        if (physicsUsers > 0 && !physicsQueued) PhysicsWorld.QueueMoved(this);
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT != null)
        {
            localToWorld = local * parentT.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentT.rotation * localRot);
        }
        else
        {
            localToWorld = local;
            worldRot = localRot;
        }
        dirty = false;
    }

    internal override void DestroyNow() => owner?.DestroyNow();
}
