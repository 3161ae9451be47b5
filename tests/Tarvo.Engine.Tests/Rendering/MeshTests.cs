/*
 * Checks how meshes and materials are copied, shared and tracked for upload. The mesh tests edit
 * small meshes and compare the stored bounds, the version numbers and the dirty range that tells a
 * backend what to upload again. The filter and renderer tests need a HeadlessHost, because they
 * build game objects. A rule that runs through both classes is that reading mesh or material gives
 * the component its own copy, while the shared properties hand out the asset until that happens.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void BoundsFollowVertexEditsAfterRecalculateAndTheVersionMoves()
    {
        var m = TestMeshes.Quad();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.bounds.max);
        int v0 = m.version;
        // The getter returns a copy, so the edit below counts only once the array is assigned
        // back. That assignment is what moves the version.
        var verts = m.vertices;
        verts[2] = new Vector3(2f, 3f, -1f);
        m.vertices = verts;
        Assert.True(m.version > v0);
        // Bounds are stored, not live: they change on request.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.bounds.max);
        m.RecalculateBounds();
        // The moved corner gives x = 2 and y = 3, but its z is -1, so the largest z is still the 0
        // of the other corners; the -1 shows up in min.
        Assert.Equal(new Vector3(2f, 3f, 0f), m.bounds.max);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), m.bounds.min);
    }

    public static TheoryData<string, int, int> DirtyRanges => new()
    {
        // What was written in place since the backend last took the range, and the range it should see.
        { "one write", 4, 4 },
        { "two writes apart: the span over both", 4, 12 },
        { "a write, then a whole new vertex array: a whole upload, no range", 0, 0 },
        { "a write, then new bounds: the range stays", 4, 4 },
        { "a write, then the range taken", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DirtyRanges))]
    public void InPlaceWritesWidenTheDirtyRangeAndOtherChangesNeedAWholeUpload(string writes, int start, int count)
    {
        var m = new Mesh();
        m.SetVertices(new Vector3[16]);
        m.SetColors(new Color[16]);
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        // Taken after the whole-array setters of the setup, so a later difference can only come
        // from the writes under test.
        int layout = m.layoutVersion;
        Assert.Equal((0, 0), m.dirtyRange);
        // Writes vertices 4 to 7, which makes the range start 4, count 4.
        m.SetVertices(4, new Vector3[4]);
        switch (writes)
        {
            // Colours 12 to 15 join vertices 4 to 7 in one range: from 4 up to 16 is a count of
            // 12, with the untouched 8 to 11 inside it.
            case "two writes apart: the span over both": m.SetColors(12, new Color[4]); break;
            case "a write, then a whole new vertex array: a whole upload, no range": m.SetVertices(new Vector3[16]); break;
            case "a write, then new bounds: the range stays": m.RecalculateBounds(); break;
            case "a write, then the range taken": m.ClearDirtyRange(); break;
        }
        Assert.Equal((start, count), m.dirtyRange);
        // The expectation is read from the case name: only the case that replaces the vertex array
        // contains "whole". Rewording a name can change what is tested.
        bool whole = writes.Contains("whole");
        Assert.Equal(whole, m.layoutVersion != layout);
        // The version has to move in all the cases, also where layoutVersion stays, since a range
        // write is a change too.
        Assert.True(m.version > layout);
    }

    [Fact]
    public void A_range_write_changes_only_its_vertices_keeps_the_count_and_moves_the_version()
    {
        var m = TestMeshes.Quad();
        var before = m.vertices;
        int v0 = m.version;
        m.SetVertices(2, new[] { new Vector3(7f, 8f, 9f) });
        Assert.True(m.version > v0);
        Assert.Equal(before.Length, m.vertexCount);
        Assert.Equal(new Vector3(7f, 8f, 9f), m.vertices[2]);
        Assert.Equal(before[1], m.vertices[1]);
        Assert.Equal(before[3], m.vertices[3]);
        // Start 3 plus two vertices would end at 5 in a mesh of four: the write is refused and
        // does not grow the mesh. ThrowsAny also accepts exceptions derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => m.SetVertices(3, new Vector3[2]));
    }

    [Fact]
    public void VerticesGetterIsACopy()
    {
        var m = TestMeshes.Quad();
        var verts = m.vertices;
        verts[0] = new Vector3(99f);
        Assert.NotEqual(new Vector3(99f), m.vertices[0]);
    }

    [Fact]
    public void RendererBoundsFollowTheTransformAndTheMesh()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("q");
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = TestMeshes.Quad();
        var r = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.localScale = new Vector3(2, 2, 2);
        // Half the quad's width is 0.5, doubled by the scale and moved by 10: 0.5 * 2 + 10 = 11.
        Assert.Equal(new Vector3(11, 1, 0), r.bounds.max);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about y swings the quad's width from x to z, so the half width of 1 is
        // now found along z and x is left flat.
        Assert.Equal(1f, r.bounds.extents.Z, 4);
        Assert.Equal(0f, r.bounds.extents.X, 4);
        // Reading mesh swaps in the filter's own copy, so this also shows that the renderer
        // follows the swapped mesh. The corner at y = 5 is doubled by the scale to 10, and a turn
        // about y leaves heights alone.
        var mesh = filter.mesh!;
        var verts = mesh.vertices;
        verts[0] = new Vector3(0, 5, 0);
        mesh.vertices = verts;
        mesh.RecalculateBounds();
        Assert.Equal(10f, r.bounds.max.Y, 4);
    }

    [Fact]
    public void NormalsOfAClockwiseQuadPointOutOfItsFront()
    {
        var m = TestMeshes.Quad();
        m.RecalculateNormals();
        foreach (var n in m.normals) Assert.Equal(new Vector3(0, 0, -1), n);
    }

    [Fact]
    public void FilterMeshIsAnUnsharedCopy()
    {
        using var host = new HeadlessHost();
        var shared = TestMeshes.Quad();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;
        var own = a.mesh!;
        Assert.NotSame(shared, own);
        // Only the first read makes a copy. It then takes the place of the shared mesh in this
        // filter, so later reads return the same object.
        Assert.Same(own, a.mesh);
        Assert.Same(own, a.sharedMesh);
        var verts = own.vertices;
        verts[0] = new Vector3(7, 7, 7);
        own.vertices = verts;
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), b.sharedMesh!.vertices[0]);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var m = TestMeshes.Quad();
        m.subMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 0, 2, 3 }, 1);
        Assert.Equal(new[] { 0, 1, 2 }, m.GetTriangles(0));
        Assert.Equal(new[] { 0, 2, 3 }, m.GetTriangles(1));
        // The first part grows from three indices to six, which moves the start of the second in
        // the joined list. A start that was not updated would return the wrong triangles below.
        m.SetTriangles(new[] { 3, 2, 1, 1, 2, 0 }, 0);
        Assert.Equal(new[] { 0, 2, 3 }, m.GetTriangles(1));
        Assert.Equal(new[] { 3, 2, 1, 1, 2, 0, 0, 2, 3 }, m.triangles);
    }

    /// <summary>
    /// The quad has vertices 0 to 3, so 4 is just past the end and -1 just before the start; two
    /// indices do not make a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    [InlineData(new[] { 0, 1 })]
    public void BadTrianglesAreRefused(int[] tris)
    {
        var m = TestMeshes.Quad();
        // Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => m.triangles = tris);
    }
}

public class MaterialTests
{
    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedMaterialStaysTheAsset()
    {
        using var host = new HeadlessHost();
        var asset = new Material("brake") { color = Color.red };
        asset.SetFloat(Material.IntensityProperty, 0f);
        var r1 = new GameObject("a").AddComponent<MeshRenderer>();
        var r2 = new GameObject("b").AddComponent<MeshRenderer>();
        r1.sharedMaterial = asset;
        r2.sharedMaterial = asset;
        // Reading material puts a copy into this renderer's slot only; r2 still points at the
        // asset, so the edits below must not show there.
        var own = r1.material!;
        own.SetFloat("_Intensity", 3f);
        own.color = Color.green;
        Assert.NotSame(asset, own);
        Assert.Same(own, r1.material);
        Assert.Same(own, r1.sharedMaterial);
        Assert.Equal(0f, asset.GetFloat("_Intensity"));
        Assert.Equal(Color.red, r2.sharedMaterial!.color);
        Assert.Equal(3f, own.GetFloat("_Intensity"));
    }

    [Fact]
    public void MaterialsGetIsACopyAndSetReplacesTheSlots()
    {
        using var host = new HeadlessHost();
        var paint = new Material("paint");
        var glass = new Material("glass") { blendMode = BlendMode.Transparent };
        var fast = new Material("paint fast");
        var r = new GameObject("car").AddComponent<MeshRenderer>();
        r.sharedMaterials = new[] { paint, glass };
        var list = r.materials;
        // Changes only the returned array; the renderer sees the new material once the array is
        // assigned back.
        list[0] = fast;
        Assert.NotSame(fast, r.sharedMaterials[0]);
        r.materials = list;
        Assert.Same(fast, r.sharedMaterials[0]);
        Assert.True(r.sharedMaterials[1].transparent);
        Assert.Equal(2, r.materialCount);
    }

    /// <summary>
    /// An error equal to the allowance still counts as within it: 0.1 already gives the half mesh
    /// and 0.4 the quarter one, while 0.05 is too little for either and leaves the full mesh.
    /// </summary>
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(0.05f, "full")]
    [InlineData(0.1f, "half")]
    [InlineData(0.3f, "half")]
    [InlineData(0.4f, "quarter")]
    [InlineData(50f, "quarter")]
    public void TheCoarsestLevelOfDetailWithinTheAllowedErrorIsDrawn(float allowed, string expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ground");
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh("full");
        var r = go.AddComponent<MeshRenderer>();
        // With no levels set, the filter's own mesh is drawn.
        Assert.Same(filter.sharedMesh, r.LodMesh(allowed));
        filter.lods = new[] { new MeshLod(new Mesh("half"), 0.1f), new MeshLod(new Mesh("quarter"), 0.4f) };
        Assert.Equal(expected, r.LodMesh(allowed)!.name);
    }
}
