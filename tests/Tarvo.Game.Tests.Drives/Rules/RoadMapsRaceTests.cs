using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rules;

/// <summary>Whole drives on the motorway, mountain and rolling-hill maps: the autopilot takes each level's car through the real scene.</summary>
public class RoadMapsRaceTests
{
    readonly ITestOutputHelper output;

    public RoadMapsRaceTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A good driver's straight and corner speeds per map: the motorway's wide bends need no braking.</summary>
    static readonly Dictionary<string, (float cruise, float corner)> Good = new()
    {
        [Map002Autobahn.SceneName] = (34f, 24f),
        [Map008UDrive.SceneName] = (24f, 11f),
        [Map010Curves.SceneName] = (24f, 11f),
    };

    /// <summary>Every level on these maps, driven by a good driver. A rival race is checked for completion until the rival drives.</summary>
    public static TheoryData<int> Levels() => new() { 2, 25, 8, 31, 10, 33 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_is_completed_and_its_key_saved(int number)
    {
        var level = MenuLevels.Table[number];
        var map = MapCatalogue.Find(level.LoadingMap)!;
        var world = map.Worlds[level.WorldNumber]!;
        using var host = LevelRace.Start(level);
        if (level.WorldGameMode == e.GameMods.TimeRacing)
            Assert.Equal(world.RunningTime + GlobalScript.fBonusTime, GlobalScript.fRemainingTime);

        var (cruise, corner) = Good[map.SceneName];
        var pilot = new Autopilot(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruise, CornerSpeed = corner };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        host.Step(5);

        Assert.True(GlobalScript.bGameComplete, $"{GlobalScript.iActiveWorldReadyCheckpoints} of {world.Checkpoints.Length} checkpoints");
        Assert.False(GlobalScript.bGameTimeIsUp);
        Assert.Equal(world.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);
        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt(level.LoadingLevel));
    }

    /// <summary>
    /// The running time splits drivers: a good one (straights and corners at the first pair of speeds) makes rank 3,
    /// an average one (the second pair) rank 2. A very fast map asks more of both.
    /// </summary>
    public static TheoryData<int, float, float, int> Drivers() => new()
    {
        { 25, 34f, 24f, 3 }, { 25, 26f, 17f, 2 },
        { 31, 24f, 11f, 3 }, { 31, 17f, 8f, 2 },
        { 33, 24f, 11f, 3 }, { 33, 17f, 8f, 2 },
    };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void The_running_time_ranks_a_driver(int number, float cruiseSpeed, float cornerSpeed, int rank)
    {
        var level = MenuLevels.Table[number] with { WorldGameMode = e.GameMods.FreeRacing };
        var map = MapCatalogue.Find(level.LoadingMap)!;
        using var host = LevelRace.Start(level);
        var pilot = new Autopilot(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruiseSpeed, CornerSpeed = cornerSpeed };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        float time = PlayerPrefs.GetFloat("fTimeLevel_" + level.LoadingLevel[6..]);
        output.WriteLine($"{map.SceneName} at {cruiseSpeed}/{cornerSpeed} m/s: {time:0.0} s against {map.Worlds[1]!.RunningTime} s");
        Assert.True(GlobalScript.bGameComplete);
        Assert.Equal(rank, PlayerPrefs.GetInt("fRankLevel_" + level.LoadingLevel[6..]));
    }
}
