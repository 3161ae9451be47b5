/*
 * Loads level 1 once for each of the eight car models and lets the Autopilot drive it by simulated
 * touches for 5 * 60 frames. The callback given to Drive records the worst tilt and the frames
 * with throttle as they happen; distance, lane position and wheel contact are judged at the end
 * against values taken before the drive.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Scenes;

public class MapSceneDrivingTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void The_chosen_car_drives_forward_along_the_road_on_four_wheels(int number)
    {
        var level = MapSceneLevel.Load(1, number, 1, e.GameMods.FreeRacing, Autopilot.UseSliderMode);
        using var host = level.host;
        // The car gets a second to settle before its start position and heading are sampled.
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[number];
        var controller = car.GetComponent<VehicleController>()!;
        var start = car.transform.position;
        var forward = car.transform.forward;
        float startAlong = level.OnRoad(car).Along;
        // Fingers on the slider mode's pedal and steering slider, following the lane; too fast a cruise to ever let go.
        var fingers = new Autopilot(level.Lane(startAlong, 300f)) { CruiseSpeed = 200f };
        float lowestUp = 1f;
        int framesForward = 0;

        fingers.Drive(host, () =>
        {
            lowestUp = MathF.Min(lowestUp, Vector3.Dot(car.transform.up, Vector3.UnitY));
            if (GlobalScript.VehicleInputThrottle > 0) framesForward++;
            // Returning false each frame lets the drive run its full length.
            return false;
        }, 5 * 60);

        // Two frames of slack allow for the touch to reach the pedal.
        Assert.True(framesForward >= 5 * 60 - 2, $"the accelerator was held for only {framesForward} frames");
        var onRoad = level.OnRoad(car);
        Assert.True(Vector3.Dot(car.transform.position - start, forward) > 20f, "did not move forward");
        Assert.True(onRoad.Along - startAlong > 20f, $"only {onRoad.Along - startAlong:0.0} m along the road");
        Assert.True(onRoad.Distance < level.scene.Geometry.Map.RoadWidth / 2, $"{onRoad.Distance:0.0} m off the centre line");
        Assert.True(lowestUp > 0.95f, $"tilted to up.y = {lowestUp:0.00}");
        Assert.Equal(4, controller.groundedWheels);
        Assert.False(GlobalScript.bGameOver);
    }
}
