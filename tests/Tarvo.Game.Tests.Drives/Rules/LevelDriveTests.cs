using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// Every built level driven by the autopilot on its race line from the menu's hand-over to the saved result, a row
/// per drive. Time races and free races are driven as a good driver would (24/11 m/s; the motorway's wide bends 34/24),
/// rank 3 inside the running time; an average driver (17/8, on the motorway 26/17) makes rank 2, driven in free
/// racing so that no clock ends the run. Rival races are driven a little faster (26/13), since the rival holds up or
/// beats a driver of the good pace on the twisty maps; finishing one says the driver beat the rival.
/// </summary>
public class LevelDriveTests
{
    readonly ITestOutputHelper output;

    public LevelDriveTests(ITestOutputHelper output) => this.output = output;

    // Level, cruise and corner speed (m/s), the rank that driver earns, whether it is driven in free racing, and whether
    // with every upgrade at the top level (a rival race and a twisty time race, to show the bought car stays fair).
    public static TheoryData<int, float, float, int, bool, bool> Drives() => new()
    {
        // Palm Beach.
        { 1, 24f, 11f, 3, false, false }, { 1, 17f, 8f, 2, false, false },
        // Autobahn, U-Drive and Curves.
        { 2, 34f, 24f, 3, false, false }, { 25, 34f, 24f, 3, false, false }, { 25, 26f, 17f, 2, true, false },
        { 8, 24f, 11f, 3, false, false }, { 31, 24f, 11f, 3, false, false }, { 31, 17f, 8f, 2, true, false },
        { 10, 24f, 11f, 3, false, false }, { 33, 24f, 11f, 3, false, false }, { 33, 17f, 8f, 2, true, false },
        // Red Sky, Vegetation and Long Drive.
        { 4, 26f, 13f, 3, false, false }, { 35, 24f, 11f, 3, false, false },
        { 6, 26f, 13f, 3, false, false }, { 37, 24f, 11f, 3, false, false },
        { 11, 24f, 11f, 3, false, false }, { 40, 26f, 13f, 3, false, false },
        // Small River, Blue River, Small Lake and Criss Cross.
        { 3, 24f, 11f, 3, false, false }, { 26, 26f, 13f, 3, false, false },
        { 5, 24f, 11f, 3, false, false }, { 24, 26f, 13f, 3, false, false },
        { 7, 24f, 11f, 3, false, false }, { 38, 26f, 13f, 3, false, false },
        { 9, 24f, 11f, 3, false, false }, { 28, 26f, 13f, 3, false, false },
        // Sand Box.
        { 19, 24f, 11f, 3, false, false }, { 34, 26f, 13f, 3, false, false },
        { 45, 24f, 11f, 3, false, false }, { 22, 26f, 13f, 3, false, false },
        // First Look and Green Rock.
        { 41, 24f, 11f, 3, false, false }, { 20, 26f, 13f, 3, false, false },
        { 17, 24f, 11f, 3, false, false }, { 30, 26f, 13f, 3, false, false },
        { 21, 24f, 11f, 3, false, false }, { 36, 26f, 13f, 3, false, false },
        // S-Drive and S-Way.
        { 12, 26f, 13f, 3, false, false }, { 39, 24f, 11f, 3, false, false },
        { 18, 26f, 13f, 3, false, false }, { 29, 24f, 11f, 3, false, false },
        // Moving Bridge and Pit.
        { 13, 24f, 11f, 3, false, false }, { 42, 26f, 13f, 3, false, false },
        { 43, 24f, 11f, 3, false, false }, { 16, 26f, 13f, 3, false, false },
        // Ruins and High Way.
        { 27, 24f, 11f, 3, false, false }, { 14, 26f, 13f, 3, false, false },
        { 15, 24f, 11f, 3, false, false }, { 44, 26f, 13f, 3, false, false },
        // The top-level car: Autobahn's rival race and U-Drive's time race.
        { 2, 34f, 24f, 3, false, true }, { 31, 24f, 11f, 3, false, true },
    };

    static void TopUpgrades() => GlobalScript.iEngineLevel = GlobalScript.iSuspensionLevel = GlobalScript.iTiresLevel = VehicleUpgrades.TopLevel;

    [Theory, MemberData(nameof(Drives))]
    public void The_level_is_completed_and_a_fresh_start_reads_back_its_result(int number, float cruise, float corner, int rank, bool freeRacing, bool upgraded)
    {
        var level = MenuLevels.Table[number];
        if (freeRacing) level = level with { WorldGameMode = e.GameMods.FreeRacing };
        var map = MapCatalogue.Find(level.LoadingMap)!;
        var world = map.Worlds[level.WorldNumber]!;
        int goldBefore = GlobalScript.iHighScore;
        using var host = LevelRace.Start(level, upgraded ? TopUpgrades : null);
        if (level.WorldGameMode == e.GameMods.TimeRacing)
            Assert.Equal(world.RunningTime + GlobalScript.fBonusTime, GlobalScript.fRemainingTime);
        // A rival only in a rival race.
        Assert.Equal(level.WorldGameMode == e.GameMods.RivalRacing, GameObject.FindObjectsOfType<AICarDriver>().Length == 1);
        var golds = GameObject.FindObjectsOfType<TarvoGold>();
        var props = GameObject.FindObjectsOfType<ObjectSleep>();

        var pilot = new Autopilot(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruise, CornerSpeed = corner };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        float time = PlayerPrefs.GetFloat("fTime" + level.LoadingLevel);
        output.WriteLine($"{level.LoadingLevel} on {map.SceneName} ({level.WorldGameMode}): {time:0.0} s driving {cruise}/{corner}, running time {world.RunningTime} s");
        host.Step(5);

        Assert.True(GlobalScript.bGameComplete, $"the race was not completed: {GlobalScript.iActiveWorldReadyCheckpoints} of {world.Checkpoints.Length} checkpoints");
        Assert.False(GlobalScript.bGameTimeIsUp);
        Assert.Equal(world.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);
        Assert.True(RaceScene.ImageAt("GameUI/Canvas/xCongratulationsGUI").enabled);
        Assert.False(RaceScene.ImageAt("GameUI/Canvas/xGameOver").enabled);

        // Ten gold per checkpoint, and whatever pickups and props the car met on the way.
        int pickups = golds.Count(g => g == null || g.isTaken);
        int propHits = props.Count(p => p.bScoreCount);
        Assert.Equal(goldBefore + 10 * world.Checkpoints.Length + 1000 * pickups + 10 * propHits, GlobalScript.iHighScore);

        // What a fresh start of the game reads back: the level, its mark, time and rank, and a balance whose check values hold.
        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt(level.LoadingLevel));
        Assert.Equal(1, PlayerPrefs.GetInt(level.LoadingLevel + "_checkmark"));
        Assert.Equal(time, PlayerPrefs.GetFloat("fTime" + level.LoadingLevel));
        Assert.Equal(CheckpointEffect.RankFor(time, world.RunningTime), PlayerPrefs.GetInt("fRank" + level.LoadingLevel));
        Assert.True(rank == PlayerPrefs.GetInt("fRank" + level.LoadingLevel),
            $"{time:0.0} s at {cruise}/{corner} m/s against {world.RunningTime} s gives rank {PlayerPrefs.GetInt("fRank" + level.LoadingLevel)}, not {rank}");
        Assert.Equal(GlobalScript.iHighScore, PlayerPrefs.GetInt("iHighScore"));

        int saved = GlobalScript.iHighScore;
        host.Load(LevelRace.StartUpScene);
        host.Step();
        Assert.Equal(saved, GlobalScript.iHighScore);
        Assert.Equal(1, GlobalScript.iPerformedLevels);
    }
}
