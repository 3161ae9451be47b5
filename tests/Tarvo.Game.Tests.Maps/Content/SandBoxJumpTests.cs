/*
 * Checks the desert's second world, first as bare geometry and then by driving it. The geometry
 * test samples the backward road against the forward one. The driving test starts a real level,
 * confirms that the car and both ways of putting it back face the new direction, then places the
 * car before each ramp in turn and lets an autopilot drive while the wheels' ground contact is
 * timed. Position, heading and motion are set afresh for every ramp, while the host and the car
 * are shared by all of them.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Content;

/// <summary>World 2 of the desert: the loop driven the other way, with ramps that a car at speed flies off.</summary>
public class SandBoxJumpTests
{
    /// <summary>
    /// Metres per second. It is both the launch speed and the autopilot's target, and the car must
    /// still hold 70% of it, 16.8 m/s, at the end of each run.
    /// </summary>
    const float Speed = 24f;

    [Fact]
    public void World_two_races_the_same_road_the_other_way_from_the_same_straight()
    {
        var map = Map022SandBox.Description;
        var forward = new RoadPath(map.RoadOf(1), map.Loop);
        var back = new RoadPath(map.RoadOf(2), map.Loop);
        // The third argument is a tolerance: the lengths may differ by half a metre.
        Assert.Equal(forward.Length, back.Length, 0.5f);
        // Each place of the backward road lies on the forward one, heading the opposite way.
        for (float s = 0f; s < back.Length; s += 50f)
        {
            var p = back.PointAt(s);
            var hit = forward.Nearest(p.X, p.Z, 10f);
            Assert.True(hit.Distance < 0.3f, $"{s:0} m along world 2's road lies {hit.Distance:0.00} m off the road");
            // Opposite headings give a dot product near -1; the limit allows about 8 degrees of
            // deviation.
            Assert.True(Vector3.Dot(back.TangentAt(s), forward.TangentAt(hit.Along)) < -0.99f, $"world 2 runs the same way at {s:0} m");
        }
        var a = back.TangentAt(map.StartDistance);
        var b = back.TangentAt(map.StartDistance + 60f);
        // Height is dropped before comparing, so a slope does not count as a bend. The heading may
        // change by less than 3 degrees between the start and 60 m on.
        Assert.True(Vector3.Dot(Vector3.Normalize(new(a.X, 0, a.Z)), Vector3.Normalize(new(b.X, 0, b.Z))) > MathF.Cos(3f * Mathf.Deg2Rad),
            "world 2 starts on a straight");
    }

    // A car driven onto each ramp at the good pace leaves the ground with all four wheels, lands on the piste beyond
    // on its wheels, with no hard hit counted, and drives on.
    [Fact]
    public void A_car_at_speed_flies_off_each_ramp_and_lands_on_its_wheels_on_the_piste()
    {
        // The with expression makes a copy, so the shared level table keeps its own game mode.
        var level = MenuLevels.Table[45] with { WorldGameMode = e.GameMods.FreeRacing };
        using var host = LevelRace.Start(level);
        host.StepSeconds(4.5f);
        var map = Map022SandBox.Description;
        var road = new RoadPath(map.RoadOf(2), map.Loop);
        var car = GameObject.FindObjectsOfType<TarvoVehicleInput>().Single().gameObject;
        var body = car.GetComponent<Rigidbody>()!;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        // The world turned the car round to its own start, and a car put back on the road faces its way too.
        var startAhead = road.TangentAt(map.StartDistance);
        Assert.True(Vector3.Dot(car.transform.forward, startAhead) > 0.99f, "the car starts facing world 2's way");
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, car.GetComponent<VehicleRecovery>()!.StartRotation), startAhead) > 0.99f,
            "a lost car goes back to world 2's start facing its way");
        // Asks for the return place from a point 1 m above the road at 900 m; only the rotation of
        // the answer is checked.
        var (_, backOnRoad) = car.GetComponent<BackToRoad>()!.RoadBehind!(road.PointAt(900f) + Vector3.UnitY)!.Value;
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, backOnRoad), road.TangentAt(900f)) > 0.95f, "a stuck car is put back facing world 2's way");

        var jumps = Map022SandBox.JumpsAt;
        Assert.Equal(4, jumps.Length);
        foreach (float at in jumps)
        {
            float from = at - 45f;
            // Fourteen points 8 m apart, from 37 m before the ramp's mark to 67 m after it, so the
            // autopilot steers through the take-off and the landing.
            var line = Enumerable.Range(1, 14).Select(k => road.RightLaneAt(from + k * 8f, map.RoadWidth)).ToArray();
            var pilot = new Autopilot(line) { CruiseSpeed = Speed, CornerSpeed = Speed };
            car.transform.position = road.RightLaneAt(from, map.RoadWidth) + Vector3.UnitY * 0.1f;
            car.transform.rotation = Quat.LookRotation(road.TangentAt(from), Vector3.UnitY);
            body.velocity = road.TangentAt(from) * Speed;
            body.angularVelocity = Vector3.Zero;
            // The count is taken anew before each ramp, so a hard hit at one ramp does not fail
            // the next.
            int impacts = GlobalScript.numBigImpact;
            float flying = 0f, longestFlight = 0f;
            // Five seconds at 60 frames a second, enough for about 120 m at full speed: the 45 m
            // approach, the ramp and the landing.
            for (int frame = 0; frame < 60 * 5; frame++)
            {
                // The pedals are pressed before the step, so that each frame runs on fresh input.
                pilot.Press();
                host.Step();
                bool off = wheels.All(w => !w.GetGroundHit(out _));
                // One wheel touching the ground resets the timer, so small hops do not add up. The
                // limit of 0.25 s is about 15 unbroken frames, or 6 m at this speed.
                flying = off ? flying + 1f / 60f : 0f;
                longestFlight = MathF.Max(longestFlight, flying);
            }
            var p = car.transform.position;
            var hit = road.Nearest(p.X, p.Z, 50f);
            Assert.True(longestFlight > 0.25f, $"the ramp at {at:0} m: all four wheels off for only {longestFlight:0.00} s");
            // Getting 30 m beyond the ramp's end shows that the car drove on after landing and did
            // not stop on the ramp.
            Assert.True(hit.Along > at + Jumps.Length + 30f, $"the ramp at {at:0} m: the car stopped at {hit.Along:0} m");
            Assert.True(hit.Distance < map.RoadWidth / 2, $"the ramp at {at:0} m: the car ended {hit.Distance:0.0} m off the centre line");
            Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.95f, $"the ramp at {at:0} m: the car is not on its wheels");
            Assert.True(body.velocity.Length() > Speed * 0.7f, $"the ramp at {at:0} m: the car drives on at only {body.velocity.Length():0.0} m/s");
            Assert.Equal(impacts, GlobalScript.numBigImpact);
        }
    }
}
