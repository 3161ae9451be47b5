/*
 * Drives a four-wheeled car from PhysicsScene over flat ground or a plank and checks suspension,
 * traction, steering, contact data and trigger events of WheelCollider. The tests share one
 * sequence: build the ground, place the car, fetch its wheels, let it settle for a second or more,
 * then apply torque or read the results. Settling matters because the car is mostly placed above
 * its rest height, and readings taken earlier would include the landing. Wheel values are set on
 * the colliders and take effect in the frames that follow.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

public class WheelColliderTests
{
    [Fact]
    public void CarSettlesOnFourWheelsAndDoesNotDrift()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var car = PhysicsScene.Car(new Vector3(0f, 0.5f, 0f));
        var wheels = PhysicsScene.Wheels(car);
        host.StepSeconds(3f);
        Assert.All(wheels, w => Assert.True(w.isGrounded, w.name + " in the air"));
        // The reference is taken only after settling, so the drop doesn't count as drift. No
        // torque is set in this test, which means the tyres alone must hold the car in place for
        // the next five seconds.
        var rest = car.transform.position;
        var restYaw = PhysicsScene.Yaw(car.transform);
        host.StepSeconds(5f);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        Assert.True(Vector3.Distance(rest, car.transform.position) < 0.005f, "drifted to " + car.transform.position + " from " + rest);
        Assert.True(MathF.Abs(PhysicsScene.Yaw(car.transform) - restYaw) < 0.05f);
        // Static sag of a 1000 kg car on four 35 kN/m springs is about 7 cm.
        Assert.All(wheels, w => Assert.InRange(w.compression, 0.05f, 0.09f));
        // Each wheel carries a quarter of the weight, about 1000 x 9.81 / 4 = 2450 N, and 2450 /
        // 35000 gives the 0.07 m of sag.
        Assert.All(wheels, w => Assert.InRange(w.suspensionForce, 2000f, 2900f));
        Assert.All(wheels, w => Assert.True(MathF.Abs(w.rpm) < 1f));
    }

    [Fact]
    public void CarSetDownOnItsBellyWithTheWheelCentresUnderTheGroundStandsBackOnItsWheels()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        // A body whose underside sits above the wheel centres, as a car's shell does, resting on the ground.
        var car = PhysicsScene.Car(new Vector3(0f, -0.45f, 0f));
        var shell = car.GetComponent<BoxCollider>()!;
        // Raises the body's collider so that the car can lie on it while the wheel centres are
        // below the surface. A ray cast downwards from there can't meet the ground, so the wheels
        // need another way to find it.
        shell.center = new Vector3(0f, 0.7f, 0f);
        var wheels = PhysicsScene.Wheels(car);
        host.StepSeconds(2f);
        Assert.All(wheels, w => Assert.True(w.isGrounded, w.name + " in the air"));
        // The same sag as a car dropped normally: the recovery must end in an ordinary stance, not
        // with springs left fully pressed.
        Assert.All(wheels, w => Assert.InRange(w.compression, 0.05f, 0.09f));
        Assert.True(car.transform.position.Y > 0.1f, "still on its belly at " + car.transform.position);
    }

    [Fact]
    public void MotorTorqueDrivesForwardAndBrakesStopIt()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(size: 200f, cells: 100);
        var car = PhysicsScene.Car(new Vector3(0f, 0.3f, -60f));
        var wheels = PhysicsScene.Wheels(car);
        host.StepSeconds(1.5f);
        foreach (var w in wheels) w.motorTorque = 300f;
        // This second under power is not sampled, so vertical movement from pulling away isn't
        // mistaken for bumps at the seams.
        host.StepSeconds(1f);
        // Rolling over hundreds of triangle seams of the flat ground: no bumps.
        float maxVy = 0f;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            maxVy = MathF.Max(maxVy, MathF.Abs(car.velocity.Y));
        }
        Assert.True(maxVy < 0.02f, "vertical speed " + maxVy);
        Assert.True(car.velocity.Z > 5f, "speed " + car.velocity);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.3f, "went sideways to " + car.transform.position);
        // Rolling wheels: rpm matches the ground speed.
        float expectedRpm = car.velocity.Z / (2f * MathF.PI * 0.35f) * 60f;
        Assert.All(wheels, w => Assert.InRange(w.rpm, expectedRpm * 0.95f, expectedRpm * 1.05f));
        // Motor torque is cleared together with braking, otherwise the wheels would go on driving
        // against the brakes.
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 1000f; }
        host.StepSeconds(4f);
        Assert.True(car.velocity.Length() < 0.05f, "braked to " + car.velocity);
    }

    /// <summary>
    /// Both signs are run so that a constant pull to one side or a flipped axis fails in one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void SteeringTurnsTheCarTheWayOfTheAngle(float angle)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(size: 200f, cells: 50);
        var car = PhysicsScene.Car(new Vector3(0f, 0.3f, 0f));
        var wheels = PhysicsScene.Wheels(car);
        host.StepSeconds(1.5f);
        foreach (var w in wheels) w.motorTorque = 250f;
        // The first two wheels are the steered pair; the car has to turn towards the side they
        // point to.
        wheels[0].steerAngle = wheels[1].steerAngle = angle;
        host.StepSeconds(2.5f);
        float yaw = PhysicsScene.Yaw(car.transform);
        // Sign gives 0 for a car that went straight, which matches neither angle.
        Assert.True(MathF.Sign(yaw) == MathF.Sign(angle) && MathF.Abs(yaw) > 10f, "yaw " + yaw);
        Assert.True(MathF.Sign(car.transform.position.X) == MathF.Sign(angle), "x " + car.transform.position.X);
        Assert.True(MathF.Sign(car.angularVelocity.Y) == MathF.Sign(angle));
    }

    [Fact]
    public void GroundHitAndWorldPoseDescribeTheWheel()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        ground.material = new PhysicsMaterial { surface = SurfaceKind.Soft };
        var car = PhysicsScene.Car(new Vector3(0f, 0.5f, 0f));
        var wheel = PhysicsScene.Wheels(car)[1];
        // Steered while standing, so the car itself keeps its heading and the wheel's world
        // directions follow from the 30 degrees alone.
        wheel.steerAngle = 30f;
        host.StepSeconds(3f);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(SurfaceKind.Soft, hit.surface);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.True(Vector3.Distance(hit.normal, Vector3.UnitY) < 1e-3f);
        Assert.Equal(wheel.suspensionForce, hit.force);
        // Steered 30 degrees right: rolling direction between +z and +x.
        Assert.InRange(hit.forwardDir.X, 0.45f, 0.55f);
        Assert.InRange(hit.sidewaysDir.X, 0.8f, 0.9f);
        Assert.InRange(hit.sidewaysDir.Z, -0.55f, -0.45f);

        wheel.GetWorldPose(out var pos, out var rot);
        // The wheel centre stands one radius, 0.35 m, above the ground at 0, with the contact
        // point straight below it.
        Assert.Equal(0.35f, pos.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(hit.point.X, 0f, hit.point.Z), new Vector3(pos.X, 0f, pos.Z)) < 0.01f);
        // The returned rotation must carry the steering too: its local x axis, the axle, has to
        // match the sideways direction of the contact.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        Assert.True(Vector3.Distance(axle, hit.sidewaysDir) < 0.01f, "axle " + axle);
    }

    [Fact]
    public void WheelRayIgnoresItsOwnCarButStandsOnOtherBodies()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var plank = PhysicsScene.Box(new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 6f), mass: 5000f, name: "Plank");
        var car = PhysicsScene.Car(new Vector3(0f, 0.7f, 0f));
        var wheels = PhysicsScene.Wheels(car);
        host.StepSeconds(3f);
        Assert.All(wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit), w.name);
            // The name rules out both the car's own collider and the ground under the plank.
            Assert.Equal("Plank", hit.collider.name);
        });
        // The plank's top is at 0.2, so the car stands that much higher than it would on the
        // ground.
        Assert.InRange(car.transform.position.Y, 0.32f, 0.44f);
    }

    [Fact]
    public void WheelsEnterTriggersAsTaggedCollidersOfTheirCar()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(size: 100f, cells: 40);
        var gate = PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 1f), "Checkpoint", trigger: true);
        var gateLog = gate.gameObject.AddComponent<EventLog>();
        var car = PhysicsScene.Car(new Vector3(0f, 0.3f, -12f));
        var carLog = car.gameObject.AddComponent<EventLog>();
        host.StepSeconds(1f);
        foreach (var w in PhysicsScene.Wheels(car)) w.motorTorque = 400f;
        host.StepSeconds(4f);
        // Checked first, because the counts below are complete only when the whole car has passed
        // the gate, whose far side is at z = 0.5.
        Assert.True(car.transform.position.Z > 5f, "car at " + car.transform.position);
        var enters = gateLog.triggers.Where(e => e.kind == "TriggerEnter").Select(e => e.other).ToList();
        // Four wheels and the body make five colliders. Five entries that are all different mean
        // that each entered once, with no repeats while crossing.
        Assert.Equal(5, enters.Count);
        Assert.Equal(5, enters.Distinct().Count());
        Assert.Equal(4, enters.Count(c => c.CompareTag("Wheel") && c is WheelCollider));
        Assert.Equal(1, enters.Count(c => c.CompareTag("Vehicle")));
        Assert.Equal(5, gateLog.Count("TriggerExit"));
        // The car's root hears once per own collider, always about the gate.
        Assert.Equal(5, carLog.Count("TriggerEnter"));
        Assert.All(carLog.triggers, e => Assert.Same(gate, e.other));
    }
}
