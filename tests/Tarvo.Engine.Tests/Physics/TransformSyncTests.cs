/*
 * Checks that the physics world matches the scene after transforms are written and after a scene
 * is loaded. The first class turns automatic simulation off and calls Physics.Simulate itself, so
 * a test knows exactly which step has to pick up a move. Rays cast straight down then show where a
 * collider really is in the physics world, whatever its transform says. The second class loads a
 * scene of mesh colliders and reads their heights back with the same kind of ray.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

/// <summary>The step only looks at transforms written since the last one: each way of moving a body or collider must
/// still reach the physics world.</summary>
public class TransformSyncTests
{
    const float Step = 0.02f;

    /// <summary>
    /// The names also steer the test: Build looks at how they start or whether they contain
    /// "parent", and the switch compares them whole. A renamed case can silently fall through to
    /// the plain static collider or the default move.
    /// </summary>
    public static TheoryData<string> Moves => new()
    {
        "static collider moved", "static collider moved by its parent", "static collider re-enabled then moved",
        "body moved by its transform", "collider moved on its body",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMoveFromTheGameReachesTheNextStep(string move)
    {
        using var host = new HeadlessHost();
        Physics.autoSimulation = false;
        var parent = new GameObject("Parent");
        var target = Build(move, parent);
        Physics.Simulate(Step);
        // Without this check, a collider that never reached the world would pass the later test
        // that the old place is empty.
        Assert.True(Hit(0f), "the first pose should be in the world");

        var t = target.transform;
        switch (move)
        {
            case "static collider moved by its parent": parent.transform.position = new Vector3(10f, 0f, 0f); break;
            case "static collider re-enabled then moved":
                // Disabling and enabling get a step each, so the collider has left the world and
                // come back before it is moved. With both in one step, the world might never see
                // the change.
                target.enabled = false;
                Physics.Simulate(Step);
                target.enabled = true;
                Physics.Simulate(Step);
                t.position = new Vector3(10f, 0f, 0f);
                break;
            default: t.position = new Vector3(10f, 0f, 0f); break;
        }
        Physics.Simulate(Step);
        // The box is one metre wide, so at x = 10 it spans 9.5 to 10.5 and cannot be hit by the
        // ray at 0. A stale pose fails here, a lost collider fails on the next line.
        Assert.False(Hit(0f), "still found at the old place");
        Assert.True(Hit(10f), "not found at the new place");
    }

    static Collider Build(string move, GameObject parent)
    {
        if (move.StartsWith("body"))
        {
            var rb = PhysicsScene.Box(Vector3.Zero, Vector3.One);
            // Kinematic, so gravity does not pull the box away from where the test puts it.
            rb.isKinematic = true;
            return rb.GetComponent<BoxCollider>()!;
        }
        if (move.StartsWith("collider moved on its body"))
        {
            // The body's own box sits 50 m off along z, so the rays at z = 0 can only meet the
            // child's collider.
            var rb = PhysicsScene.Box(new Vector3(0f, 0f, 50f), Vector3.One);
            rb.isKinematic = true;
            var child = new GameObject("Part");
            child.transform.SetParent(rb.transform, false);
            // Set in world space after parenting, which leaves the part 50 m from its body. The
            // collider is added last and so starts at the origin.
            child.transform.position = Vector3.Zero;
            var box = child.AddComponent<BoxCollider>();
            return box;
        }
        var wall = PhysicsScene.StaticBox(Vector3.Zero, Vector3.One);
        // Keeps the world pose. The parent is still at the origin, so moving it to x = 10 carries
        // the wall to x = 10 too.
        if (move.Contains("parent")) wall.transform.SetParent(parent.transform, true);
        return wall;
    }

    // A ray straight down onto x, 0, 0 (above the one-metre boxes).
    static bool Hit(float x) => Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f);

    [Fact]
    public void AKinematicBodyComesToRestTheStepAfterItsLastMove()
    {
        using var host = new HeadlessHost();
        Physics.autoSimulation = false;
        var lift = PhysicsScene.Box(Vector3.Zero, Vector3.One, name: "Lift");
        lift.isKinematic = true;
        Physics.Simulate(Step);
        lift.transform.position = new Vector3(0f, 0.5f, 0f);
        Physics.Simulate(Step);
        // The speed comes from the distance moved in one step: 0.5 m / 0.02 s = 25 m/s.
        Assert.Equal(0.5f / Step, lift.velocity.Y, 2);
        // Nothing writes its transform now, and it must not keep the last step's speed.
        Physics.Simulate(Step);
        Assert.Equal(Vector3.Zero, lift.velocity);
    }
}

/// <summary>A scene's static meshes get their collision with the load, made side by side.</summary>
public class StaticMeshLoadTests
{
    [Fact]
    public void MeshesBuiltTogetherEachKeepTheirOwnScale()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("statics", () =>
        {
            for (int i = 0; i < 8; i++)
            {
                // The same one-metre-high ramp, stretched upwards i + 1 times, one every 10 m along x.
                var go = new GameObject("Ramp" + i);
                // The corners are 4 m apart and the objects 10 m, so a ray at x = i * 10 can meet
                // only one of them.
                go.transform.position = new Vector3(i * 10f, 0f, 0f);
                go.transform.localScale = new Vector3(1f, i + 1f, 1f);
                go.AddComponent<MeshCollider>().SetMesh(
                    new[] { new Vector3(-2f, 1f, -2f), new Vector3(-2f, 1f, 2f), new Vector3(2f, 1f, 2f), new Vector3(2f, 1f, -2f) },
                    new[] { 0, 1, 2, 0, 2, 3 });
            }
        });
        // The test calls no Simulate between the load and the rays, so the collision has to be
        // ready from the load.
        host.Load("statics");

        for (int i = 0; i < 8; i++)
        {
            Assert.True(Physics.Raycast(new Vector3(i * 10f, 20f, 0f), -Vector3.UnitY, out var hit, 40f), "no ground at ramp " + i);
            // The surface lies at local height 1, so the scale alone sets the result: ramp 3 is
            // hit at y = 4. A scale taken from a neighbour would show as a wrong height.
            Assert.Equal(i + 1f, hit.point.Y, 3);
            Assert.Equal("Ramp" + i, hit.collider!.name);
        }
    }
}
