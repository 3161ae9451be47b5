using System.Globalization;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Pilot;

/// <summary>
/// Plays whatever level the game starts: outside a drive it keeps the slider input mode chosen (the mode the
/// autopilot's fingers use), and in a map scene it drives the chosen world's race line until the race is over.
/// Call BeforeFrame once per frame, after the input is sampled and before the frame runs.
/// </summary>
public sealed class LevelDriver
{
    Scene? scene;
    Autopilot? pilot;
    bool over;
    float startTime;
    int checkpoints;

    /// <summary>Speed to hold on straight road, m/s.</summary>
    public float CruiseSpeed { get; init; } = 20f;
    /// <summary>Speed to slow to before a right-angle bend, m/s.</summary>
    public float CornerSpeed { get; init; } = 9f;

    /// <summary>In a rival race the main camera follows the rival (the rival's own follow camera) instead of the player's car.</summary>
    public bool FollowRival { get; init; }

    /// <summary>Sets the controls for the coming frame.</summary>
    public void BeforeFrame()
    {
        var now = SceneManager.GetActiveScene();
        if (now != scene)
        {
            scene = now;
            // The first frame of a scene starts its components and publishes the car's state; driving starts with the next.
            pilot = StartDrive(now);
            return;
        }
        if (pilot == null)
        {
            KeepSliderMode();
            return;
        }
        if (GlobalScript.bGameOver)
        {
            if (over) return;
            over = true;
            Autopilot.LiftFingers();
            Log.Write("AutoDrive: race over after " + (Time.time - startTime).ToString("0.0", CultureInfo.InvariantCulture)
                + " s, " + GlobalScript.iActiveWorldReadyCheckpoints.ToString(CultureInfo.InvariantCulture) + " checkpoints");
            return;
        }
        ReportCheckpoint();
        pilot.Press();
    }

    // Tests that stop the game mid-drive compare the saved balance with the last one reported here.
    void ReportCheckpoint()
    {
        if (GlobalScript.iActiveWorldReadyCheckpoints == checkpoints) return;
        checkpoints = GlobalScript.iActiveWorldReadyCheckpoints;
        Log.Write("AutoDrive: checkpoint " + checkpoints.ToString(CultureInfo.InvariantCulture) + ", balance "
            + GlobalScript.iHighScore.ToString(CultureInfo.InvariantCulture) + " gold");
    }

    Autopilot? StartDrive(Scene? now)
    {
        var map = now == null ? null : MapCatalogue.Find(now.name);
        if (map == null) return null;
        int world = GlobalScript.ActiveWorldNumber;
        if (world <= 0 || world >= map.Worlds.Length || map.Worlds[world] == null)
        {
            Log.Write("AutoDrive: " + map.SceneName + " has no world " + world.ToString(CultureInfo.InvariantCulture) + "; not driving");
            return null;
        }
        var line = RaceLine.For(map, world);
        if (FollowRival) WatchRival();
        over = false;
        checkpoints = 0;
        startTime = Time.time;
        Log.Write("AutoDrive: driving " + map.SceneName + " world " + world.ToString(CultureInfo.InvariantCulture)
            + ", " + line.Length.ToString(CultureInfo.InvariantCulture) + " points");
        return new Autopilot(line) { CruiseSpeed = CruiseSpeed, CornerSpeed = CornerSpeed };
    }

    // The chase camera lets go, and the follow camera that comes with the rival's assets takes the rival as its target.
    static void WatchRival()
    {
        var rival = GameObject.FindObjectsOfType<AICarDriver>();
        var camera = Camera.main;
        if (rival.Length == 0 || camera == null) return;
        if (camera.GetComponent<VehicleCameraController>() is { } chase) chase.enabled = false;
        var follow = camera.GetComponent<CameraScript>() ?? camera.gameObject.AddComponent<CameraScript>();
        follow.target = rival[0].transform;
        Log.Write("AutoDrive: the camera follows the rival");
    }

    // The menu and the start-up reset may write another mode; the next drive must start in the slider mode.
    static void KeepSliderMode()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_STEERING
            || PlayerPrefs.GetInt("iInputMode") != GlobalScript.INPUT_MODE_STEERING)
            Autopilot.UseSliderMode();
    }
}
