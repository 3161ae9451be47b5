/*
 * Checks how Rigidbody behaves under the simulation: resting contact, forces, centre of mass,
 * kinematic motion, sleep, interpolation and teleports. Each test creates a HeadlessHost, builds
 * its bodies, advances frames with Step or StepSeconds, and reads the pose or velocity back. Tests
 * that need one exact physics step switch Physics.autoSimulation off and call Physics.Simulate
 * themselves. Two small behaviours, PosePinner and PoseProbe, act or take samples inside the
 * frame, where the test method itself can't reach.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

public class RigidbodyTests
{
    [Fact]
    public void BoxDroppedOnMeshComesToRestOnItsSurface()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0.3f, 3f, -0.7f), new Vector3(1f, 1f, 1f), mass: 10f);
        host.StepSeconds(4f);
        // A 1 m cube rests with its centre at 0.5; the range leaves room for slight sinking into
        // the ground. The X and Z ranges allow 5 cm of sideways drift from the drop point.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f, "velocity " + box.velocity);
        Assert.InRange(box.transform.position.X, 0.25f, 0.35f);
        Assert.InRange(box.transform.position.Z, -0.75f, -0.65f);
    }

    /// <summary>
    /// The name is also the key of the switch in the test, where a name without a case of its own
    /// builds the convex mesh. The capsules lie on their side, so their radius decides the height,
    /// not their length.
    /// </summary>
    public static TheoryData<string, float> RestingHeights => new()
    {
        { "box", 0.5f }, { "sphere", 0.5f }, { "capsule along x", 0.5f }, { "capsule along z", 0.5f }, { "convex mesh", 0.5f },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void EachShapeRestsOnTheGroundAtItsHalfHeight(string shape, float height)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var go = new GameObject(shape);
        go.transform.position = new Vector3(1f, 2.5f, 1f);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule along x": go.AddComponent<CapsuleCollider>().direction = 0; break;
            case "capsule along z": go.AddComponent<CapsuleCollider>().direction = 2; break;
            default:
                var mc = go.AddComponent<MeshCollider>();
                mc.convex = true;
                PhysicsScene.Grid(1f, 1, (x, z) => 0f, out var v, out var t);
                // Builds the eight corners of a unit cube around the pivot. A one-cell grid gives
                // four points at y = 0; the loop adds a copy of each at +0.5, then the first four
                // are lowered to -0.5. The triangles still index only those lower four.
                var cube = new List<Vector3>(v);
                foreach (var p in v) { cube.Add(p + new Vector3(0f, 0.5f, 0f)); }
                for (int i = 0; i < 4; i++) cube[i] -= new Vector3(0f, 0.5f, 0f);
                mc.SetMesh(cube.ToArray(), t);
                break;
        }
        go.AddComponent<Rigidbody>();
        host.StepSeconds(3f);
        Assert.InRange(go.transform.position.Y, height - 0.03f, height + 0.01f);
    }

    [Fact]
    public void BoxSlidingAcrossManyTriangleSeamsStaysFlat()
    {
        using var host = new HeadlessHost();
        // Cells are 1 m wide, so the box crosses a seam between triangles many times a second at
        // 12 m/s. Friction is zero on both sides, leaving bad seam contacts as the thing that
        // could lift or turn the box.
        var ground = PhysicsScene.Ground(size: 80f, cells: 80);
        ground.material = new PhysicsMaterial { friction = 0f };
        var box = PhysicsScene.Box(new Vector3(0.1f, 0.5f, -30f), new Vector3(1f, 0.4f, 1.5f), mass: 50f);
        box.GetComponent<BoxCollider>()!.material = new PhysicsMaterial { friction = 0f };
        // The box starts with its underside at 0.3, so it must land and settle before it is
        // launched; otherwise the landing would count as a vertical kick.
        host.StepSeconds(0.5f);
        box.velocity = new Vector3(0f, 0f, 12f);
        float maxVy = 0f, maxSpin = 0f;
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            maxVy = MathF.Max(maxVy, MathF.Abs(box.velocity.Y));
            maxSpin = MathF.Max(maxSpin, box.angularVelocity.Length());
        }
        // 200 frames at 60 per second and 12 m/s is about 40 m, from -30 to near 10. Passing 5
        // proves that it wasn't caught on an edge.
        Assert.True(box.transform.position.Z > 5f, "the box should have slid on, at " + box.transform.position);
        Assert.True(maxVy < 0.1f, "vertical kick at a seam: " + maxVy);
        Assert.True(maxSpin < 0.1f, "spin from a seam: " + maxSpin);
    }

    /// <summary>
    /// Force is scaled by time and divided by mass, giving 0.01; Acceleration only by time, 0.04;
    /// Impulse only by mass, 0.5; VelocityChange by neither.
    /// </summary>
    public static TheoryData<ForceMode, float> ModeCases => new()
    {
        // A 4 kg body, gravity off, one call with (2, 0, 0) before one 0.02 s step.
        { ForceMode.Force, 2f * 0.02f / 4f },
        { ForceMode.Acceleration, 2f * 0.02f },
        { ForceMode.Impulse, 2f / 4f },
        { ForceMode.VelocityChange, 2f },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void AddForceModesChangeVelocityAsDefined(ForceMode mode, float expected)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One, mass: 4f);
        rb.useGravity = false;
        // Keeps the frame below from running physics steps of its own, so the Simulate call is the
        // one step in which the force acts. Any other number of steps would change the Force and
        // Acceleration results.
        Physics.autoSimulation = false;
        host.Step();
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        Physics.Simulate(0.02f);
        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Fact]
    public void TorqueAndRelativeForceActAboutTheBodysOwnAxes()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One, mass: 1f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.transform.rotation = Quat.Euler(new Vector3(0f, 90f, 0f));
        Physics.autoSimulation = false;
        host.Step();
        // VelocityChange leaves mass and inertia out of the result, so both speeds are exactly 1
        // and only the axes are under test.
        rb.AddRelativeForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        rb.AddRelativeTorque(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Physics.Simulate(0.02f);
        // Turned 90 degrees right: local forward is world +x, local right is world -z.
        Assert.Equal(1f, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Z, 3);
        Assert.Equal(-1f, rb.angularVelocity.Z, 3);
    }

    [Fact]
    public void ForceAtAPointOffTheCentreAlsoSpinsTheBody()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), new Vector3(2f, 2f, 2f), mass: 6f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        Physics.autoSimulation = false;
        host.Step();
        // Push +z at the right edge: the box turns left about y (negative yaw in our frame).
        rb.AddForceAtPosition(new Vector3(0f, 0f, 6f), rb.worldCenterOfMass + new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        Physics.Simulate(0.02f);
        Assert.Equal(1f, rb.velocity.Z, 3);
        // Cube of side 2 and mass 6 has I = 4; torque impulse (1,0,0) x (0,0,6) = (0,-6,0).
        Assert.Equal(-1.5f, rb.angularVelocity.Y, 2);
    }

    [Fact]
    public void CentreOfMassComesFromCollidersAndCanBeMovedWithoutMovingThePivot()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Body");
        go.transform.position = new Vector3(5f, 10f, 0f);
        var child = new GameObject("Part");
        child.transform.SetParent(go.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Read before any frame has run: the centre must already follow from the child's collider,
        // 2 m ahead of the pivot.
        Assert.Equal(new Vector3(0f, 0f, 2f), rb.centerOfMass);
        Assert.Equal(new Vector3(5f, 10f, 2f), rb.worldCenterOfMass);
        // A centre set by hand must outlast the simulated time below and not be worked out again
        // from the colliders. The pivot has to stay put, as a shift of the centre is not a
        // movement of the object.
        rb.centerOfMass = Vector3.Zero;
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        Assert.Equal(new Vector3(5f, 10f, 0f), rb.worldCenterOfMass);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(5f, 10f, 0f)) < 1e-4f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box(new Vector3(-3f, 0.6f, 0f), new Vector3(1f, 1.2f, 3f), mass: 100f, name: "Pusher");
        pusher.isKinematic = true;
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f);
        host.StepSeconds(1f);
        // Neither gravity nor contact with the ground may move a kinematic body, hence the tight
        // match after a full second.
        Assert.Equal(0.6f, pusher.transform.position.Y, 4);
        for (int i = 0; i < 120; i++)
        {
            // 120 frames of 0.05 m carry the pusher from -3 to 3. Its centre of mass is checked as
            // well as the box, to show that the physics body went along with the transform.
            pusher.transform.position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }
        Assert.True(box.transform.position.X > 2.5f, "pushed box at " + box.transform.position);
        Assert.InRange(pusher.worldCenterOfMass.X, 2.9f, 3.1f);
    }

    [Fact]
    public void MovingStaticSceneryWakesTheBodiesRestingOnIt()
    {
        using var host = new HeadlessHost();
        var shelf = PhysicsScene.StaticBox(new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f), "Shelf");
        var box = PhysicsScene.Box(new Vector3(0f, 2.6f, 0f), Vector3.One);
        host.StepSeconds(3f);
        // The box has to be asleep before the shelf moves, or the fall afterwards would prove
        // nothing about waking. The shelf's top is at 2.1, so the centre rests at 2.6, and at 1.6
        // once the shelf is 1 m lower.
        Assert.True(box.IsSleeping());
        Assert.InRange(box.transform.position.Y, 2.58f, 2.61f);
        shelf.transform.position = new Vector3(0f, 1f, 0f);
        host.StepSeconds(2f);
        Assert.InRange(box.transform.position.Y, 1.58f, 1.61f);
    }

    [Fact]
    public void SleepStopsABodyUntilWakeUpOrAForce()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One);
        host.Step(5);
        rb.Sleep();
        host.Step(10);
        Assert.True(rb.IsSleeping());
        float y = rb.transform.position.Y;
        host.Step(30);
        // Compared without tolerance: a sleeping body must not move at all.
        Assert.Equal(y, rb.transform.position.Y);
        // The push is horizontal, so the drop checked below can only come from gravity acting
        // again on the woken body.
        rb.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        host.Step(10);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.Y < y - 0.01f, "awake again, it falls");
    }

    [Fact]
    public void ASleepingBodyWhosePoseIsWrittenBackAsReadStaysAsleep()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One);
        rb.useGravity = false;
        // Turned so that its Euler angles do not read back exactly: writing them again moves it by rounding only.
        rb.transform.rotation = Quat.Euler(17.3f, 41.9f, 5.7f);
        host.Step(2);
        rb.Sleep();
        host.Step(2);
        var pinner = rb.gameObject.AddComponent<PosePinner>();
        host.Step(60);
        // Makes sure the pinner really wrote during most of the 60 frames. With gravity off an
        // awake body would hang still too, so the pose can't tell the cases apart and the body's
        // active flag is read instead.
        Assert.True(pinner.writes > 50);
        Assert.False(rb.body!.IsActive);
    }

    // Holds its object where it is by writing back the pose it reads, every frame (as a plant pinned to its pose does).
    sealed class PosePinner : Behaviour
    {
        public int writes;
        protected override void LateUpdate()
        {
            var angles = transform.eulerAngles;
            // Assigning the value just read is the point here: the setter must not take it for a
            // move and wake the body.
            transform.position = transform.position;
            transform.eulerAngles = angles;
            writes++;
        }
    }

    [Fact]
    public void InterpolatedBodyMovesSmoothlyInUpdateAndTrulyInFixedUpdate()
    {
        using var host = new HeadlessHost();
        var smooth = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One, name: "Smooth");
        var plain = PhysicsScene.Box(new Vector3(5f, 10f, 0f), Vector3.One, name: "Plain");
        // Without drag or gravity the speed stays at 6, so uneven steps can only come from how the
        // pose is presented.
        foreach (var rb in new[] { smooth, plain }) { rb.useGravity = false; rb.drag = 0f; rb.velocity = new Vector3(0f, 0f, 6f); }
        smooth.interpolation = RigidbodyInterpolation.Interpolate;
        var probe = new GameObject("Probe").AddComponent<PoseProbe>();
        probe.smooth = smooth;
        probe.plain = plain;
        host.Step(60);
        var smoothSteps = Deltas(probe.smoothZ);
        var plainSteps = Deltas(probe.plainZ);
        // 6 m/s at 60 frames per second is 0.1 m per frame.
        Assert.All(smoothSteps, d => Assert.InRange(d, 0.09f, 0.11f));
        // The plain body moves only when a fixed step runs. A frame without one shows no movement,
        // which is the jerk that interpolation has to hide.
        Assert.Contains(plainSteps, d => d < 0.01f || d > 0.19f);
        // Fixed steps always see the simulated pose, never an interpolated one.
        Assert.All(probe.fixedMismatch, m => Assert.True(m < 1e-4f, "fixed step saw " + m));
    }

    /// <summary>
    /// Differences between neighbouring samples, starting with the eleventh minus the tenth so that
    /// the start-up frames are left out. Fewer than eleven samples give an empty list, which
    /// Assert.All would accept.
    /// </summary>
    static List<float> Deltas(List<float> z)
    {
        var d = new List<float>();
        for (int i = 10; i < z.Count; i++) d.Add(z[i] - z[i - 1]);
        return d;
    }

    sealed class PoseProbe : Behaviour
    {
        /// <summary>
        /// Both must be set before the first frame, since Update and FixedUpdate use them
        /// unchecked.
        /// </summary>
        public Rigidbody smooth = null!, plain = null!;
        public readonly List<float> smoothZ = new(), plainZ = new(), fixedMismatch = new();
        protected override void Update()
        {
            smoothZ.Add(smooth.transform.position.Z);
            plainZ.Add(plain.transform.position.Z);
        }
        /// <summary>
        /// Compares the transform with the body's own position, which would differ if an
        /// interpolated pose were still showing during a fixed step.
        /// </summary>
        protected override void FixedUpdate() => fixedMismatch.Add(Vector3.Distance(smooth.transform.position, smooth.position));
    }

    [Fact]
    public void MovingTheTransformTeleportsAndKeepsVelocity()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), Vector3.One);
        rb.useGravity = false;
        rb.velocity = new Vector3(1f, 0f, 0f);
        host.Step(5);
        rb.transform.position = new Vector3(0f, 20f, 50f);
        host.Step(2);
        // At 1 m/s two frames add only about 3 cm, so 0.1 m is enough. The 50 m jump must not be
        // turned into speed either, so the velocity is still 1.
        Assert.True(Vector3.Distance(rb.position, new Vector3(0f, 20f, 50f)) < 0.1f, "at " + rb.position);
        Assert.Equal(1f, rb.velocity.X, 3);
    }
}
