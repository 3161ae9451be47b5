/*
 * Checks what Physics.Raycast reports against scenes whose surface distances can be worked out by
 * hand. The tests start a HeadlessHost, build colliders through PhysicsScene or directly on a
 * GameObject, and compare the hit with the expected face. The host comes first and is disposed
 * when the test ends. BuildLane supplies the row of boxes that two of the tests share.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

public class RaycastTests
{
    // Along +z from the origin: a trigger at 3, a wall on layer 8 at 5, a body at 10, a wall on the ignore layer at 15.
    static void BuildLane()
    {
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 0.2f), "Checkpoint", trigger: true);
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f), "Near").gameObject.layer = 8;
        var rb = PhysicsScene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f), name: "Crate");
        rb.useGravity = false;
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 15f), new Vector3(2f, 2f, 1f), "Hidden").gameObject.layer = Physics.IgnoreRaycastLayer;
    }

    /// <summary>
    /// Distances are to the front face, the centre minus half the depth: 3 - 0.1 = 2.9 for the
    /// trigger, 5 - 0.5 = 4.5 for the wall. Masking out layer 8 lets the ray pass that wall and
    /// stop at the crate, 10 - 0.5 = 9.5. That mask also admits the ignore layer, but the crate is
    /// nearer.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, false, "Near", 4.5f)]
    [InlineData(Physics.DefaultRaycastLayers, true, "Checkpoint", 2.9f)]
    [InlineData(~(1 << 8), false, "Crate", 9.5f)]
    [InlineData(1 << Physics.IgnoreRaycastLayer, false, "Hidden", 14.5f)]
    public void RayHitsTheNearestColliderItMaySee(int mask, bool triggers, string expected, float distance)
    {
        using var host = new HeadlessHost();
        BuildLane();
        // The direction has length 2 on purpose: hit distances must come out in world units, not
        // in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), hit.point) < 1e-3f, "point " + hit.point);
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitZ) < 1e-3f, "normal " + hit.normal);
    }

    [Fact]
    public void RayStopsAtMaxDistanceAndReportsTheHitBody()
    {
        using var host = new HeadlessHost();
        BuildLane();
        // Ends 0.1 short of the wall's face at 4.5. The trigger at 2.9 is within reach, so this
        // overload has to pass over triggers by default.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, ~(1 << 8)));
        Assert.NotNull(hit.rigidbody);
        Assert.Equal("Crate", hit.transform.name);
        // A zero direction must count as a miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 20f));
    }

    [Fact]
    public void Vertices_moved_in_place_reshape_the_collider_before_the_next_query()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground(size: 10f, cells: 2);
        var verts = ground.vertices;
        for (int i = 0; i < verts.Length; i++) verts[i].Y = 2f;
        // No frame runs between this call and the ray, so the new shape must be in force at once:
        // the surface is now at 2, and 10 - 2 = 8.
        ground.SetVertices(verts);
        Assert.True(Physics.Raycast(new Vector3(1f, 10f, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal(8f, hit.distance, 3);
        // An array of the wrong length must be refused.
        Assert.Throws<ArgumentException>(() => ground.SetVertices(new Vector3[3]));
    }

    [Fact]
    public void RayHitsStaticMeshFromAboveAndFollowsAMovedCollider()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground(y: 1f);
        Assert.True(Physics.Raycast(new Vector3(2.3f, 10f, -4.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(9f, hit.distance, 3);
        Assert.True(Vector3.Distance(hit.normal, Vector3.UnitY) < 1e-4f);
        Assert.Same(ground, hit.collider);
        // Exactly through a grid vertex and along a seam between two triangles.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(9f, hit.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out hit));
        Assert.Equal(9f, hit.distance, 3);
        // From below, the one-sided ground lets the ray through.
        Assert.False(Physics.Raycast(new Vector3(2.3f, -5f, -4.1f), Vector3.UnitY, 100f));
        // The ground's height sits in its transform, not in its vertices: replacing y = 1 with 3
        // puts the surface at 3, hence 10 - 3 = 7.
        ground.transform.position = new Vector3(0f, 3f, 0f);
        host.Step(2);
        Assert.True(Physics.Raycast(new Vector3(2.3f, 10f, -4.1f), -Vector3.UnitY, out hit));
        Assert.Equal(7f, hit.distance, 3);
    }

    [Fact]
    public void RotatedAndScaledCollidersAreWhereTheirTransformsSay()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(10f, 0f, 0f);
        root.transform.rotation = Quat.Euler(new Vector3(0f, 90f, 0f));
        root.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Plank");
        child.transform.SetParent(root.transform, false);
        // The root's scale doubles this offset to 2 and the 0.5 depth to 1, so the face towards
        // the ray is at 10 + 2 + 0.5 = 12.5, and 20 - 12.5 = 7.5.
        child.transform.localPosition = new Vector3(0f, 0f, 1f);
        var box = child.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 0.5f);
        // Local +z of the root points to world +x: the plank centre is at x = 12, 1 m thick along x.
        Assert.True(Physics.Raycast(new Vector3(20f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(7.5f, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), box.boundsCenter) < 1e-3f, "bounds centre " + box.boundsCenter);
    }

    /// <summary>
    /// Direction 0 is x and 1 is y. Height includes the round caps, so the capsule reaches 1.5
    /// along its axis and 0.5 across it: 10 - 1.5 = 8.5 and 10 - 0.5 = 9.5.
    /// </summary>
    [Theory]
    [InlineData(0, 8.5f, 9.5f)]
    [InlineData(1, 9.5f, 8.5f)]
    public void CapsuleRunsAlongItsDirectionWithItsFullHeight(int direction, float fromSide, float fromAbove)
    {
        using var host = new HeadlessHost();
        var capsule = new GameObject("Pole").AddComponent<CapsuleCollider>();
        capsule.height = 3f;
        capsule.radius = 0.5f;
        capsule.direction = direction;
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(fromSide, hit.distance, 2);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(fromAbove, hit.distance, 2);
    }
}
