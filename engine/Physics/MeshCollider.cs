using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvo.Engine;

/// <summary>A collider made of a triangle mesh: exact triangles for static scenery, a convex hull on rigid bodies or when convex is set.</summary>
/// <remarks>Front faces wind clockwise seen from outside (x right, y up, z forward); rays and contacts from behind a face pass through it.</remarks>
public sealed class MeshCollider : Collider
{
    // Above this many points a hull is resampled, so contact tests stay cheap.
    const int MaxHullPoints = 64;

    Vector3[] vertexData = Array.Empty<Vector3>();
    int[] triangleData = Array.Empty<int>();
    bool convexValue;
    // Triangles made ahead for a static build at this scale (see PrepareTriangles).
    TriangleMesh? prepared;
    Vector3 preparedScale;

    /// <summary>Use the mesh's convex hull instead of its triangles (always so on a rigid body).</summary>
    public bool convex { get => convexValue; set { if (convexValue != value) { convexValue = value; ShapeChanged(); } } }

    /// <summary>A copy of the mesh's vertices in the object's local frame.</summary>
    public Vector3[] vertices => (Vector3[])vertexData.Clone();

    /// <summary>A copy of the mesh's triangle index list (three indices per triangle).</summary>
    public int[] triangles => (int[])triangleData.Clone();

    /// <summary>Number of vertices of the mesh.</summary>
    public int vertexCount => vertexData.Length;

    /// <summary>Replaces the mesh (copied); the collision shapes are rebuilt before the next physics step or query.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("The index list must hold three indices per triangle.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException("Triangle index " + triangles[i] + " is outside the vertex list.", nameof(triangles));
        vertexData = (Vector3[])vertices.Clone();
        triangleData = (int[])triangles.Clone();
        ShapeChanged();
    }

    /// <summary>Moves the mesh's vertices in place (same count, triangles kept); no garbage when the count is unchanged.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != vertexData.Length)
            throw new ArgumentException("The vertex count must stay " + vertexData.Length + ".", nameof(vertices));
        vertices.CopyTo(vertexData);
        ShapeChanged();
    }

    /// <summary>True when the collider becomes exact triangles on a static body (what PrepareTriangles is for).</summary>
    internal bool BuildsTriangles => !convexValue && vertexData.Length > 0 && triangleData.Length > 0;

    /// <summary>Makes the triangle mesh of a static build ahead, on any thread; a mesh it cannot use is left to the build to report.</summary>
    internal void PrepareTriangles(Vector3 scale)
    {
        try
        {
            prepared = TriangleMesh.Create<Vector3>(Scaled(scale), triangleData, ignoreDegenerated: true);
            preparedScale = scale;
        }
        catch (Exception ex) when (ex is ArgumentException or TriangleMesh.DegenerateTriangleException)
        {
            prepared = null;
        }
    }

    Vector3[] Scaled(Vector3 scale)
    {
        var scaled = new Vector3[vertexData.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = vertexData[i] * scale;
        return scaled;
    }

    internal override void BuildShapes(ShapeSink sink, Vector3 scale)
    {
        if (vertexData.Length == 0) return;
        var ready = prepared;
        prepared = null;
        if (ready != null && preparedScale == scale && !convexValue && !sink.OnRigidbody)
        {
            sink.AddTriangles(ready);
            return;
        }
        var scaled = Scaled(scale);
        if (convexValue || sink.OnRigidbody) AddHull(sink, scaled);
        else AddTriangles(sink, scaled);
    }

    void AddTriangles(ShapeSink sink, Vector3[] scaled)
    {
        if (triangleData.Length == 0) return;
        try
        {
            var mesh = TriangleMesh.Create<Vector3>(scaled, triangleData, ignoreDegenerated: true);
            sink.AddTriangles(mesh);
        }
        catch (Exception ex) when (ex is ArgumentException or TriangleMesh.DegenerateTriangleException)
        {
            Log.Error("MeshCollider on " + name + ": unusable mesh (" + ex.Message + ")");
        }
    }

    void AddHull(ShapeSink sink, Vector3[] scaled)
    {
        ReadOnlySpan<JVector> points = MemoryMarshal.Cast<Vector3, JVector>(scaled);
        List<JVector>? sampled = points.Length > MaxHullPoints ? ShapeHelper.SampleHull(points, 2) : null;
        try
        {
            var hull = sampled != null ? new PointCloudShape(CollectionsMarshal.AsSpan(sampled)) : new PointCloudShape(points);
            sink.AddConvex(hull, Vector3.Zero, Quaternion.Identity);
        }
        catch (InvalidOperationException)
        {
            // A flat mesh has no volume: fall back to a thin box over its bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < scaled.Length; i++) { min = Vector3.Min(min, scaled[i]); max = Vector3.Max(max, scaled[i]); }
            var size = Vector3.Max(max - min, new Vector3(PhysicsWorld.MinExtent));
            sink.AddConvex(new BoxShape(size), (min + max) * 0.5f, Quaternion.Identity);
        }
    }
}
