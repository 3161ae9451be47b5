using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Ghost;

public class GhostRecordingTests
{
    [Fact]
    public void Only_a_new_best_time_replaces_the_ghost()
    {
        using var host = GhostTrack.Host();
        new GhostTrack { Speed = 20f }.Load(host).DrivePastAllGates(host);
        var first = GhostTrack.StoredGhost();
        Assert.NotNull(first);
        Assert.Contains("Ghost: the best run of Level_001 is kept as its ghost", host.LogLines);

        // A slower drive completes the level but sets no best time: the ghost file stays byte for byte.
        GlobalScript.iActiveWorldReadyCheckpoints = 0;
        new GhostTrack { Speed = 10f }.Load(host).DrivePastAllGates(host);
        Assert.True(GlobalScript.bGameComplete);
        Assert.False(GlobalScript.bNewBestTime);
        Assert.Equal(first, GhostTrack.StoredGhost());

        // A faster one does, and its run becomes the ghost.
        new GhostTrack { Speed = 30f }.Load(host).DrivePastAllGates(host);
        Assert.True(GlobalScript.bNewBestTime);
        var best = GhostFile.Load(1)!;
        Assert.Equal(PlayerPrefs.GetFloat("fTimeLevel_001"), best.runTime);
        Assert.Equal(3, best.splitCount);
        Assert.InRange(best.Split(2), best.runTime - 0.021f, best.runTime + 0.001f);
    }

    // Poses every twentieth of a second along the drive, checkpoint times as the car met each gate.
    [Fact]
    public void The_kept_run_holds_the_cars_poses_and_checkpoint_times()
    {
        using var host = GhostTrack.Host();
        var track = new GhostTrack { Speed = 20f, CarStart = new Vector3(0f, 0f, -10f) }.Load(host);
        track.DrivePastAllGates(host);
        var run = GhostFile.Load(1)!;

        Assert.Equal(1, run.level);
        for (int i = 0; i < run.sampleCount; i++)
        {
            // The box floats along +z at 20 m/s from z = -10 (one metre up), turned neither way.
            var expected = new Vector3(0f, 1f, -10f + 20f * i * GhostRun.SAMPLE_INTERVAL);
            Assert.True(Vector3.Distance(expected, run.Sample(i).position) < 0.41f, $"pose {i} at {run.Sample(i).position}, expected {expected}");
            Assert.True(Quaternion.Dot(Quaternion.Identity, run.Sample(i).rotation) > 0.9999f);
        }
        for (int g = 0; g < 3; g++)
        {
            // The car's nose (2 m ahead of its centre) meets the gate's near face (1 m before it).
            float meets = (20f * (g + 1) - 3f + 10f) / 20f;
            Assert.InRange(run.Split(g), meets - 0.03f, meets + 0.03f);
        }
        // Poses run up to the frame that saw the end, on the twentieths of a second.
        Assert.InRange(run.duration, run.runTime - GhostRun.SAMPLE_INTERVAL, run.runTime + GhostRun.SAMPLE_INTERVAL);
    }

    [Theory]
    [InlineData("time up")]
    [InlineData("three big impacts")]
    [InlineData("rival wins")]
    [InlineData("exit sign")]
    public void A_drive_that_ends_any_other_way_keeps_no_ghost(string end)
    {
        using var host = GhostTrack.Host(end == "rival wins" ? e.GameMods.RivalRacing : e.GameMods.TimeRacing);
        var track = new GhostTrack { Checkpoints = 2 }.Load(host);
        host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 200);
        switch (end)
        {
            case "time up": GlobalScript.bGameTimeIsUp = true; GlobalScript.iGameOverTime = 3; GlobalScript.bGameOver = true; break;
            case "three big impacts": GlobalScript.numBigImpact = 3; GlobalScript.iGameOverTime = 3; GlobalScript.bGameOver = true; break;
            case "rival wins": GlobalScript.bGameAIWin = true; break;
            case "exit sign": GlobalScript.bGameExit = true; break;
        }
        track.DrivePastAllGates(host);
        host.Step(10);

        Assert.False(GlobalScript.bGameComplete);
        Assert.Null(GhostTrack.StoredGhost());
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Ghost:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_over_the_longest_kept_keeps_no_ghost_and_says_so()
    {
        using var host = GhostTrack.Host();
        var track = new GhostTrack { Checkpoints = 1, Spacing = 20f, Speed = 0f }.Load(host);
        // Ten minutes at a stand-still before the car moves off through the gate.
        host.FrameTime = 0.25f;
        host.StepSeconds(GhostRun.MAX_SAMPLES * GhostRun.SAMPLE_INTERVAL + 1f);
        host.FrameTime = 1f / 60f;
        Assert.True(track.Recorder.current.isFull);
        track.Car.velocity = new Vector3(0f, 0f, 20f);
        track.DrivePastAllGates(host);

        Assert.True(GlobalScript.bNewBestTime);
        Assert.Null(GhostTrack.StoredGhost());
        Assert.Contains("Ghost: the run of Level_001 was longer than 600 s; no ghost kept", host.LogLines);
    }
}
