/*
 * Runs small physics scenes for a set time and checks which trigger and collision events each side
 * receives. PhysicsScene builds most of the bodies, and an EventLog on an object collects its
 * events in order, so a test can count kinds and look at the first and last. Several tests disturb
 * a contact on purpose, by teleporting, reshaping, disabling or destroying something, to see
 * whether a false enter or exit appears. Distances, speeds and times are chosen so that the
 * expected outcome follows from simple arithmetic.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

public class CollisionEventTests
{
    [Fact]
    public void BodyCrossingATriggerGetsOneEnterAndOneExitOnBothSides()
    {
        using var host = new HeadlessHost();
        // One unit thick around z = 5, so it fills 4.5 to 5.5. At speed 8 the ball covers about 16
        // units in two seconds and passes right through.
        var gate = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), "Gate", trigger: true);
        var gateLog = gate.gameObject.AddComponent<EventLog>();
        var ball = new GameObject("Ball");
        var sphere = ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 8f);
        var ballLog = ball.AddComponent<EventLog>();
        host.StepSeconds(2f);
        Assert.True(rb.transform.position.Z > 10f, "a trigger must not stop the body");
        // Gravity is off, so the speed must come out unchanged, which shows that the trigger
        // neither pushes nor brakes.
        Assert.Equal(8f, rb.velocity.Z, 3);
        // Each log is paired with the collider it should name, which is the one on the opposite
        // side.
        foreach (var (log, other) in new[] { (gateLog, (Collider)sphere), (ballLog, gate) })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.True(log.Count("TriggerStay") > 0);
            Assert.All(log.triggers, e => Assert.Same(other, e.other));
            Assert.Equal("TriggerEnter", log.triggers[0].kind);
            Assert.Equal("TriggerExit", log.triggers[^1].kind);
        }
        Assert.Empty(ballLog.collisions);
    }

    [Fact]
    public void CrashIntoAWallReportsTheApproachSpeedOnceToTheBodysRoot()
    {
        using var host = new HeadlessHost();
        // The near face of this wall is at z = 9.5. The nose reaches 2 ahead of the root, so
        // contact comes with the root near 7.5, after about half a second.
        var wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(10f, 4f, 1f));
        var root = new GameObject("Car");
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        rb.useGravity = false;
        // The collider sits on a child, while the only Rigidbody is on the root, so the events
        // should go to the root.
        var nose = new GameObject("Nose");
        nose.transform.SetParent(root.transform, false);
        nose.transform.localPosition = new Vector3(0f, 0f, 1f);
        var noseBox = nose.AddComponent<BoxCollider>();
        noseBox.size = new Vector3(1.8f, 1f, 2f);
        var rootLog = root.AddComponent<EventLog>();
        var noseLog = nose.AddComponent<EventLog>();
        var wallLog = wall.gameObject.AddComponent<EventLog>();
        rb.velocity = new Vector3(0f, 0f, 15f);
        host.StepSeconds(1.5f);

        var enter = Assert.Single(rootLog.collisions, e => e.kind == "CollisionEnter");
        Assert.Same(wall, enter.other);
        // Velocity of the other side relative to this one: a still wall minus a car at 15 gives
        // about -15. The range leaves room for the solver.
        Assert.InRange(enter.relativeVelocity.Z, -16f, -13.5f);
        Assert.True(MathF.Abs(enter.relativeVelocity.X) < 0.5f && MathF.Abs(enter.relativeVelocity.Y) < 0.5f);
        Assert.NotEmpty(enter.contacts);
        Assert.All(enter.contacts, c =>
        {
            Assert.Same(noseBox, c.thisCollider);
            Assert.Same(wall, c.otherCollider);
            Assert.True(c.normal.Z < -0.9f, "normal points from the wall to the car: " + c.normal);
            // The contact points must lie around the wall's near face at 9.5.
            Assert.InRange(c.point.Z, 9.3f, 9.7f);
        });
        // The wall hears about the nose; the nose object itself has no body and hears nothing.
        var wallEnter = Assert.Single(wallLog.collisions, e => e.kind == "CollisionEnter");
        Assert.Same(noseBox, wallEnter.other);
        // The same crash seen from the wall, so the sign is reversed.
        Assert.InRange(wallEnter.relativeVelocity.Z, 13.5f, 16f);
        Assert.Empty(noseLog.collisions);
        Assert.True(rb.transform.position.Z < 8.6f, "the wall stops the car");
    }

    [Fact]
    public void RestingThenLeavingGivesStaysThenOneExit()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        // A unit box centred at 0.6 starts 0.1 above the ground, so the landing is a real enter
        // and not an overlap from the start.
        var box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 2f);
        var log = box.gameObject.AddComponent<EventLog>();
        host.StepSeconds(0.5f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(log.Count("CollisionStay") > 5);
        Assert.All(log.collisions, e => Assert.Same(ground, e.other));
        // Thrown upwards hard enough to be still in the air at the next check, so the exit has to
        // be the last event.
        box.velocity = new Vector3(0f, 8f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal("CollisionExit", log.collisions[^1].kind);
    }

    [Fact]
    public void TeleportingARestingBodyGivesNoNewEnter()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.55f, 0f), Vector3.One, mass: 2f);
        var log = box.gameObject.AddComponent<EventLog>();
        host.StepSeconds(2f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // Twenty jumps add up to 10 in x and 5 in z, which stays on ground reaching 30 each way. A
        // step after each jump lets physics see every new place.
        for (int i = 0; i < 20; i++)
        {
            // Slide it over in jumps along the ground, resting height kept, as a game script would.
            box.transform.position += new Vector3(0.5f, 0f, 0.25f);
            host.Step();
        }
        host.StepSeconds(1f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // Shows that the body ends where the jumps put it and gained no sideways speed from them.
        Assert.InRange(box.transform.position.X, 9.9f, 10.1f);
    }

    [Fact]
    public void RebuildingAMeshColliderWhileTouchingGivesNoNewEnter()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var go = new GameObject("Dented");
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        var mc = go.AddComponent<MeshCollider>();
        // Half size 0.5, so the cube starts 0.1 above the ground and should come to rest with its
        // centre at about 0.5.
        var cube = CubeVertices(0.5f);
        mc.SetMesh(cube, CubeTriangles);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 10f;
        var log = go.AddComponent<EventLog>();
        host.StepSeconds(1.5f);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);
        // Kept and written back after the mesh is replaced, so the new hull does not shift the
        // balance point. The last assertion checks that it holds through further steps.
        var com = rb.centerOfMass;
        // Dent the top: the hull shrinks, the body still rests on its base.
        for (int i = 0; i < cube.Length; i++) if (cube[i].Y > 0f) cube[i].Y = 0.3f;
        mc.SetMesh(cube, CubeTriangles);
        rb.centerOfMass = com;
        host.StepSeconds(1f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // The top came down from 0.5 to 0.3 while the base stayed at -0.5, so the height is now
        // 0.8.
        Assert.Equal(0.8f, mc.boundsSize.Y, 2);
        Assert.Equal(com, rb.centerOfMass);
    }

    /// <summary>
    /// The corner order is fixed by the index list below: 0 to 3 lie on the -z face and 4 to 7 on
    /// the +z face, each going round its square.
    /// </summary>
    static Vector3[] CubeVertices(float h) => new[]
    {
        new Vector3(-h, -h, -h), new Vector3(h, -h, -h), new Vector3(h, h, -h), new Vector3(-h, h, -h),
        new Vector3(-h, -h, h), new Vector3(h, -h, h), new Vector3(h, h, h), new Vector3(-h, h, h),
    };

    /// <summary>
    /// Two triangles for each of the six faces, wound so that the cross product of their edges
    /// points outwards. Swapping two indices of a triangle would turn it inside out.
    /// </summary>
    static readonly int[] CubeTriangles =
    {
        0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
        3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
    };

    [Fact]
    public void DisabledOrDestroyedCollidersStopMattering()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f), Vector3.One);
        var log = box.gameObject.AddComponent<EventLog>();
        host.StepSeconds(0.5f);
        ground.enabled = false;
        host.StepSeconds(1f);
        Assert.True(box.transform.position.Y < -2f, "falls through a disabled ground");
        // The ray comes down at z = 5, well clear of the box at z = 0, so only the ground can be
        // hit.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, 20f));
        ground.enabled = true;
        // Asked without a step in between, so enabling the collider must take effect for queries
        // at once.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, 20f));
        EngineObject.Destroy(ground.gameObject);
        // Destruction waits for the end of the frame, so one step is needed before the ray can
        // miss.
        host.Step();
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, 20f));
        // The box is already far below when the ground returns, so the first landing remains the
        // only enter.
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    [Fact]
    public void BouncinessOfTheTwoMaterialsIsAveraged()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground().material = new PhysicsMaterial { bounciness = 1f };
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().material = new PhysicsMaterial { bounciness = 1f };
        var rb = ball.AddComponent<Rigidbody>();
        // Stands 5 to the side of the ball, so that the two do not touch.
        var dull = PhysicsScene.Box(new Vector3(5f, 3f, 0f), Vector3.One);
        float ballTop = 0f, dullTop = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // Both start at height 3, which would win the maximum. The first 61 steps are skipped
            // so that only the rebound counts.
            if (i > 60) { ballTop = MathF.Max(ballTop, rb.position.Y); dullTop = MathF.Max(dullTop, dull.position.Y); }
        }
        // Bounciness 1 and 1 gives back nearly the whole 2.5 m drop; 1 and 0 gives half the speed, a quarter of the height.
        Assert.True(ballTop > 2.3f, "ball top " + ballTop);
        // A quarter of the 2.5 drop is 0.625, and the resting height of 0.5 brings the expected
        // top to about 1.1.
        Assert.InRange(dullTop, 0.8f, 1.4f);
    }
}
