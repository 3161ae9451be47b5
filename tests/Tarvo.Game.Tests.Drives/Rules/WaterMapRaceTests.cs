using Tarvo.Content.Maps;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// Every level on Small River, Blue River, Small Lake and Criss Cross driven from the menu's hand-over to the saved
/// result. Time races are driven as a good driver would (24/11 m/s, rank 3 inside the running time); rival races a
/// little faster (26/13), since the rival holds up or beats a driver of the good pace on the twisty maps. Finishing a
/// rival race says the driver beat the rival: a finish after it completes nothing.
/// </summary>
public class WaterMapRaceTests
{
    readonly ITestOutputHelper output;

    public WaterMapRaceTests(ITestOutputHelper output) => this.output = output;

    // Level, cruise and corner speed (m/s), the rank that driver earns.
    public static TheoryData<int, float, float, int> Levels() => new()
    {
        { 3, 24f, 11f, 3 },
        { 26, 26f, 13f, 3 },
        { 5, 24f, 11f, 3 },
        { 24, 26f, 13f, 3 },
        { 7, 24f, 11f, 3 },
        { 38, 26f, 13f, 3 },
        { 9, 24f, 11f, 3 },
        { 28, 26f, 13f, 3 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_and_the_store_holds_it(int number, float cruise, float corner, int rank)
    {
        float time = LevelRace.DriveAndCheck(number, cruise, corner, rank);
        var level = MenuLevels.Table[number];
        output.WriteLine($"{level.LoadingLevel} on {level.LoadingMap}: {time:0.0} s driving {cruise}/{corner}, running time {MapCatalogue.Find(level.LoadingMap)!.Worlds[1]!.RunningTime} s");
    }
}
