using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rules;

/// <summary>Drives on Palm Beach that end otherwise than the completed drives of the level table.</summary>
public class PalmBeachRaceTests
{
    static int Checkpoints => Map001PalmBeach.Description.Worlds[1]!.Checkpoints.Length;

    [Fact]
    public void A_time_race_that_runs_out_ends_3_seconds_after_zero_without_the_flame()
    {
        using var host = LevelRace.StartOnPalmBeach("Level_023", car: 4, paint: 2, e.GameMods.TimeRacing);
        host.Load(Map001PalmBeach.SceneName);
        host.Step();
        Assert.Equal(Map001PalmBeach.Description.Worlds[1]!.RunningTime + GlobalScript.fBonusTime, GlobalScript.fRemainingTime);
        // The clock counts down from the time it was given at the start: leave twenty seconds.
        GlobalScript.fRemainingTime = 20f;

        var pilot = new Autopilot(RaceLine.For(Map001PalmBeach.Description, 1));
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameTimeIsUp, 60 * 30));
        float upAt = Time.time;
        int taken = GlobalScript.iActiveWorldReadyCheckpoints;
        Assert.InRange(taken, 1, Checkpoints - 1);

        // The remaining checkpoints rise away at once and cannot be taken any more.
        host.StepSeconds(1.5f);
        Assert.Empty(GameObject.FindObjectsOfType<CheckpointEffect>());
        Assert.False(GlobalScript.bGameOver);

        Assert.True(host.RunUntil(() => GlobalScript.bGameOver, 60 * 3));
        Assert.InRange(Time.time - upAt, 2.9f, 3.2f);
        host.Step(5);
        Assert.Equal(taken, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.False(GlobalScript.bGameComplete);
        Assert.False(GlobalScript.bGameFlameON);
        Assert.Null(GameObject.Find("Flame"));
        Assert.Contains("GAME OVER (iGameOverTime)", host.LogLines);
        Assert.True(RaceScene.ImageAt("GameUI/Canvas/xGameOver").enabled);
        Assert.False(PlayerPrefs.HasKey("Level_023"));
        Assert.False(PlayerPrefs.HasKey("fTimeLevel_023"));

        // Retry: the same level from its countdown, with a full clock and no checkpoint taken.
        host.PressKey(KeyCode.R);
        host.Step();
        Assert.Contains("GameOver: retry " + Map001PalmBeach.SceneName, host.LogLines);
        Assert.Equal(Map001PalmBeach.SceneName, SceneManager.GetActiveScene()!.name);
        Assert.True(StartCountdown.Holding);
        Assert.False(GlobalScript.bGameOver);
        Assert.False(GlobalScript.bGameTimeIsUp);
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(Map001PalmBeach.Description.Worlds[1]!.RunningTime + GlobalScript.fBonusTime, GlobalScript.fRemainingTime);
    }
}
