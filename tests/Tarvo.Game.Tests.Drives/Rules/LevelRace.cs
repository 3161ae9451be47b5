using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rules;

/// <summary>A whole level driven by the autopilot from the menu's hand-over to the saved result, for the per-map race tables.</summary>
public static class LevelRace
{
    const string StartUpScene = "Test_StartUp";

    /// <summary>The level's map loaded as the main menu hands it over, after the start-up routine has loaded the store.</summary>
    public static HeadlessHost Start(MenuLevel level)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();
        level.Apply();
        Autopilot.UseSliderMode();
        host.Load(level.LoadingMap);
        host.Step();
        return host;
    }

    /// <summary>
    /// Drives the level at the given speeds until it ends and checks it was completed through every checkpoint without
    /// a big impact, and that a fresh read of the store holds the level, its time and the rank; returns the time.
    /// </summary>
    public static float DriveAndCheck(int number, float cruise, float corner, int rank)
    {
        var level = MenuLevels.Table[number];
        var map = MapCatalogue.Find(level.LoadingMap)!;
        var world = map.Worlds[level.WorldNumber]!;
        using var host = Start(level);
        var pilot = new Autopilot(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruise, CornerSpeed = corner };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        float time = PlayerPrefs.GetFloat("fTime" + level.LoadingLevel);
        host.Step(5);

        Assert.True(GlobalScript.bGameComplete, $"{level.LoadingLevel}: the race was completed, not timed out");
        Assert.False(GlobalScript.bGameTimeIsUp);
        Assert.Equal(world.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);

        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt(level.LoadingLevel));
        Assert.Equal(time, PlayerPrefs.GetFloat("fTime" + level.LoadingLevel));
        Assert.True(rank == PlayerPrefs.GetInt("fRank" + level.LoadingLevel),
            $"{level.LoadingLevel} on {map.SceneName}: {time:0.0} s at {cruise}/{corner} m/s against {world.RunningTime} s gives rank {PlayerPrefs.GetInt("fRank" + level.LoadingLevel)}, not {rank}");
        return time;
    }
}
