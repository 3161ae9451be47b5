using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Rival;

/// <summary>
/// Every built rival level, started as the menu starts it at the difficulty a player reaching it has, raced by a player
/// who waits, an average driver (17 m/s cruise, 8 m/s in bends) and a good one (26/13) on the race line.
/// </summary>
public class RivalLevelTableTests
{
    readonly ITestOutputHelper output;

    public RivalLevelTableTests(ITestOutputHelper output) => this.output = output;

    public enum Player { Waits, Average, Good }

    const float MaxStill = 5f;

    // After the race is decided the loser is given this long to finish too, so the margin can be told.
    const float LoserSeconds = 45f;

    public static TheoryData<int, Player> Rows()
    {
        var rows = new TheoryData<int, Player>();
        foreach (int level in RivalLevelDrive.BuiltLevels())
            foreach (var player in Enum.GetValues<Player>())
                rows.Add(level, player);
        return rows;
    }

    [Theory, MemberData(nameof(Rows))]
    public void The_rival_races_the_level_fairly(int level, Player player)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var drive = new RivalLevelDrive(level);
        var result = player switch
        {
            Player.Waits => Waiting(drive),
            Player.Average => Average(drive),
            _ => Good(drive),
        };
        output.WriteLine($"{player}: {result}; {clock.Elapsed.TotalSeconds:0.0} s to run");
        Assert.InRange(result.LongestStill, 0f, MaxStill);
    }

    static RivalDriveResult Waiting(RivalLevelDrive drive)
    {
        float limit = drive.world.RunningTime * 6f;
        Assert.True(drive.Run(null, () => GlobalScript.bGameAIWin, limit), $"the rival finishes within {limit} s");
        Assert.False(GlobalScript.bGameOver);
        return drive.Result;
    }

    // The rival wins: the window says so, the player drives on to the last checkpoint, which saves nothing, and the
    // rival has parked clear of the racing line and of the start.
    static RivalDriveResult Average(RivalLevelDrive drive)
    {
        var pilot = drive.Pilot(17f, 8f);
        Assert.True(drive.Run(pilot, () => GlobalScript.bGameAIWin || GlobalScript.bGameOver, 400f), "the race is decided");
        Assert.True(GlobalScript.bGameAIWin, "the rival finishes first");
        Assert.False(GlobalScript.bGameOver);
        Assert.True(RivalEndWindow.IsOpen, "the window says the rival has won");

        Assert.True(drive.Run(pilot, () => GlobalScript.bGameOver, LoserSeconds), "the player finishes the lap after the rival");
        Assert.Equal(drive.world.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.False(GlobalScript.bGameComplete);
        Assert.False(PlayerPrefs.HasKey(drive.level.LoadingLevel));
        AssertParkedClear(drive);
        return drive.Result;
    }

    static RivalDriveResult Good(RivalLevelDrive drive)
    {
        var pilot = drive.Pilot(26f, 13f);
        Assert.True(drive.Run(pilot, () => GlobalScript.bGameAIWin || GlobalScript.bGameOver, 400f), "the race is decided");
        Assert.False(GlobalScript.bGameAIWin, "the player finishes first");
        Assert.True(GlobalScript.bGameComplete);
        Assert.Equal(1, PlayerPrefs.GetInt(drive.level.LoadingLevel));
        Assert.True(drive.Run(null, () => GlobalScript.bGameAIWin, LoserSeconds), "the rival finishes soon after");
        return drive.Result;
    }

    static void AssertParkedClear(RivalLevelDrive drive)
    {
        Assert.True(drive.Run(null, () => drive.driver.isParked, 20f), "the rival has parked");
        var at = drive.body.position;
        var line = RaceLine.For(drive.map, drive.level.WorldNumber);
        float fromLine = line.Min(p => Flat(p - at).Length());
        Assert.True(fromLine > 2.5f, $"parked {fromLine:0.0} m from the racing line");
        float fromStart = Flat(drive.road.RightLaneAt(drive.map.StartDistance, drive.map.RoadWidth) - at).Length();
        Assert.True(fromStart > 25f, $"parked {fromStart:0.0} m from the start");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void A_drive_gives_the_same_result_after_other_drives()
    {
        RivalDriveResult Race(int level, float cruise, float corner)
        {
            using var drive = new RivalLevelDrive(level);
            drive.Run(drive.Pilot(cruise, corner), () => GlobalScript.bGameOver, 400f);
            return drive.Result;
        }

        var first = Race(26, 26f, 13f);
        Race(8, 17f, 8f);
        var again = Race(26, 26f, 13f);
        Assert.Equal(first, again);
    }
}
