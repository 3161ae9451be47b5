using Tarvo.Content.Maps;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// Every level on Small River, Blue River, Small Lake and Criss Cross driven from the menu's hand-over to the saved
/// result. Time races are driven as a good driver would (rank 3 inside the running time), rival races as an average one
/// (rank 2), which is how each running time was chosen; a rival race is only checked for completion until rivals exist.
/// </summary>
public class WaterMapRaceTests
{
    readonly ITestOutputHelper output;

    public WaterMapRaceTests(ITestOutputHelper output) => this.output = output;

    // Level, cruise and corner speed (m/s), the rank that driver earns.
    public static TheoryData<int, float, float, int> Levels() => new()
    {
        { 3, 24f, 11f, 3 },
        { 26, 17f, 8f, 2 },
        { 5, 24f, 11f, 3 },
        { 24, 17f, 8f, 2 },
        { 7, 24f, 11f, 3 },
        { 38, 17f, 8f, 2 },
        { 9, 24f, 11f, 3 },
        { 28, 17f, 8f, 2 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_and_the_store_holds_it(int number, float cruise, float corner, int rank)
    {
        float time = LevelRace.DriveAndCheck(number, cruise, corner, rank);
        var level = MenuLevels.Table[number];
        output.WriteLine($"{level.LoadingLevel} on {level.LoadingMap}: {time:0.0} s driving {cruise}/{corner}, running time {MapCatalogue.Find(level.LoadingMap)!.Worlds[1]!.RunningTime} s");
    }
}
