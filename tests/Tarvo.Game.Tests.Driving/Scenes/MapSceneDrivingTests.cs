/*
 * Drives cars through whole map levels with Autopilot, which works the slider controls as a
 * player's fingers would. Each test loads a level, waits until the start countdown lets go, gives
 * the car a second to settle and then hands a route to Drive. Drive's callback samples the car as
 * it goes and ends the run by returning true; otherwise the frame limit ends it. The checks then
 * compare the car with the road or the height field.
 */
using Tarvo.Content.Maps;
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Scenes;

public class MapSceneDrivingTests
{
    /// <summary>
    /// Each number picks the car to load and is also its key in the scene's Vehicles.
    /// </summary>
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void The_chosen_car_drives_forward_along_the_road_on_four_wheels(int number)
    {
        var level = MapSceneLevel.Load(1, number, 1, e.GameMods.FreeRacing, Autopilot.UseSliderMode);
        using var host = level.host;
        // The limit is counted in frames, five seconds at 60 a frame second. Driving before the
        // hold ends would spend part of the measured time standing still.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[number];
        var controller = car.GetComponent<VehicleController>()!;
        // Taken after the settling second, so the car's drop onto its wheels does not count as
        // movement.
        var start = car.transform.position;
        var forward = car.transform.forward;
        float startAlong = level.OnRoad(car).Along;
        // Fingers on the slider mode's pedal and steering slider, following the lane; too fast a cruise to ever let go.
        var fingers = new Autopilot(level.Lane(startAlong, 300f)) { CruiseSpeed = 200f };
        float lowestUp = 1f;
        int framesForward = 0;

        fingers.Drive(host, () =>
        {
            // The dot product is the cosine of the tilt, and the lowest value is kept so a brief
            // lean counts too. The 0.95 below allows about 18 degrees.
            lowestUp = MathF.Min(lowestUp, Vector3.Dot(car.transform.up, Vector3.UnitY));
            if (GlobalScript.VehicleInputThrottle > 0) framesForward++;
            // Returning false keeps the run going for all 300 frames, which the throttle count
            // below relies on.
            return false;
        }, 5 * 60);

        Assert.True(framesForward >= 5 * 60 - 2, $"the accelerator was held for only {framesForward} frames");
        var onRoad = level.OnRoad(car);
        // Measured along the heading at the start, so rolling backwards gives a negative distance
        // and fails.
        Assert.True(Vector3.Dot(car.transform.position - start, forward) > 20f, "did not move forward");
        Assert.True(onRoad.Along - startAlong > 20f, $"only {onRoad.Along - startAlong:0.0} m along the road");
        Assert.True(onRoad.Distance < level.scene.Geometry.Map.RoadWidth / 2, $"{onRoad.Distance:0.0} m off the centre line");
        Assert.True(lowestUp > 0.95f, $"tilted to up.y = {lowestUp:0.00}");
        Assert.Equal(4, controller.groundedWheels);
        Assert.False(GlobalScript.bGameOver);
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(20f)]
    public void Driven_off_the_road_down_onto_the_beach_level_3s_car_lands_on_its_wheels_and_drives_on(float speed)
    {
        // World, car, colour and mode come from the menu's own row, so the test follows the level
        // as the menu starts it.
        var menu = MenuLevels.Table[3];
        var level = MapSceneLevel.Load(menu.WorldNumber, menu.VehicleNumber, menu.VehicleColor, menu.WorldGameMode, Autopilot.UseSliderMode);
        using var host = level.host;
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[menu.VehicleNumber];
        var controller = car.GetComponent<VehicleController>()!;
        // Off the start's embankment, a jump down to the sand, then along the water line.
        var route = new[] { new Vector3(-335f, 4f, -102f), new Vector3(-306.6f, 0.24f, -128.6f), new Vector3(-280f, 0f, -140f) };
        // With the corner speed equal to the cruise speed the autopilot does not slow for the
        // bend, so the car takes the drop at the speed under test.
        var fingers = new Autopilot(route) { CruiseSpeed = speed, CornerSpeed = speed };

        // NextPoint equals the route's length once the last point has been passed. If the car gets
        // stuck, the limit of 900 frames ends the run with false.
        bool done = fingers.Drive(host, () => fingers.NextPoint == route.Length, 15 * 60);

        var at = car.transform.position;
        Assert.True(done, $"stopped at {at} short of the end of the route, {controller.groundedWheels} wheels on the ground, up.y {car.transform.up.Y:0.00}");
        Assert.Equal(4, controller.groundedWheels);
        Assert.True(car.transform.up.Y > 0.97f, $"tilted to up.y = {car.transform.up.Y:0.00}");
        // The height above the ground has to be close to zero on both sides, which rules out a car
        // sunk into the sand as well as one held above it.
        Assert.InRange(at.Y - level.scene.Geometry.Field.HeightAt(at.X, at.Z), -0.1f, 0.2f);
    }

    [Fact]
    public void Driven_from_the_beach_into_the_sea_level_1s_car_keeps_on_the_sea_floor_until_it_is_put_back_at_the_start()
    {
        var menu = MenuLevels.Table[1];
        var level = MapSceneLevel.Load(menu.WorldNumber, menu.VehicleNumber, menu.VehicleColor, menu.WorldGameMode, Autopilot.UseSliderMode);
        using var host = level.host;
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[menu.VehicleNumber];
        var field = level.scene.Geometry.Field;
        // The start position is what the car has to return to, within 1 m, for the run to count as
        // put back.
        var (start, _) = MapBuilder.StartPose(level.scene.Geometry);
        // Down the beach and on into two metres of water.
        var route = new[] { new Vector3(-335f, 4f, -102f), new Vector3(-306.6f, 0.24f, -128.6f), new Vector3(-282f, -2f, -163f) };
        var fingers = new Autopilot(route) { CruiseSpeed = 12f, CornerSpeed = 12f };
        float deepest = 0f, lowest = float.MaxValue;
        // Records the extremes on each call and then tests for the return. The car also stands
        // near the start before it sets off, so the distance alone would end the run at once. The
        // lowest height is remembered, so having been 0.9 m under the water level still counts
        // after the car is lifted out.
        bool Back()
        {
            var p = car.transform.position;
            // Ground height less car height is positive when the car is below the ground. With the
            // floor at -2 and the car at -2.1 it gives 0.1.
            deepest = MathF.Max(deepest, field.HeightAt(p.X, p.Z) - p.Y);
            lowest = MathF.Min(lowest, p.Y);
            return lowest < field.WaterLevel - 0.9f && Vector3.Distance(p, start) < 1f;
        }

        bool back = fingers.Drive(host, Back, 15 * 60);

        Assert.True(back, $"never put back; at {car.transform.position}");
        Assert.True(deepest < 0.3f, $"sank {deepest:0.00} m under the ground");
    }
}
