/*
 * Runs level 1 headless with a LevelDriver at set or varying frame times and checks that the race
 * ends complete, with no big impact and the driver's closing log line. The start-up scene is
 * stepped before the level is applied and its map loaded; after that, each pass sets the frame
 * time, calls the driver and steps the host.
 */
using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// The level driver the AutoDrive tool puts in the desktop loop, where frame times are real: level 1 must still be
/// finished cleanly when the frames come at anything from 20 to 60 a second.
/// </summary>
public class LevelDriverTests
{
    const string StartUpScene = "Test_StartUp";

    public static TheoryData<string, float, float> FrameRates() => new()
    {
        { "steady 60 fps", 60f, 60f },
        { "steady 20 fps", 20f, 20f },
        { "jittering 20-60 fps", 20f, 60f },
    };

    [Theory, MemberData(nameof(FrameRates))]
    public void Level_1_is_finished_without_a_big_impact(string label, float slowestFps, float fastestFps)
    {
        using var host = FreshGame.Host();
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();
        Autopilot.UseSliderMode();
        var level = MenuLevels.Table[1];
        level.Apply();
        host.Load(level.LoadingMap);

        var driver = new LevelDriver();
        // The fixed seed repeats the same frame times on each run.
        var frameTimes = new System.Random(7);
        float played = 0f;
        // The limit counts simulated seconds, so a slow machine does not shorten the race.
        while (!GlobalScript.bGameOver && played < 240f)
        {
            // Picks a rate between the two bounds: for 20 and 60, a draw of 0.5 gives 40 fps, a
            // 0.025 s frame; equal bounds give a steady rate.
            float fps = slowestFps + (fastestFps - slowestFps) * (float)frameTimes.NextDouble();
            host.FrameTime = 1f / fps;
            driver.BeforeFrame();
            host.Step();
            played += host.FrameTime;
        }
        // The loop ends right after the step that sets bGameOver, so this is the driver's first
        // call with the race over.
        driver.BeforeFrame();

        int checkpoints = Map001PalmBeach.Description.Worlds[1]!.Checkpoints.Length;
        Assert.True(GlobalScript.bGameComplete, $"{label}: not finished after {played:0} s, {GlobalScript.iActiveWorldReadyCheckpoints} of {checkpoints} checkpoints");
        Assert.Equal(checkpoints, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);
        Assert.Contains(host.LogLines, l => l.StartsWith("AutoDrive: race over after", StringComparison.Ordinal) && l.EndsWith($", {checkpoints} checkpoints", StringComparison.Ordinal));
    }
}
