using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// Every level on Red Sky, Vegetation and Long Drive driven from the menu's hand-over to the saved result. Time races
/// are driven as a good driver would (24/11 m/s, rank 3 inside the running time); rival races a little faster
/// (26/13), since the rival holds up or beats a driver of the good pace on the twisty maps. Finishing a rival race
/// says the driver beat the rival: a finish after it completes nothing.
/// </summary>
public class LandMapRaceTests
{
    readonly ITestOutputHelper output;

    public LandMapRaceTests(ITestOutputHelper output) => this.output = output;

    // Level, cruise and corner speed (m/s), the rank that driver earns.
    public static TheoryData<int, float, float, int> Levels() => new()
    {
        { 4, 26f, 13f, 3 },
        { 35, 24f, 11f, 3 },
        { 6, 26f, 13f, 3 },
        { 37, 24f, 11f, 3 },
        { 11, 24f, 11f, 3 },
        { 40, 26f, 13f, 3 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_and_the_store_holds_it(int number, float cruise, float corner, int rank)
    {
        var level = MenuLevels.Table[number];
        var map = MapCatalogue.Find(level.LoadingMap)!;
        var world = map.Worlds[level.WorldNumber]!;
        using var host = LevelRace.Start(level);
        if (level.WorldGameMode == e.GameMods.TimeRacing)
            Assert.Equal(world.RunningTime + GlobalScript.fBonusTime, GlobalScript.fRemainingTime);

        var pilot = new Autopilot(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruise, CornerSpeed = corner };
        Assert.True(pilot.Drive(host, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        float time = PlayerPrefs.GetFloat("fTime" + level.LoadingLevel);
        output.WriteLine($"{level.LoadingLevel} on {map.SceneName}: {time:0.0} s driving {cruise}/{corner}, running time {world.RunningTime} s");
        host.Step(5);

        Assert.True(GlobalScript.bGameComplete, "the race was completed, not timed out");
        Assert.False(GlobalScript.bGameTimeIsUp);
        Assert.Equal(world.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.numBigImpact);

        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt(level.LoadingLevel));
        Assert.Equal(time, PlayerPrefs.GetFloat("fTime" + level.LoadingLevel));
        Assert.Equal(rank, PlayerPrefs.GetInt("fRank" + level.LoadingLevel));
    }
}
