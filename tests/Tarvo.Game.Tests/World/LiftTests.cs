/*
 * Drives a scripted lift with a box car on it and checks its travel, its passengers and the
 * opening of its gate and exit. Every test builds a rig with a list of segments, waits on the
 * lift's flags step by step, and compares positions afterwards. In a segment the fourth number
 * picks the kind, 0 for a move and 1 for a turn, and the first three give the amount per axis. The
 * car must be registered as the game's current vehicle for the lift to start. Steps are counted in
 * physics steps, so the expected counts give the lift's speed.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.World;

public class LiftTests
{
    // A platform at the origin with its trigger on top, a gate beside it and an exit ramp at its far end; a box car
    // resting on the platform under gravity. One frame is one physics step.
    sealed class Rig
    {
        public readonly HeadlessHost Host = PropScene.New();
        public readonly GameObject Platform = new("Platform");
        public readonly GameObject Gate = new("Gate");
        public readonly GameObject Exit = new("Exit");
        public readonly LiftMover Lift;
        public readonly Rigidbody Car;

        public Rig(params Vector4[] run)
        {
            Host.FrameTime = Time.fixedDeltaTime;
            Platform.AddComponent<BoxCollider>().size = new Vector3(8f, 0.5f, 8f);
            var volume = new GameObject("LiftTrigger");
            volume.transform.SetParent(Platform.transform, false);
            // As a child of the platform the trigger rises and turns with it. Its height of 2.5
            // about y = 1.5 spans 0.25 to 2.75, so it begins right at the platform's top face.
            volume.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.size = new Vector3(7f, 2.5f, 7f);
            box.isTrigger = true;
            Lift = volume.AddComponent<LiftMover>();
            Lift.Lift = Platform;
            Lift.Gate = Gate;
            Lift.Exit = Exit;
            Lift.MoveXYZW = run;

            Car = TestCar.Build(new Vector3(0f, -0.1f, 0f), Vector3.Zero);
            Car.useGravity = true;
            TarvoVehicleManager.iVehicle = Car.gameObject;
            PropScene.Camera.position = new Vector3(0f, 3f, -8f);
        }

        /// <summary>
        /// Returns how many steps were made before the condition held, 0 if it holds already. The
        /// condition is tested before each step and not after the last, so one that comes true only
        /// on step max still throws.
        /// </summary>
        public int StepsUntil(Func<bool> done, int max = 2000)
        {
            for (int n = 0; n < max; n++)
            {
                if (done()) return n;
                Host.Step();
            }
            throw new TimeoutException("the lift did not get there in " + max + " steps");
        }
    }

    [Fact]
    public void A_lift_carries_the_resting_car_and_the_camera_up_two_metres_in_forty_steps_then_opens_its_exit_once()
    {
        var rig = new Rig(new Vector4(0f, 2f, 0f, 0f));
        using var host = rig.Host;
        rig.StepsUntil(() => rig.Lift.bSwithON);
        // Both heights are read as the lift switches on, so that the later differences are the
        // lift's own travel.
        float carY = rig.Car.position.Y, camY = PropScene.Camera.position.Y;

        int steps = rig.StepsUntil(() => !rig.Lift.bSwithON);
        // 2 m in 40 steps is 0.05 m a step. The 41 allows one more step for switching off.
        Assert.InRange(steps, 40, 41);
        Assert.Equal(2f, rig.Platform.transform.position.Y, 4);
        // The car rides under physics and is held to one decimal only, the camera to three.
        Assert.Equal(carY + 2f, rig.Car.position.Y, 1);
        Assert.Equal(camY + 2f, PropScene.Camera.position.Y, 3);
        // Gate and exit start at y = 0, so 0.70 here and -2.01 below are their whole travel.
        Assert.Equal(0.70f, rig.Gate.transform.position.Y, 4);

        rig.StepsUntil(() => rig.Lift.ExitDown <= 0f);
        Assert.Equal(-2.01f, rig.Exit.transform.position.Y, 3);

        // Off the platform and back on: the run is spent, only the entry is logged.
        int entries = host.LogLines.Count(l => l.StartsWith("Lift:OnTriggerEnter"));
        rig.Car.transform.position = new Vector3(20f, 3f, 0f);
        host.Step(5);
        rig.Car.transform.position = new Vector3(0f, 3f, 0f);
        host.Step(5);
        Assert.False(rig.Lift.bSwithON);
        Assert.Equal(2f, rig.Platform.transform.position.Y, 4);
        Assert.True(host.LogLines.Count(l => l.StartsWith("Lift:OnTriggerEnter")) > entries);
    }

    // A segment's amount and what the platform travels: a remainder under one step is dropped.
    [Theory]
    [InlineData(1f, 0.95f)]
    [InlineData(0.5f, 0.45f)]
    [InlineData(0.12f, 0.10f)]
    [InlineData(-2f, -2f)]
    public void A_move_travels_whole_steps(float amount, float travelled)
    {
        var rig = new Rig(new Vector4(amount, 0f, 0f, 0f));
        using var host = rig.Host;
        // The lift's switch is also off before the run starts, so waiting for it to go off would
        // return at once. Waiting for bMoved first makes sure the run has begun.
        rig.StepsUntil(() => rig.Lift.bMoved);
        rig.StepsUntil(() => !rig.Lift.bSwithON);
        // Travel is counted in steps of 0.05: 0.12 gives two steps, 0.10, and drops 0.02. An
        // amount of 1 ends after 19 steps at 0.95, while -2 gets all its 40.
        Assert.Equal(travelled, rig.Platform.transform.position.X, 4);
    }

    [Fact]
    public void A_turn_takes_the_car_round_the_platforms_pivot_and_an_empty_segment_passes_in_one_step()
    {
        var rig = new Rig(new Vector4(0f, 0f, 0f, 0f), new Vector4(0f, 90f, 0f, 1f));
        using var host = rig.Host;
        // Off the pivot, a turn also moves the car, which a car at the centre would not show. At x
        // = 3 its centre is still inside the trigger, which reaches 3.5.
        rig.Car.transform.position = new Vector3(3f, rig.Car.position.Y, 0f);
        rig.StepsUntil(() => rig.Lift.bSwithON);
        host.Step();
        // The index has gone from the empty segment 0 to the turn after a single step.
        Assert.Equal(1, rig.Lift.i);

        int steps = rig.StepsUntil(() => !rig.Lift.bSwithON);
        // 90 degrees in about 180 steps is half a degree a step.
        Assert.InRange(steps, 179, 181);
        Assert.True(Quat.Angle(rig.Platform.transform.rotation, Quat.Euler(0f, 90f, 0f)) < 0.1f);
        // (3, 0, 0) turned 90 degrees about +y is (0, 0, -3); the car faces the way the platform turned.
        Assert.Equal(0f, rig.Car.position.X, 1);
        Assert.Equal(-3f, rig.Car.position.Z, 1);
        Assert.True(Quat.Angle(rig.Car.rotation, Quat.Euler(0f, 90f, 0f)) < 2f, "car turned " + Quat.ToEuler(rig.Car.rotation));
    }

    [Fact]
    public void A_car_that_drove_off_is_no_longer_carried()
    {
        var rig = new Rig(new Vector4(0f, 2f, 0f, 0f));
        using var host = rig.Host;
        rig.StepsUntil(() => rig.Lift.bSwithON);
        // Without gravity or speed the car's height can change only if the lift still carries it.
        rig.Car.useGravity = false;
        rig.Car.transform.position = new Vector3(30f, 5f, 0f);
        rig.Car.velocity = Vector3.Zero;
        // The trigger reports the exit in the next step.
        host.Step(2);
        float y = rig.Car.position.Y;
        rig.StepsUntil(() => !rig.Lift.bSwithON);
        Assert.Equal(y, rig.Car.position.Y, 3);
        Assert.False(rig.Lift.CarOnLift);
    }

    // A kind other than move or turn, and an amount that is not a number, would never reach zero.
    [Theory]
    [InlineData(0f, 1f, 0f, 2f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void A_segment_that_cannot_finish_is_skipped_with_an_error_and_the_exit_still_opens(float x, float y, float z, float w)
    {
        var rig = new Rig(new Vector4(x, y, z, w), new Vector4(0f, 0.5f, 0f, 0f));
        using var host = rig.Host;
        rig.StepsUntil(() => rig.Lift.bMoved);
        // The limit of 200 steps turns a segment that never ends into a timeout.
        rig.StepsUntil(() => rig.Lift.bExit, 200);
        Assert.Contains(host.LogLines, l => l.Contains("Lift: segment 0"));
        // The second segment asks for 0.5 and travels nine steps, 0.45. The height also shows that
        // the skipped segment moved nothing, since the first row asks for 1 on the same axis.
        Assert.Equal(0.45f, rig.Platform.transform.position.Y, 4);
    }

    [Fact]
    public void Without_a_car_or_a_run_the_lift_waits()
    {
        var rig = new Rig();
        using var host = rig.Host;
        // The car is on the platform here, but with no arguments the run is an empty array, so
        // there is nothing to start.
        host.Step(20);
        Assert.False(rig.Lift.bMoved);

        rig.Lift.MoveXYZW = new[] { new Vector4(0f, 0.5f, 0f, 0f) };
        // Now there is a run but no current vehicle. The car is raised above the trigger so that
        // it comes down on it again, and the lift must still not move.
        TarvoVehicleManager.iVehicle = null;
        rig.Car.transform.position += new Vector3(0f, 5f, 0f);
        host.Step(60);
        Assert.False(rig.Lift.bMoved);
    }
}
