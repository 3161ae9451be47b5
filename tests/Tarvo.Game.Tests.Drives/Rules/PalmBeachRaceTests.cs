using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rules;

/// <summary>Whole drives on Palm Beach: the autopilot takes the player's car round world 1 through the real scene.</summary>
public class PalmBeachRaceTests
{
    const string StartUpScene = "Test_StartUp";

    // The level as the main menu hands it over, after the start-up routine has loaded the store.
    internal static HeadlessHost StartLevel(string level, int car, int paint, e.GameMods mode)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();

        GlobalScript.LoadingLevel = level;
        GlobalScript.LoadingMap = Map001PalmBeach.SceneName;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = car;
        GlobalScript.ActiveVehicleColor = paint;
        GlobalScript.iActiveWorldGameMode = mode;
        Autopilot.UseSliderMode();
        return host;
    }

    static int Checkpoints => Map001PalmBeach.Description.Worlds[1]!.Checkpoints.Length;

    // A good driver holds 24 m/s on the straights and an average one 17 m/s; the level's running time gives them ranks 3 and 2.
    [Theory]
    [InlineData(24f, 11f, 3)]
    [InlineData(17f, 8f, 2)]
    public void Level_1_is_completed_and_its_result_saved(float cruiseSpeed, float cornerSpeed, int rank)
    {
        using var host = StartLevel("Level_001", car: 1, paint: 2, e.GameMods.FreeRacing);
        int goldBefore = GlobalScript.iHighScore;
        host.Load(Map001PalmBeach.SceneName);
        host.Step();
        var golds = GameObject.FindObjectsOfType<TarvoGold>();
        var props = GameObject.FindObjectsOfType<ObjectSleep>();

        var pilot = new Autopilot(RaceLine.For(Map001PalmBeach.Description, 1)) { CruiseSpeed = cruiseSpeed, CornerSpeed = cornerSpeed };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 240), "the drive ends within four minutes");
        float runTime = PlayerPrefs.GetFloat("fTimeLevel_001");
        host.Step(5);

        Assert.True(GlobalScript.bGameComplete);
        Assert.Equal(Checkpoints, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);

        // Ten gold per checkpoint, and whatever pickups and props the car met on the way.
        int pickups = golds.Count(g => g == null || g.isTaken);
        int propHits = props.Count(p => p.bScoreCount);
        Assert.Equal(goldBefore + 10 * Checkpoints + 1000 * pickups + 10 * propHits, GlobalScript.iHighScore);

        // What a fresh start of the game reads back: the level, its mark, time and rank, and a balance whose check values hold.
        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001"));
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001_checkmark"));
        Assert.Equal(runTime, PlayerPrefs.GetFloat("fTimeLevel_001"));
        float running = Map001PalmBeach.Description.Worlds[1]!.RunningTime;
        Assert.Equal(CheckpointEffect.RankFor(runTime, running), PlayerPrefs.GetInt("fRankLevel_001"));
        Assert.Equal(rank, PlayerPrefs.GetInt("fRankLevel_001"));
        Assert.Equal(GlobalScript.iHighScore, PlayerPrefs.GetInt("iHighScore"));

        Assert.True(RaceScene.ImageAt("GameUI/Canvas/xCongratulationsGUI").enabled);
        Assert.False(RaceScene.ImageAt("GameUI/Canvas/xGameOver").enabled);

        int saved = GlobalScript.iHighScore;
        host.Load(StartUpScene);
        host.Step();
        Assert.Equal(saved, GlobalScript.iHighScore);
        Assert.Equal(1, GlobalScript.iPerformedLevels);
    }

    [Fact]
    public void A_time_race_that_runs_out_ends_3_seconds_after_zero_without_the_flame()
    {
        using var host = StartLevel("Level_023", car: 4, paint: 2, e.GameMods.TimeRacing);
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
    }
}
