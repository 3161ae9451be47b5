using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// A car caught where no pedal or wheel gets it out (here boxed in by four walls off the road) goes back on the road a
/// little behind where it is, at rest and facing along the road: at once with the back-to-the-road key, and on its own
/// once it has made no metre of headway for 5 s under a held accelerator. The drive and its clock go on.
/// </summary>
public class BackToRoadTests
{
    const int CarNumber = 1;
    const float Dt = 1f / 60f;

    [Fact]
    public void A_boxed_in_car_held_on_the_accelerator_is_back_on_the_road_after_five_seconds_and_not_before()
    {
        var (level, car) = Boxed();
        using var host = level.host;
        // Standing still with no pedal is no reason to move it (the countdown's GO comes on the way).
        Frames(host, 6f);
        Assert.True(InBox(car), "moved without a pedal held");
        float started = GlobalScript.fLevelStartTime;

        host.SetKey(KeyCode.W, true);
        float held = 0f;
        while (InBox(car) && held < 8f)
        {
            Frames(host, Dt);
            held += Dt;
        }
        host.SetKey(KeyCode.W, false);
        Assert.InRange(held, 5f, 5.4f);
        Frames(host, 1.5f);

        AssertOnTheRoadBehind(level, car);
        Assert.Contains(host.LogLines, l => l.StartsWith("BR: back to the road from") && l.Contains("no headway for 5 s"));
        Assert.Equal(started, GlobalScript.fLevelStartTime);
        Assert.False(GlobalScript.bGameOver);
    }

    [Fact]
    public void The_back_to_the_road_key_puts_a_boxed_in_car_on_the_road_at_once()
    {
        var (level, car) = Boxed();
        using var host = level.host;
        Assert.Contains(DriveControls.BackToRoad, DriveControls.All);

        host.SetKey(KeyCode.B, true);
        Frames(host, 0.1f);
        host.SetKey(KeyCode.B, false);
        Assert.False(InBox(car), "still in the box after the key");
        Frames(host, 1.5f);

        AssertOnTheRoadBehind(level, car);
        Assert.Contains(host.LogLines, l => l.StartsWith("BR: back to the road from") && l.Contains("the control"));
    }

    // Level 1, its car boxed in by four walls 20 m right of the road, nose against the front wall.
    static (MapSceneLevel level, GameObject car) Boxed()
    {
        var level = MapSceneLevel.LevelOne();
        level.host.StepSeconds(1f);
        var car = level.scene.Vehicles[CarNumber];
        var road = level.Road;
        var field = level.scene.Geometry.Field;
        var p = road.PointAt(BoxAlong) + road.RightAt(BoxAlong) * BoxSide;
        p.Y = field.HeightAt(p.X, p.Z);
        var facing = Quat.LookRotation(road.TangentAt(BoxAlong) with { Y = 0f }, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var ahead = Vector3.Transform(Vector3.UnitZ, facing);
        Wall(p + ahead * 2.8f, facing, new Vector3(4f, 3f, 0.6f));
        Wall(p - ahead * 2.8f, facing, new Vector3(4f, 3f, 0.6f));
        Wall(p + right * 1.5f, facing, new Vector3(0.6f, 3f, 6.2f));
        Wall(p - right * 1.5f, facing, new Vector3(0.6f, 3f, 6.2f));
        car.transform.position = p + Vector3.UnitY * 0.4f;
        car.transform.rotation = facing;
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        level.host.StepSeconds(1f);
        boxCentre = p;
        return (level, car);
    }

    const float BoxAlong = 300f, BoxSide = 20f;
    static Vector3 boxCentre;

    static bool InBox(GameObject car) => Vector3.Distance(car.transform.position with { Y = 0f }, boxCentre with { Y = 0f }) < 1.5f;

    static void Wall(Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject("TestWall");
        go.transform.position = centre + Vector3.UnitY * (size.Y / 2f - 0.5f);
        go.transform.rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
    }

    static void AssertOnTheRoadBehind(MapSceneLevel level, GameObject car)
    {
        var road = level.Road;
        var map = level.scene.Geometry.Map;
        var nearest = road.Nearest(boxCentre.X, boxCentre.Z, 100f).Along;
        var hit = level.OnRoad(car);
        Assert.InRange(hit.Along, nearest - MapEdge.BackMetres - 1.5f, nearest - MapEdge.BackMetres + 1.5f);
        Assert.True(hit.Side > 0 && MathF.Abs(hit.Distance - map.RoadWidth / 4) < 0.6f, $"not in the right-hand lane: {hit.Distance:0.0} m off the centre");
        Assert.True(Vector3.Dot(car.transform.forward, road.TangentAt(hit.Along)) > 0.98f, "not facing along the road");
        Assert.True(car.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f, "not at rest");
        Assert.Equal(4, car.GetComponent<VehicleController>()!.groundedWheels);
    }

    // The program's loop: fresh input, the key fingers, then the frame.
    static void Frames(HeadlessHost host, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            host.BeginFrame();
            HudKeyboard.Apply(Dt);
            host.RunFrame(Dt);
        }
    }
}
