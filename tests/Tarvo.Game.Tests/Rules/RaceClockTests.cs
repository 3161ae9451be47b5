/*
 * Checks the race clock's text, its start value, the end of a time race and the messages on
 * screen. Most scenes have no car, so only passing time and the GlobalScript flags act on the
 * clock. The order matters: RulesHost.New comes first, then any change to bonus or performed
 * levels, then Load, because the remaining time is already fixed when Load returns.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

public class RaceClockTests
{
    /// <summary>
    /// Reads the text on the canvas, so the tests judge what the player sees.
    /// </summary>
    static string Clock() => RaceScene.TextAt("GameUI/Canvas/Time").text;

    static TarvoTime ClockComponent() => GameObject.Find("GameUI/Canvas/Time")!.GetComponent<TarvoTime>()!;

    [Theory]
    [InlineData(e.GameMods.FreeRacing, "FREE RACING")]
    [InlineData(e.GameMods.TimeRacing, "TIME RACING")]
    [InlineData(e.GameMods.RivalRacing, "RIVAL RACING")]
    public void The_mode_title_is_announced_at_the_start(e.GameMods mode, string title)
    {
        using var host = RulesHost.New(mode);
        new RaceScene { WithCar = false }.Load(host);
        host.Step(30);
        // The message is compared as a pair: its text and whether it is shown.
        Assert.Equal((title, true), RaceScene.Message());
        Assert.True(RaceScene.TextAt("GameUI/Canvas/Time").enabled);
    }

    [Fact]
    public void Time_race_counts_down_from_running_time_plus_bonus()
    {
        using var host = RulesHost.New(e.GameMods.TimeRacing, runningTime: 90f);
        GlobalScript.fBonusTime = 10f;
        new RaceScene { WithCar = false }.Load(host);

        Assert.Equal(100f, GlobalScript.fRemainingTime);
        Assert.Equal("1:40", Clock());
        // Time left is rounded up to whole seconds: 100 - 90.8 = 9.2 reads 0:10. That is why 0:00
        // cannot show while any time remains.
        host.StepSeconds(90.8f);
        Assert.Equal("0:10", Clock()); // 9.2 s left
        host.StepSeconds(8.8f);
        Assert.Equal("0:01", Clock()); // 0.4 s left
        Assert.False(GlobalScript.bGameTimeIsUp);
    }

    [Fact]
    public void A_completed_level_left_by_the_exit_sign_does_not_shorten_the_next_time_race()
    {
        using var host = RulesHost.New(runningTime: 60f);
        new RaceScene { Checkpoints = 1 }.Load(host).DrivePastAllGates(host);
        Assert.True(GlobalScript.bGameComplete);

        // The exit sign goes straight back to the menu, past the bonus update; the next drive starts afresh.
        GlobalScript.ResetDriveFlags();
        GlobalScript.iActiveWorldGameMode = e.GameMods.TimeRacing;
        GlobalScript.iActiveWorldRuningTime = 90f;
        new RaceScene { WithCar = false }.Load(host);

        // 100 is the new level's 90 s plus 10 s of bonus; nothing of the completed 60 s level may
        // be taken off.
        Assert.Equal(100f, GlobalScript.fRemainingTime);
        Assert.Equal("1:40", Clock());
    }

    [Theory]
    [InlineData(15f, 0, 105f)]  // a lost race's extra seconds carry over
    [InlineData(20f, 12, 105f)] // capped at 15 s after ten performed levels
    [InlineData(20f, 25, 100f)] // and at 10 s after twenty
    public void A_time_race_starts_with_the_bonus_in_its_allowed_range(float bonus, int performed, float remaining)
    {
        using var host = RulesHost.New(e.GameMods.TimeRacing, runningTime: 90f);
        GlobalScript.fBonusTime = bonus;
        GlobalScript.iPerformedLevels = performed;
        new RaceScene { WithCar = false }.Load(host);
        // The result is 90 plus the bonus after capping: 20 s with 12 levels performed becomes 15
        // and gives 105, with 25 it becomes 10 and gives 100.
        Assert.Equal(remaining, GlobalScript.fRemainingTime);
    }

    [Fact]
    public void Time_up_below_zero_then_the_end_is_requested_3_seconds_later()
    {
        using var host = RulesHost.New(e.GameMods.TimeRacing, runningTime: 5f);
        new RaceScene { WithCar = false }.Load(host);

        Assert.True(host.RunUntil(() => GlobalScript.bGameTimeIsUp, 400));
        float upAt = Time.time;
        Assert.Equal("0:00", Clock());
        Assert.Equal(("TIME IS UP", true), RaceScene.Message());
        // Running out of time does not end the game at once; the request, a value of 3, must
        // follow about three seconds later.
        Assert.Equal(0, GlobalScript.iGameOverTime);

        Assert.True(host.RunUntil(() => GlobalScript.iGameOverTime == 3, 400));
        Assert.InRange(Time.time - upAt, 2.95f, 3.1f);
        // The time left is below zero by now, but the text must hold at 0:00 and not turn
        // negative.
        Assert.Equal("0:00", Clock());
    }

    [Fact]
    public void Free_race_counts_up_and_stops_when_the_game_is_over()
    {
        using var host = RulesHost.New();
        new RaceScene { WithCar = false }.Load(host);
        host.StepSeconds(61.5f);
        // Counting up rounds the same way, so 61.5 s reads 1:02.
        Assert.Equal("1:02", Clock());

        GlobalScript.bGameOver = true;
        host.StepSeconds(5f);
        // A clock that kept running would read about 1:07 here.
        Assert.Equal("1:02", Clock());
        Assert.Equal("1:02", ClockComponent().cTimeText);
    }

    [Fact]
    public void Rival_win_is_announced_while_the_player_still_drives()
    {
        using var host = RulesHost.New(e.GameMods.RivalRacing);
        new RaceScene { WithCar = false }.Load(host);
        host.Step(10);
        GlobalScript.bGameAIWin = true;
        host.Step();
        Assert.Equal(("RIVAL WINS THE RACE", true), RaceScene.Message());
        // The rival's win is only announced; it must not end the player's drive.
        Assert.False(GlobalScript.bGameOver);
    }

    [Theory]
    [InlineData(e.GameMods.FreeRacing, "NEW BEST TIME")]
    [InlineData(e.GameMods.TimeRacing, "TIME RACING")]
    public void A_record_is_announced_only_in_free_racing_also_after_the_end(e.GameMods mode, string message)
    {
        using var host = RulesHost.New(mode, runningTime: 60f);
        new RaceScene { WithCar = false }.Load(host);
        host.Step(10);
        // Both flags are set before the same step, so the record has to be announced although the
        // game is already over. In a time race the mode title must stay instead.
        GlobalScript.bGameOver = true;
        GlobalScript.bNewBestTime = true;
        host.Step();
        Assert.Equal((message, true), RaceScene.Message());
    }
}
