/*
 * Runs the ghost on level 1's real scene, with its countdown, car, map and settings panel.
 * LevelRace.Start brings the scene up once, and its car supplies the start pose or the whole drive
 * for a ghost. With a file in the store, each test loads the level again, because the new scene is
 * what picks the ghost up, and then steps frames before looking. RaceTime is the clock on which
 * the recorded and the replayed drive are compared.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Driving;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Ghost;

/// <summary>The ghost on level 1's real scene: recorded from a whole drive, replayed by the next one, switched in the panel.</summary>
public class PalmBeachGhostTests
{
    static MenuLevel Level1 => MenuLevels.Table[1];

    // Until GO the race clock has not started: the start time is still the last drive's.
    static float RaceTime => StartCountdown.Holding ? -1f : Time.time - GlobalScript.fLevelStartTime;

    /// <summary>
    /// Looked up on each use, as the tests load the level a second time and a kept reference would
    /// belong to the scene before.
    /// </summary>
    static GhostCar Ghost => GameObject.Find("Ghost")!.GetComponent<GhostCar>()!;

    [Fact]
    public void A_best_drive_is_replayed_by_the_next_one_along_the_same_path()
    {
        using var host = LevelRace.Start(Level1);
        var path = new Dictionary<int, (Vector3 position, Quaternion rotation)>();
        var car = TarvoVehicleManager.iVehicle!.transform;
        var pilot = new Autopilot(RaceLine.For(Map001PalmBeach.Description, 1)) { CruiseSpeed = 24f, CornerSpeed = 11f };
        bool done = pilot.Drive(host, () =>
        {
            // Poses are filed under their race frame, so 2 s after GO is entry 120. The
            // countdown's -1 is left out, as it has no place in the run.
            if (RaceTime >= 0f) path[Frame(RaceTime)] = (car.position, car.rotation);
            return GlobalScript.bGameOver;
        }, 60 * 240);
        // bGameOver also ends drives that failed, and only a completed one leaves a ghost.
        Assert.True(done && GlobalScript.bGameComplete, "the drive completes the level");
        host.Step(2);
        var kept = GhostFile.Load(1)!;
        Assert.Equal(PlayerPrefs.GetFloat("fTimeLevel_001"), kept.runTime);
        Assert.Equal(GlobalScript.iActiveWorldMaxCheckpoints, kept.splitCount);

        // The next drive of the level: the player waits at the start while the ghost drives the whole run.
        host.Load(Level1.LoadingMap);
        host.Step();
        float worst = 0f, worstTurn = 0f;
        int compared = 0;
        var map = GameObject.Find("GameUI")!.GetComponent<RouteMap>()!;
        // Stopping 0.1 s before the last pose keeps the ghost driving in each frame checked here;
        // its end is checked after the loop.
        while (StartCountdown.Holding || RaceTime < kept.duration - 0.1f)
        {
            host.Step();
            Assert.True(Ghost.isDriving, $"the ghost drives at {RaceTime:0.00} s");
            // Through the countdown it waits at the start with the player.
            if (StartCountdown.Holding) Assert.True(Vector3.Distance(kept.PoseAt(0f).position, Ghost.position) < 0.01f, "the ghost waits at the start until GO");
            if (RaceTime < 0f || !path.TryGetValue(Frame(RaceTime), out var was)) continue;
            compared++;
            worst = MathF.Max(worst, Vector3.Distance(was.position, Ghost.position));
            var ghostRotation = GameObject.Find("xGhostCar")!.transform.rotation;
            worstTurn = MathF.Max(worstTurn, Quat.Angle(was.rotation, ghostRotation));
            // By the 600th compared frame, about ten seconds in, the ghost has left the waiting
            // player behind, so their dots can be told apart.
            if (compared == 600) AssertDotOnTheGhost(map);
        }
        // Frames without a recorded pose are skipped above, so this demands more than 55 of the 60
        // per second on average, e.g. over 3300 for a 60 s run; the path check can't pass on a
        // handful of matches.
        Assert.True(compared > kept.duration * 55f, $"{compared} frames compared");
        // Poses are stored every twentieth of a second but frames come every sixtieth, so about
        // two frames in three test where the ghost is put between stored poses.
        Assert.True(worst < 0.03f, $"the ghost strays up to {worst:0.000} m from the recorded path");
        Assert.True(worstTurn < 1f, $"the ghost turns up to {worstTurn:0.00} degrees from the recorded heading");
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);

        host.StepSeconds(0.5f);
        Assert.False(Ghost.isDriving, "the ghost has finished its run");
        Assert.False(GameObject.Find("GameUI/Canvas/xMiniMap/xMiniMapGhost") != null);
    }

    /// <summary>
    /// Rounds because the clock is a float difference: 1.9999 s gives 119.994 and belongs to frame
    /// 120, where cutting off would give 119. At 24 m/s one frame is 0.4 m, far over the 0.03 m
    /// allowed.
    /// </summary>
    static int Frame(float raceTime) => (int)MathF.Round(raceTime * 60f);

    static void AssertDotOnTheGhost(RouteMap map)
    {
        var dot = DriveScene.Hud<RectTransform>("xMiniMap/xMiniMapGhost");
        var picture = DriveScene.Hud<RectTransform>("xMiniMap");
        // MapPoint is a share of the picture, hence the scaling by its size: 0.25 across a picture
        // 200 wide is 50.
        Assert.Equal(map.MapPoint(Ghost.position) * picture.sizeDelta, dot.anchoredPosition);
        Assert.NotEqual(DriveScene.Hud<RectTransform>("xMiniMap/xMiniMapPlayer").anchoredPosition, dot.anchoredPosition);
    }

    [Fact]
    public void The_copy_of_a_real_car_has_its_parts_and_paint_but_no_collider_body_or_tag()
    {
        using var host = LevelRace.Start(Level1);
        var start = TarvoVehicleManager.iVehicle!.transform;
        GhostTrack.StraightGhost(start.position, start.position + start.forward * 200f, 20f);
        host.Load(Level1.LoadingMap);
        host.StepSeconds(1f);

        var ghost = GameObject.Find("xGhostCar")!;
        var car = TarvoVehicleManager.iVehicle!;
        // The expected parts are worked out from the car itself: renderers switched off, or with
        // any transparent material, are not copied.
        var solid = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled && !r.sharedMaterials.Any(m => m.transparent)).ToArray();
        var wheels = solid.Where(r => r.transform.parent!.GetComponent<WheelCollider>() != null).ToArray();
        Assert.Equal(4, wheels.Length);
        // Each wheel its own copy, so it can steer and spin; every other solid part in one body, a draw per material.
        var ghostParts = ghost.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(new[] { "Body" }.Concat(wheels.Select(w => w.name)).Order(), ghostParts.Select(r => r.name).Order());
        var body = ghostParts.Single(r => r.name == "Body");
        int Triangles(Mesh m) => m.IndexSpan.Length / 3;
        // Equal triangle totals show that merging the parts neither dropped nor doubled one.
        Assert.Equal(solid.Except(wheels).Sum(r => Triangles(r.meshFilter!.sharedMesh!)), Triangles(body.meshFilter!.sharedMesh!));
        Assert.Equal(solid.Except(wheels).SelectMany(r => r.sharedMaterials).Distinct().Count(), body.materialCount);

        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.All(ghost.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal("Untagged", t.gameObject.tag));
        // The paint is the car's own, seen through.
        var paint = car.GetComponentsInChildren<MeshRenderer>().Single(r => r.name == "Body").sharedMaterials[0];
        // Without the null check, two materials with no texture would count as a match.
        Assert.Contains(body.sharedMaterials, m => m.mainTexture == paint.mainTexture && m.mainTexture != null);
        Assert.True(ghostParts.SelectMany(r => r.sharedMaterials).All(m => m.blendMode == BlendMode.Transparent && m.color.a < 0.6f));
    }

    [Fact]
    public void The_ghosts_front_wheels_steer_as_recorded_and_all_four_roll_with_the_distance()
    {
        using var host = LevelRace.Start(Level1);
        var start = TarvoVehicleManager.iVehicle!.transform;
        // Straight ahead at 20 m/s with the front wheels turned 20 degrees to the right all the way.
        var run = new GhostRun { level = 1, runTime = 20f };
        // Samples lie one metre and a twentieth of a second apart, which makes 20 m/s, and 400 of
        // them fill the 20 s run. The last argument is the steering angle, which StraightGhost
        // would leave at 0.
        for (int i = 0; i < 400; i++) run.Add(new GhostSample(start.position + start.forward * i, start.rotation, 20f));
        Assert.True(GhostFile.Save(run));
        host.Load(Level1.LoadingMap);
        host.Step();
        // Roll is counted from the clock after the first step. One frame at 20 m/s covers a third
        // of a metre, which turns a wheel much further than the 2 degrees allowed below.
        float from = RaceTime;
        host.StepSeconds(1.03f);

        var controller = TarvoVehicleManager.iVehicle!.GetComponent<VehicleController>()!;
        float radius = controller.wheels[0].wheelCollider!.radius;
        float rolled = 20f * (RaceTime - from) / radius;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rolled);
        // In turn * roll the roll is applied first, about the wheel's own axle, and the steering
        // after it; the other order would roll a steered wheel about the car's axis.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * Mathf.Deg2Rad);
        for (int i = 0; i < 4; i++)
        {
            var name = controller.wheels[i].wheelCollider!.gameObject.GetComponentsInChildren<MeshRenderer>()[0].name;
            var wheel = GameObject.Find("xGhostCar/" + name)!.transform;
            // The axle is the one axis rolling leaves alone: turned right, it points back on the right-hand side.
            var axle = Vector3.Transform(Vector3.UnitX, wheel.localRotation);
            // A turn of 20 degrees to the right takes the axle (1, 0, 0) to about (0.94, 0,
            // -0.34); negating z makes a right turn positive.
            float steered = MathF.Atan2(-axle.Z, axle.X) * Mathf.Rad2Deg;
            Assert.Equal(i < 2 ? 20f : 0f, steered, 0.5f);
            // Rolling forward brings the tread at the top of the wheel forward (+z), the bottom back.
            Assert.True(Quat.Angle(i < 2 ? turn * roll : roll, wheel.localRotation) < 2f, $"wheel {i} is turned {wheel.localEulerAngles}");
        }
    }

    [Fact]
    public void The_ghost_switch_hides_the_ghost_its_dot_and_line_and_the_choice_is_kept()
    {
        using var host = LevelRace.Start(Level1);
        var start = TarvoVehicleManager.iVehicle!.transform;
        GhostTrack.StraightGhost(start.position, start.position + start.forward * 300f, 20f);
        host.SetScreen(1280, 720);
        host.Load(Level1.LoadingMap);
        host.StepSeconds(1f);
        Assert.True(Ghost.isDriving, "on by default");
        Assert.False(DriveScene.Hud<Image>("xGhostSwitch").enabled, "the switch shows only in the settings panel");

        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.True(DriveScene.Hud<Image>("xGhostSwitch").enabled);
        Assert.Equal("ON", DriveScene.Hud<Text>("xGhostSwitchText").text);
        DriveScene.Tap(host, "xGhostSwitch");
        Assert.Equal("OFF", DriveScene.Hud<Text>("xGhostSwitchText").text);
        // The same button closes the panel again; the ghost is checked after bSettings has gone
        // false and one more frame has passed.
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.False(GlobalScript.bSettings);
        host.Step();
        Assert.False(Ghost.isDriving);
        Assert.Null(GameObject.Find("xGhostCar"));
        Assert.Null(GameObject.Find("GameUI/Canvas/xMiniMap/xMiniMapGhost"));

        // A restart reads the store again.
        host.ReloadPrefs();
        // Read with a default of 1, so the 0 must have been stored; the last check of this test
        // uses a default of 0 for the same reason.
        Assert.Equal(0, PlayerPrefs.GetInt("iGhost", 1));
        host.Load(Level1.LoadingMap);
        host.Step(3);
        Assert.False(Ghost.isDriving);

        // Switching back on must bring the ghost and its dot back within this scene, with no
        // further load.
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        DriveScene.Tap(host, "xGhostSwitch");
        e.xButton_Settings = e.Button.Pushing;
        host.Step(3);
        Assert.True(Ghost.isDriving);
        Assert.True(GameObject.Find("GameUI/Canvas/xMiniMap/xMiniMapGhost") != null);
        Assert.Equal(1, PlayerPrefs.GetInt("iGhost", 0));
    }

    [Fact]
    public void A_damaged_ghost_leaves_the_drive_without_one()
    {
        using var host = LevelRace.Start(Level1);
        // Eleven bytes are too few for a run. They are written after the first load, so the second
        // scene is the one that meets them.
        File.WriteAllBytes(GhostFile.PathFor(1), new byte[] { 0x54, 0x47, 0x48, 0x4F, 1, 0, 0, 0, 9, 9, 9 });
        host.Load(Level1.LoadingMap);
        host.StepSeconds(1f);

        Assert.Null(Ghost.ghostRun);
        Assert.Null(GameObject.Find("xGhostCar"));
        Assert.False(File.Exists(GhostFile.PathFor(1)));
        // A single line also rules out a report repeated in each frame of the second just stepped.
        Assert.Single(host.LogLines, l => l.StartsWith("Ghost: ", StringComparison.Ordinal) && l.Contains("cut short"));
        Assert.True(GlobalScript.bGameStarted);
        Assert.True(GlobalScript.fSpeed >= 0f);
    }
}
