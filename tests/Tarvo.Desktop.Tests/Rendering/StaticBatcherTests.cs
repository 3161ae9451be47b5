using System.Numerics;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Rendering;

[Collection(InProcessState.Name)]
public class StaticBatcherTests
{
    static readonly Material Stone = new("stone") { color = new Color(0.5f, 0.5f, 0.5f) };
    static readonly Material Clay = new("clay") { color = new Color(0.8f, 0.4f, 0.2f) };
    static readonly Material Paint = new("paint") { mainTexture = new Texture2D(2, 2) };

    /// <summary>Five props: two of stone side by side, one of stone two squares away, one painted (textured) beside the
    /// first and one of clay beside that.</summary>
    static MeshRenderer[] Props()
    {
        var at = new[]
        {
            new Vector3(1f, 0f, 1f), new Vector3(5f, 0f, 1f), new Vector3(1f, 0f, 2f * StaticBatcher.CellSize + 1f),
            new Vector3(3f, 0f, 1f), new Vector3(7f, 0f, 1f),
        };
        var mats = new[] { Stone, Stone, Stone, Paint, Clay };
        var mesh = new Mesh("tri");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.RecalculateBounds();
        var list = new MeshRenderer[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var go = new GameObject("prop" + i);
            go.transform.position = at[i];
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            list[i] = go.AddComponent<MeshRenderer>();
            list[i].sharedMaterial = mats[i];
        }
        return list;
    }

    /// <summary>Offers every renderer that is switched on, as the scene renderer does with the visible ones.</summary>
    static bool[] Frame(StaticBatcher batcher, MeshRenderer[] props, int frame)
    {
        batcher.Begin();
        var claimed = new bool[props.Length];
        for (int i = 0; i < props.Length; i++)
            if (props[i].isActiveAndEnabled) claimed[i] = batcher.Claim(props[i], 0, props[i].meshFilter!.sharedMesh!, props[i].sharedMaterial!, frame);
        batcher.Finish(frame);
        return claimed;
    }

    static StaticBatcher.Group GroupOf(StaticBatcher batcher, Material mat, Vector3 near) =>
        batcher.Visible.Single(g => g.Material == mat && g.Bounds.Contains(near));

    static readonly Material Plain = StaticBatcher.BakedColours;

    [Fact]
    public void StillPropsMergeByMaterialAndSquareInWorldSpace()
    {
        using var host = new HeadlessHost();
        var props = Props();
        var batcher = new StaticBatcher();
        for (int f = 1; f <= StaticBatcher.SettleFrames; f++)
            Assert.All(Frame(batcher, props, f), Assert.False);

        Assert.All(Frame(batcher, props, StaticBatcher.SettleFrames + 1), Assert.True);
        Assert.Equal(3, batcher.Visible.Count);
        // Stone and clay differ only in colour: one group, each member's colour in its vertices.
        var near = GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 1f));
        Assert.Equal(3, near.Count);
        Assert.Equal(9, near.Mesh.vertexCount);
        Assert.Equal(9, near.Mesh.triangles.Length);
        // The second stone prop's corners, moved to where it stands.
        Assert.Contains(new Vector3(5f, 1f, 1f), near.Mesh.vertices);
        Assert.Contains(new Vector3(6f, 0f, 1f), near.Mesh.vertices);
        int clayCorner = Array.IndexOf(near.Mesh.vertices, new Vector3(7f, 1f, 1f));
        Assert.Equal(Clay.color, near.Mesh.colors[clayCorner]);
        Assert.Equal(Stone.color, near.Mesh.colors[Array.IndexOf(near.Mesh.vertices, new Vector3(5f, 1f, 1f))]);
        // A textured material keeps a group of its own.
        Assert.Equal(1, GroupOf(batcher, Paint, new Vector3(3.5f, 0.5f, 1f)).Count);

        // A second camera in the same frame gets the same groups.
        Assert.All(Frame(batcher, props, StaticBatcher.SettleFrames + 1), Assert.True);
        Assert.Equal(3, batcher.Visible.Count);
    }

    [Fact]
    public void APropThatMovesOrIsSwitchedOffLeavesItsGroup()
    {
        using var host = new HeadlessHost();
        var props = Props();
        var batcher = new StaticBatcher();
        int f = 1;
        for (; f <= StaticBatcher.SettleFrames + 1; f++) Frame(batcher, props, f);

        // Moved: drawn on its own again at once, and the merged mesh no longer holds it.
        props[1].transform.position += new Vector3(0f, 0f, 0.5f);
        var claimed = Frame(batcher, props, f++);
        Assert.False(claimed[1]);
        Assert.True(claimed[0]);
        var near = GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 1f));
        Assert.Equal(2, near.Count);
        Assert.Equal(6, near.Mesh.vertexCount);

        // Kept still again, it joins again.
        for (int k = 0; k < StaticBatcher.SettleFrames; k++) Frame(batcher, props, f++);
        Assert.True(Frame(batcher, props, f++)[1]);
        Assert.Equal(3, GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 1f)).Count);

        // Recoloured: its baked colour is out of date, so it leaves until it has kept the new one.
        Clay.color = new Color(0.2f, 0.6f, 0.3f);
        Assert.False(Frame(batcher, props, f++)[4]);
        for (int k = 0; k < StaticBatcher.SettleFrames; k++) Frame(batcher, props, f++);
        Assert.True(Frame(batcher, props, f++)[4]);
        near = GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 1f));
        Assert.Equal(Clay.color, near.Mesh.colors[Array.IndexOf(near.Mesh.vertices, new Vector3(7f, 1f, 1f))]);

        // Switched off: gone from the merged mesh, and not handed back to be drawn.
        props[0].gameObject.SetActive(false);
        Frame(batcher, props, f++);
        near = GroupOf(batcher, Plain, new Vector3(5.5f, 0.5f, 1.5f));
        Assert.Equal(2, near.Count);
        Assert.Empty(batcher.Left);

        // The far stone alone in its square, hidden and shown again (as by distance): its emptied group is not drawn,
        // and it comes back to the same group and mesh rather than a new one.
        var far = GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 2f * StaticBatcher.CellSize + 1f));
        props[2].enabled = false;
        Frame(batcher, props, f++);
        Assert.DoesNotContain(far, batcher.Visible);
        props[2].enabled = true;
        for (int k = 0; k <= StaticBatcher.SettleFrames; k++) Frame(batcher, props, f++);
        Assert.Same(far, GroupOf(batcher, Plain, new Vector3(1.5f, 0.5f, 2f * StaticBatcher.CellSize + 1f)));
        Assert.Equal(3, far.Mesh.vertexCount);
    }

    [Fact]
    public void ScanGroupsStillPropsBeforeAnyIsSeen()
    {
        using var host = new HeadlessHost();
        var props = Props();
        var batcher = new StaticBatcher();
        batcher.Scan(1);
        Assert.Empty(batcher.Rebuilt);
        int f = 1 + StaticBatcher.SettleFrames;
        batcher.Scan(f);
        Assert.Equal(3, batcher.Rebuilt.Count);

        // The first sight of one prop finds its group whole and built: nothing to rebuild as the others come into view.
        batcher.Begin();
        Assert.True(batcher.Claim(props[1], 0, props[1].meshFilter!.sharedMesh!, Stone, f));
        batcher.Finish(f);
        var near = Assert.Single(batcher.Visible);
        Assert.Equal(3, near.Count);
        int version = near.Mesh.version;
        Frame(batcher, props, f + 1);
        Assert.Equal(version, near.Mesh.version);
        batcher.Scan(f + 2);
        Assert.Empty(batcher.Rebuilt);
    }

    [Fact]
    public void SweepDropsDestroyedMembersOfGroupsOutOfSight()
    {
        using var host = new HeadlessHost();
        var props = Props();
        var batcher = new StaticBatcher();
        batcher.Scan(1);
        batcher.Scan(1 + StaticBatcher.SettleFrames);
        Assert.Equal(3, batcher.GroupCount);
        var near = batcher.Rebuilt.Single(g => g.Material == Plain && g.Bounds.Contains(new Vector3(1.5f, 0.5f, 1f)));

        // Destroyed while no camera looks their way, as when a scene is left or a pickup is taken out of sight.
        EngineObject.Destroy(props[1].gameObject);
        EngineObject.Destroy(props[2].gameObject);
        EngineObject.Destroy(props[3].gameObject);
        host.Step();
        batcher.Sweep();
        Assert.Equal(2, near.Count);
        for (int i = 1; i < StaticBatcher.EmptySweeps; i++)
        {
            Assert.Equal(3, batcher.GroupCount);
            batcher.Sweep();
        }

        // The far stone square and the painted prop's group had no one else: gone once they stayed empty a while. The
        // near one keeps its living two and builds without the stone prop at the next scan.
        Assert.Equal(1, batcher.GroupCount);
        Assert.Equal(2, near.Count);
        batcher.Scan(2 + StaticBatcher.SettleFrames);
        Assert.Same(near, Assert.Single(batcher.Rebuilt));
        Assert.Equal(6, near.Mesh.vertexCount);
        Assert.DoesNotContain(new Vector3(5f, 1f, 1f), near.Mesh.vertices);
    }
}
