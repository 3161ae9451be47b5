/*
 * Drives the physics car on the proving ground and judges it by position, heading, wheel contact
 * and slip. Each test opens a fresh VehicleTestGround, usually lets the car settle, brings it to
 * speed with Place or SpeedUpTo, then sets the driver's inputs and steps the host. Inputs persist
 * from step to step until they are changed, and SpeedUpTo ends with the throttle at zero, so a
 * test sets its own throttle after that call. Limits are ranges rather than exact values, because
 * the results come out of a simulation.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The test car on the proving ground: standing, accelerating, turning, sliding and crossing bumps.</summary>
public class VehicleDrivingTests
{
    // Keeps the body awake every step, as the game's lift force does, so standing still cannot rely on sleep.
    sealed class SteadyPush : Behaviour
    {
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(transform.up * 250f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_car_settles_on_four_wheels_and_does_not_drift(bool keptAwake)
    {
        using var ground = new VehicleTestGround();
        // The push looks for the Rigidbody on its own object, so it has to be added to the car's
        // object.
        if (keptAwake) ground.car.gameObject.AddComponent<SteadyPush>();
        // The first two seconds let the suspension settle, so that its movement is not counted as
        // drift.
        ground.host.StepSeconds(2f);
        var start = ground.body.position;
        var startRotation = ground.body.rotation;
        ground.host.StepSeconds(10f);

        Assert.Equal(4, ground.car.groundedWheels);
        Assert.True(ground.car.isGrounded);
        float moved = Vector3.Distance(start, ground.body.position);
        Assert.True(moved < 0.01f, $"moved {moved:F4} m while standing");
        Assert.True(Quat.Angle(startRotation, ground.body.rotation) < 0.1f);
        Assert.True(ground.body.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Stopped_on_the_slope_without_throttle_it_stays_put()
    {
        using var ground = new VehicleTestGround();
        // Half way up the 12 degree slope, nose uphill.
        float along = 12f;
        // The ground height follows from the distance along z: 12 m x tan 12 degrees is about 2.55
        // m above the slope's foot.
        var point = VehicleTestScene.SlopeFoot + new Vector3(0f, along * MathF.Tan(12f * Mathf.Deg2Rad), along);
        // Position and rotation are set directly because Place can only yaw the car, while here it
        // must also pitch to match the slope.
        ground.car.transform.position = point + new Vector3(0f, 0.63f, 0f);
        ground.car.transform.rotation = Quat.Euler(-12f, 0f, 0f);
        ground.host.StepSeconds(2f);
        var start = ground.body.position;
        ground.host.StepSeconds(10f);
        float moved = Vector3.Distance(start, ground.body.position);
        Assert.True(moved < 0.02f, $"crept {moved:F3} m down the slope");
    }

    [Fact]
    public void Ten_seconds_of_full_throttle_reach_a_sports_car_speed_in_a_straight_line()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        int upShifts = 0;
        // Only changes to a higher gear count, so a down-shift neither adds to the total nor takes
        // from it.
        ground.car.GearChanged += (from, to) => { if (to > from) upShifts++; };
        ground.driver.throttle = 1f;
        ground.host.StepSeconds(10f);

        float speed = ground.car.forwardSpeed;
        Assert.InRange(speed, 30f, 60f);
        Assert.True(speed <= ground.car.maxForwardSpeed + 0.5f);
        Assert.True(upShifts >= 2, $"{upShifts} up-shifts");
        // The car starts on the line x = 0, so its x position is the sideways drift itself.
        Assert.True(MathF.Abs(ground.body.position.X) < 1f, $"drifted {ground.body.position.X:F2} m sideways");
        Assert.True(MathF.Abs(ground.Heading) < 1f);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.5f, 1f)]
    public void Steering_turns_the_car_the_way_the_wheel_points(float steer, float throttle)
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(20f);
        float x0 = ground.body.position.X;
        // Steering starts only once the car is at speed, so the run-up is straight and both
        // heading and sideways movement begin close to zero.
        ground.driver.steer = steer;
        ground.driver.throttle = throttle;
        ground.host.StepSeconds(1.5f);

        float turned = ground.Heading;
        float side = ground.body.position.X - x0;
        // The sign of the heading gives the direction of the turn only while the car has turned
        // less than 180 degrees; beyond that Heading wraps round and changes sign, so the steering
        // time has to stay short.
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 20f, $"heading {turned:F1} degrees");
        Assert.True(MathF.Sign(side) == MathF.Sign(steer) && MathF.Abs(side) > 3f, $"moved {side:F1} m sideways");
        Assert.True(ground.car.transform.up.Y > 0.95f, "the car leans too far in the turn");
        Assert.Equal(4, ground.car.groundedWheels);
    }

    [Fact]
    public void The_brake_stops_the_car_and_it_then_stays_stopped()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(25f);
        float z0 = ground.body.position.Z;
        ground.driver.brake = 1f;
        // The limit is counted in steps, 60 to the second, and the call returns false if the car
        // is still moving after 360 of them.
        Assert.True(ground.host.RunUntil(() => ground.body.velocity.Length() < 0.05f, 6 * 60), "did not stop within 6 s");
        float distance = ground.body.position.Z - z0;
        // About 0.9 g: 25 m/s stops in roughly 35 m.
        Assert.InRange(distance, 25f, 50f);
        var stopped = ground.body.position;
        ground.host.StepSeconds(3f);
        Assert.True(Vector3.Distance(stopped, ground.body.position) < 0.05f, "crept after stopping");
    }

    [Fact]
    public void Backwards_throttle_reverses_up_to_the_reverse_top_speed()
    {
        using var ground = new VehicleTestGround();
        // Clear ground behind, away from the wall.
        ground.Place(new Vector3(100f, 0f, 100f));
        ground.host.StepSeconds(1f);
        ground.driver.throttle = -1f;
        ground.host.StepSeconds(8f);
        Assert.Equal(-1, ground.car.gear);
        // Both bounds are negative, so the faster one comes first: at most 0.5 m/s over the
        // reverse top speed, and at least 80 percent of it.
        Assert.InRange(ground.car.forwardSpeed, -ground.car.maxReverseSpeed - 0.5f, -ground.car.maxReverseSpeed * 0.8f);
        // Starting from z = 100, this asks for more than 70 m of reversing.
        Assert.True(ground.body.position.Z < 30f);
        Assert.True(MathF.Abs(ground.body.position.X - 100f) < 1f);
    }

    [Fact]
    public void The_hand_brake_at_speed_locks_and_slides_the_rear_wheels()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(25f);
        ground.driver.handBrake = 1f;
        ground.host.StepSeconds(0.3f);

        var w = ground.car.wheels;
        // A combined slip above 1 is taken as sliding: both rear wheels must be past it while both
        // front wheels, checked next, still grip.
        Assert.True(w[VehicleController.RL].combinedSlip > 1f && w[VehicleController.RR].combinedSlip > 1f,
            $"rear slip {w[2].combinedSlip:F2} / {w[3].combinedSlip:F2}");
        Assert.True(w[VehicleController.FL].combinedSlip < 1f && w[VehicleController.FR].combinedSlip < 1f);
        Assert.True(ground.car.forwardSpeed < 24f, "the hand brake should slow the car");
    }

    [Fact]
    public void The_hand_brake_in_a_turn_swings_the_tail_out()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(25f);
        ground.driver.steer = 0.6f;
        ground.driver.handBrake = 1f;
        ground.host.StepSeconds(0.6f);

        // The body points further round than it travels: the tail slides outwards.
        var v = ground.body.velocity;
        // X comes before Z, as in Heading, so both angles are measured from +z and can be
        // subtracted. A velocity of 5 to the right and 20 ahead travels at 14 degrees; a heading
        // of 25 would then be a slide of 11.
        float travel = MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;
        Assert.True(ground.Heading - travel > 5f, $"heading {ground.Heading:F1}, travelling {travel:F1}");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    public void Crossing_the_bump_field_does_not_upset_the_car(float speed)
    {
        using var ground = new VehicleTestGround();
        var start = VehicleTestScene.BumpFieldStart;
        // Starts 15 m short of the field, already at the test speed.
        ground.Place(new Vector3(start.X, 0f, start.Z - 15f), speed: speed);
        ground.driver.throttle = 1f;
        float lowestUp = 1f;
        int airborneFrames = 0;
        // The time limit ends the loop even if the car gets stuck before the far end.
        while (ground.body.position.Z < start.Z + 90f && Time.time < 30f)
        {
            // Full throttle below the target speed and none at or above it holds the car near that
            // speed over the bumps.
            ground.driver.throttle = ground.car.forwardSpeed < speed ? 1f : 0f;
            ground.host.Step();
            // The y part of the car's up vector is the cosine of its tilt, so the lowest value
            // records the worst moment of the run; 0.9 is about 26 degrees.
            lowestUp = MathF.Min(lowestUp, ground.car.transform.up.Y);
            // Counts steps over the whole run, not the longest single jump.
            if (ground.car.groundedWheels == 0) airborneFrames++;
        }

        Assert.True(lowestUp > 0.9f, $"tilted to up.y = {lowestUp:F2}");
        Assert.True(airborneFrames < 10, $"{airborneFrames} frames with no wheel down");
        Assert.True(MathF.Abs(ground.Heading) < 10f, $"knocked off line to {ground.Heading:F1} degrees");
        ground.driver.throttle = 0f;
        ground.host.StepSeconds(1f);
        Assert.Equal(4, ground.car.groundedWheels);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(30f, 0.25f)]
    [InlineData(45f, 0.2f)]
    public void Rolling_hills_at_speed_leave_the_car_upright_and_on_line(float speed, float weave)
    {
        using var ground = new VehicleTestGround();
        var start = VehicleTestScene.HillsStart;
        ground.Place(new Vector3(start.X, 0f, start.Z - 40f), speed: speed);
        float lowestUp = 1f;
        while (ground.body.position.Z < start.Z + 300f && Time.time < 40f)
        {
            // A driver holding the centre line, with a lane-change weave on top every 0.6 s on the hills.
            float offLine = ground.body.position.X - start.X;
            // Aims back at the line by 2 degrees of heading for each metre off it, up to 20
            // degrees at 10 m. When 3 m to the right with heading 0, the wanted heading is -6 and
            // the steering -6 / 15 = -0.4.
            float wanted = Math.Clamp(-offLine * 2f, -20f, 20f);
            float steer = Math.Clamp((wanted - ground.Heading) / 15f, -1f, 1f);
            if (ground.body.position.Z > start.Z + 20f) steer += weave * MathF.Sign(MathF.Sin(Time.time * 5f));
            // Clamped a second time because the weave can push a steering value that is already
            // near full lock past 1.
            ground.driver.steer = Math.Clamp(steer, -1f, 1f);
            ground.driver.throttle = ground.car.forwardSpeed < speed ? 1f : 0f;
            ground.host.Step();
            lowestUp = MathF.Min(lowestUp, ground.car.transform.up.Y);
        }

        // The loop also ends on time, so this tells a finished run from one that ran out of it.
        Assert.True(ground.body.position.Z >= start.Z + 300f, $"only got to z = {ground.body.position.Z:F0}");
        Assert.True(lowestUp > 0.85f, $"tilted to up.y = {lowestUp:F2}");
        Assert.True(MathF.Abs(ground.body.position.X - start.X) < 15f, $"ran {ground.body.position.X - start.X:F1} m off line");
        Assert.True(ground.car.forwardSpeed > speed * 0.7f, $"slowed to {ground.car.forwardSpeed:F1} m/s");
    }
}
