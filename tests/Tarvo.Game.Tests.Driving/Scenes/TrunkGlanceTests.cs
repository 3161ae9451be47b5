using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// A car that meets a palm trunk with a front corner or a wheel glances off it and rolls on; one that hits it with its
/// nose stops as in any crash, and backs away from it: it never hangs on the trunk.
/// </summary>
public class TrunkGlanceTests
{
    // Sideways offsets of the trunk from the car's centre line, metres: the nose, its front corners and the front wheels.
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(-1.2f, true)]
    [InlineData(-1.0f, true)]
    [InlineData(1.0f, true)]
    [InlineData(1.2f, true)]
    public void A_car_rolling_into_a_palm_glances_off_or_backs_away_from_it(float offset, bool glances)
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[1];
        var body = car.GetComponent<Rigidbody>()!;
        var map = level.scene.Geometry.Map;
        var road = level.Road;
        // One of the map's palms moved onto the straight beach road, 60 m on from the start, in the right-hand lane.
        float along = map.StartDistance + 60f;
        var trunk = road.RightLaneAt(along, map.RoadWidth);
        var palm = GameObject.Find("WorldVersions/WVA/Palm")!;
        palm.transform.position = trunk;
        var heading = Vector3.Normalize(road.TangentAt(along) with { Y = 0f });
        // Aimed a little across the road, so the trunk meets the car the given distance right of its centre line.
        heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * Mathf.Deg2Rad));
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var from = trunk - heading * 12f - right * offset + Vector3.UnitY * 0.3f;
        car.transform.position = from;
        car.transform.rotation = Quat.LookRotation(heading, Vector3.UnitY);
        body.velocity = heading * 10f;
        body.angularVelocity = Vector3.Zero;

        host.StepSeconds(2.5f);

        var past = Vector3.Dot(car.transform.position - trunk, heading);
        if (glances)
        {
            Assert.True(past > 3f, $"hung at the trunk: {past:0.0} m past it, {body.velocity.Length():0.0} m/s");
            return;
        }
        Assert.True(past < 0f, $"drove through the trunk: {past:0.0} m past it");
        e.xButton_BackG = e.Button.Pushing;
        host.StepSeconds(2.5f);
        var backed = past - Vector3.Dot(car.transform.position - trunk, heading);
        Assert.True(backed > 2f, $"backed only {backed:0.0} m away from the trunk");
    }
}
