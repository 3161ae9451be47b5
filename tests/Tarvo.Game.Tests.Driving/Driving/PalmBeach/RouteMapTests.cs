/*
 * Drives the Palm Beach level in a headless host and compares the route map and the checkpoint
 * arrow with where the car and the first gate really are. Drive loads the level and lets it run
 * for a second; the two placement tests then call PutCar to set car and camera at a known spot and
 * read the HUD elements' screen corners. The switch test goes through the settings panel instead,
 * then reloads the stored preferences and the level to see what was kept. Car, button states and
 * settings flags are static, so a level must be loaded before the helpers are used.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.PalmBeach;

public class RouteMapTests
{
    /// <summary>
    /// Looked up on each use, so after another load it gives the vehicle of the new level and not
    /// the one from before.
    /// </summary>
    static GameObject Car => TarvoVehicleManager.iVehicle!;

    static HeadlessHost Drive()
    {
        // The host is handed over running; each test owns it and disposes it through its using
        // declaration.
        var host = PalmBeachDrive.Create();
        host.SetScreen(1280, 720);
        host.Load(PalmBeachDrive.Name);
        host.StepSeconds(1f);
        return host;
    }

    static CheckpointEffect FirstGate() => GameObject.FindObjectsOfType<CheckpointEffect>()[0];

    // As a recovery does it: the moved transform teleports the body, and the camera jumps behind the car.
    static void PutCar(HeadlessHost host, Vector3 at, Vector3 facing)
    {
        Car.transform.position = at + Vector3.UnitY * 0.5f;
        Car.transform.rotation = Quat.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        var body = Car.GetComponent<Rigidbody>()!;
        // Without clearing both velocities the car would carry its earlier motion through the
        // three steps below and leave the spot the test chose.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        // The arrow is judged from the camera's view, so the camera has to be behind the car
        // before the frames that update the HUD.
        Camera.main!.GetComponent<VehicleCameraController>()!.SnapBehindCar();
        host.Step(3);
    }

    static (Vector2 lowerLeft, Vector2 upperRight) Corners(string name)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        DriveScene.Hud<RectTransform>(name).GetScreenCorners(c);
        // Corner 0 is the lower left and corner 2 the one diagonally opposite, so these two give
        // the whole extent of an unrotated element.
        return (c[0], c[2]);
    }

    [Fact]
    public void The_players_dot_sits_where_the_car_is_on_the_painted_road()
    {
        using var host = Drive();
        var gate = FirstGate().transform;
        var flat = gate.forward with { Y = 0f };
        PutCar(host, gate.position - flat * 20f, flat);

        var map = GameObject.Find("GameUI")!.GetComponent<RouteMap>()!;
        var car = Car.transform.position;
        // The plan is a ground rectangle: its X is world X and its Y is world Z. With a plan from
        // (-100, -50) to (100, 150), a car at X 0, Z 0 gets uv (0.5, 0.25). The car's position is
        // read after the steps, so any settling is included.
        var uv = new Vector2((car.X - map.PlanMin.X) / (map.PlanMax.X - map.PlanMin.X), (car.Z - map.PlanMin.Y) / (map.PlanMax.Y - map.PlanMin.Y));
        var (lo, hi) = Corners("xMiniMap");
        var expected = lo + uv * (hi - lo);
        var (dlo, dhi) = Corners("xMiniMap/xMiniMapPlayer");
        var dot = (dlo + dhi) * 0.5f;
        Assert.True(Vector2.Distance(expected, dot) < 1.5f, $"dot at {dot}, car maps to {expected}");

        // The car is on the road, so the picture under the dot shows the road's light line.
        var picture = DriveScene.Hud<Image>("xMiniMap").texture!;
        var texel = picture.GetPixel((int)(uv.X * picture.width), (int)(uv.Y * picture.height));
        Assert.True(texel.r > 0.6f && texel.a > 0.8f, $"the picture under the dot is {texel}");
    }

    // The car 25 m before the first gate, facing it, facing away, or turned left so the gate lies to its right.
    [Theory]
    [InlineData("ahead", 0f, 1f)]
    [InlineData("behind", 0f, -1f)]
    [InlineData("right", 1f, 0f)]
    public void The_arrow_points_to_the_next_gate_as_seen_from_the_camera(string gateIs, float screenX, float screenY)
    {
        using var host = Drive();
        var gate = FirstGate().transform;
        var flat = Vector3.Normalize(gate.forward with { Y = 0f });
        // Turning left maps (x, z) to (-z, x): a gate direction of (0, 0, 1) gives a car facing
        // (-1, 0, 0), which has the gate on its right.
        var facing = gateIs switch
        {
            "ahead" => flat,
            "behind" => -flat,
            _ => new Vector3(-flat.Z, 0f, flat.X),
        };
        PutCar(host, gate.position - flat * 25f, facing);

        var arrow = DriveScene.Hud<RectTransform>("xCheckpointArrow");
        Span<Vector2> c = stackalloc Vector2[4];
        arrow.GetScreenCorners(c);
        // Corner 0 to corner 1 runs up the arrow's own left edge, so the direction turns with the
        // element. A dot product above 0.95 allows about 18 degrees of error.
        var tip = Vector2.Normalize(c[1] - c[0]);
        Assert.True(Vector2.Dot(tip, new Vector2(screenX, screenY)) > 0.95f, $"gate {gateIs}: the arrow's tip points {tip}");
    }

    [Fact]
    public void Each_switch_hides_its_element_and_the_choice_survives_a_restart()
    {
        using var host = Drive();
        Assert.True(GameObject.Find("GameUI/Canvas/xMiniMap") != null);
        Assert.True(GameObject.Find("GameUI/Canvas/xCheckpointArrow") != null);
        Assert.False(DriveScene.Hud<Image>("xMiniMapSwitch").enabled, "the switches show only in the settings panel");

        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        Assert.True(GlobalScript.bSettings);
        host.Step();
        DriveScene.Tap(host, "xMiniMapSwitch");
        Assert.Equal("OFF", DriveScene.Hud<Text>("xMiniMapSwitchText").text);
        // The first switch must leave the other element alone, so the arrow is checked before its
        // own switch is tapped.
        Assert.True(GameObject.Find("GameUI/Canvas/xCheckpointArrow") != null);
        DriveScene.Tap(host, "xCheckpointArrowSwitch");
        Assert.Null(GameObject.Find("GameUI/Canvas/xCheckpointArrow"));
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.False(GlobalScript.bSettings);
        Assert.Null(GameObject.Find("GameUI/Canvas/xMiniMap"));

        // A restart: the store is read again and the level loaded anew.
        host.ReloadPrefs();
        // The fallback given here is 1, so a 0 can only come from the store; the last assertion
        // uses the opposite fallback for the same reason.
        Assert.Equal(0, PlayerPrefs.GetInt("iMiniMap", 1));
        Assert.Equal(0, PlayerPrefs.GetInt("iCheckpointArrow", 1));
        // Clears the static settings, so that the hidden elements after the load must follow from
        // the stored values.
        GlobalScript.ResetToStartValues();
        host.Load(PalmBeachDrive.Name);
        host.Step(3);
        Assert.Null(GameObject.Find("GameUI/Canvas/xMiniMap"));
        Assert.Null(GameObject.Find("GameUI/Canvas/xCheckpointArrow"));

        // And back on.
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        DriveScene.Tap(host, "xMiniMapSwitch");
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.True(GameObject.Find("GameUI/Canvas/xMiniMap") != null);
        Assert.Equal(1, PlayerPrefs.GetInt("iMiniMap", 0));
    }
}
