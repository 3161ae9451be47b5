using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.World;

/// <summary>The dark patches under Palm Beach's trees, palms, rocks and umbrellas, read off the built scene.</summary>
public class ContactPatchTests
{
    [Fact]
    public void Every_tree_palm_rock_and_umbrella_has_a_patch_under_it_lying_just_above_the_drawn_ground()
    {
        using var host = new HeadlessHost();
        FreshGame.Reset();
        MapScene? scene = null;
        SceneManager.Register(Map001PalmBeach.SceneName, () => scene = MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        host.Step();

        var props = scene!.Geometry.Props[(1, "WVA")].Where(p => ContactPatches.Radius(p.Kind) > 0f).ToList();
        Assert.Contains(props, p => p.Kind == PropKind.Palm);
        Assert.Contains(props, p => p.Kind == PropKind.Rock);
        var root = scene.Worlds[1].transform.Find("WorldVersions/WVA/ContactPatches");
        Assert.NotNull(root);
        var points = new List<Vector3>();
        for (int i = 0; i < root!.childCount; i++)
        {
            var mesh = root.GetChild(i).GetComponent<MeshFilter>()!.sharedMesh!;
            points.AddRange(mesh.vertices);
        }
        // Each patch is a 4 by 4 grid of points whose middle lies under its prop.
        Assert.Equal(props.Count * 16, points.Count);
        var centres = Enumerable.Range(0, points.Count / 16)
            .Select(k => (points[k * 16] + points[k * 16 + 15]) / 2).ToList();
        foreach (var p in props)
            Assert.Contains(centres, c => new Vector2(c.X - p.Position.X, c.Z - p.Position.Z).Length() < 0.01f);

        // A patch point under the ground would cut the patch into pieces; one far above it would float.
        int mask = 1 << MapBuilder.GroundLayer;
        var wrong = new List<string>();
        foreach (var point in points)
        {
            Assert.True(Physics.Raycast(point + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 40f, mask), "no ground under " + point);
            float lift = point.Y - hit.point.Y;
            if (lift < 0.005f || lift > 0.2f) wrong.Add($"{point}: {lift:0.000} m above the ground");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {points.Count} patch points off the ground:\n" + string.Join("\n", wrong.Take(10)));
    }
}
