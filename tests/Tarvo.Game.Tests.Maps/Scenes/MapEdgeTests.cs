using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// A car that leaves the drivable world comes back on the road at the last checkpoint passed (or the start), at rest and
/// facing along the road, with the clock running on; the map's edge is a wall, not a drop into the void.
/// </summary>
public class MapEdgeTests
{
    const int CarNumber = 1;

    public static TheoryData<string> LostPlaces() => new() { "deep sea", "past the field's edge", "under the hills" };

    [Theory, MemberData(nameof(LostPlaces))]
    public void A_lost_car_is_back_at_the_start_at_rest_within_a_second_and_the_clock_runs_on(string where)
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        // The drive starts at the countdown's GO.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[CarNumber];
        var body = car.GetComponent<Rigidbody>()!;
        float started = GlobalScript.fLevelStartTime;
        var (start, startRotation) = MapBuilder.StartPose(level.scene.Geometry);

        Place(car, LostPoint(level, where), new Vector3(3f, 0f, -4f));
        Assert.True(host.RunUntil(() => Vector3.Distance(car.transform.position, start) < 1f, 60), $"still at {car.transform.position}");
        host.StepSeconds(1.5f);

        var at = car.transform.position;
        Assert.True(Vector3.Distance(at, start) < 0.6f, $"came to rest at {at}, the start is {start}");
        Assert.True(body.velocity.Length() < 0.3f, $"still moving at {body.velocity.Length():0.00} m/s");
        Assert.True(Vector3.Dot(car.transform.forward, Vector3.Transform(Vector3.UnitZ, startRotation)) > 0.99f, "not facing along the road");
        Assert.Equal(4, car.GetComponent<VehicleController>()!.groundedWheels);
        Assert.Equal(started, GlobalScript.fLevelStartTime);
        Assert.False(GlobalScript.bGameOver);
        Assert.Contains(host.LogLines, l => l.StartsWith("VR: car lost at"));
    }

    [Fact]
    public void After_a_checkpoint_the_car_goes_back_to_that_checkpoint_in_the_right_hand_lane()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        // The drive starts at the countdown's GO.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[CarNumber];
        var map = level.scene.Geometry.Map;
        float gate = map.Worlds[1]!.Checkpoints[0];
        var road = level.Road;

        // Through the first gate at 10 m/s along the lane, then into the sea.
        Place(car, road.RightLaneAt(gate - 6f, map.RoadWidth) + Vector3.UnitY * 0.3f, road.TangentAt(gate - 6f) * 10f);
        Assert.True(host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 120), "the first gate was never passed");
        Place(car, LostPoint(level, "deep sea"), Vector3.Zero);
        var back = road.RightLaneAt(gate, map.RoadWidth);
        Assert.True(host.RunUntil(() => Vector3.Distance(car.transform.position, back) < 1f, 60), $"still at {car.transform.position}, not at {back}");
        host.StepSeconds(1.5f);

        var hit = level.OnRoad(car);
        Assert.InRange(hit.Along, gate - 1f, gate + 1f);
        Assert.True(hit.Side > 0, "left of the centre line");
        Assert.InRange(hit.Distance, map.RoadWidth / 4 - 0.5f, map.RoadWidth / 4 + 0.5f);
        Assert.True(Vector3.Dot(car.transform.forward, road.TangentAt(gate)) > 0.98f, "not facing along the road");
        Assert.True(car.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f);
        Assert.Equal(1, GlobalScript.iActiveWorldReadyCheckpoints);
    }

    [Fact]
    public void A_car_driven_at_the_field_s_edge_is_stopped_by_the_wall_and_stays_on_the_ground()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        // The drive starts at the countdown's GO.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[CarNumber];
        var field = level.scene.Geometry.Field;
        var (min, max) = MapEdge.DrivableBounds(field);
        // On the hills of the east end, 12 m short of the wall, at 15 m/s straight at it.
        float x = max.X - 12f, z = 0f;
        Place(car, new Vector3(x, field.HeightAt(x, z) + 0.5f, z), new Vector3(15f, 0f, 0f));
        float furthest = 0f;
        host.RunUntil(() => { furthest = MathF.Max(furthest, car.transform.position.X); return false; }, 120);

        Assert.True(furthest < max.X, $"reached x = {furthest:0.0}, the wall stands at {max.X:0.0}");
        var at = car.transform.position;
        Assert.InRange(at.Y - field.HeightAt(at.X, at.Z), -0.3f, 1.5f);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("VR: car lost at"));
    }

    [Fact]
    public void Water_stops_a_car_rolling_into_it_far_sooner_than_the_beach_does()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        // The drive starts at the countdown's GO.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(1f);
        var car = level.scene.Vehicles[CarNumber];
        var body = car.GetComponent<Rigidbody>()!;
        var field = level.scene.Geometry.Field;
        float Rolled(float x, float z)
        {
            Place(car, new Vector3(x, field.HeightAt(x, z) + 0.2f, z), new Vector3(10f, 0f, 0f));
            host.StepSeconds(1.5f);
            return body.velocity.Length();
        }
        // Along the shore: on the sand just above the water line, then where the water is about 0.6 m deep.
        float x0 = -250f, beach = -120f, sea = -120f;
        while (field.HeightAt(x0, beach - 1f) > field.WaterLevel + 0.3f) beach -= 1f;
        while (field.WaterLevel - field.HeightAt(x0, sea) < 0.6f) sea -= 1f;

        float onSand = Rolled(x0, beach), inWater = Rolled(x0, sea);
        Assert.True(inWater < 1f, $"still at {inWater:0.0} m/s in the water");
        Assert.True(onSand > 3f, $"the sand stopped it too ({onSand:0.0} m/s)");
    }

    static Vector3 LostPoint(MapSceneLevel level, string where)
    {
        var field = level.scene.Geometry.Field;
        var (min, max) = MapEdge.DrivableBounds(field);
        return where switch
        {
            // South of the beach the sea floor lies two metres and more down.
            "deep sea" => new Vector3(-200f, field.HeightAt(-200f, -180f) + 0.2f, -180f),
            "past the field's edge" => new Vector3(max.X + 20f, 60f, 0f),
            // Fallen through the ground of the hills, twenty metres and more above the sea.
            _ => new Vector3(0f, field.HeightAt(0f, 200f) - 3f, 200f),
        };
    }

    static void Place(GameObject car, Vector3 position, Vector3 velocity)
    {
        var body = car.GetComponent<Rigidbody>()!;
        car.transform.position = position;
        if (!Vec.IsZero(velocity)) car.transform.rotation = Quat.LookRotation(new Vector3(velocity.X, 0f, velocity.Z), Vector3.UnitY);
        body.velocity = velocity;
        body.angularVelocity = Vector3.Zero;
        body.WakeUp();
    }
}
