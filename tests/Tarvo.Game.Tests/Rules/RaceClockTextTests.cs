/*
 * Checks two static rules at their boundary values: how seconds become clock text, and how a run
 * time earns a rank.
 */
namespace Tarvo.Game.Tests.Rules;

public class RaceClockTextTests
{
    /// <summary>
    /// -5.5 loses its sign and rounds up to 6; 3599.5 rounds up to 3600, a full hour, which shows
    /// as 0:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(0.2f, "0:01")]
    [InlineData(0.4f, "0:01")]
    [InlineData(9.2f, "0:10")]
    [InlineData(59.5f, "1:00")]
    [InlineData(60f, "1:00")]
    [InlineData(100f, "1:40")]
    [InlineData(-5.5f, "0:06")]
    [InlineData(3599.5f, "0:00")]
    [InlineData(3725f, "2:05")]
    public void TimeToText_rounds_up_and_drops_hours(float seconds, string expected)
    {
        Assert.Equal(expected, TarvoTime.TimeToText(seconds));
    }
}

public class RankTableTests
{
    /// <summary>
    /// Limits are inclusive: 60 s still earns 3, 84 s (1.4 times 60) earns 2, 180 s (3 times 60)
    /// earns 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 3)]
    [InlineData(60f, 3)]
    [InlineData(60.01f, 2)]
    [InlineData(84f, 2)]
    [InlineData(84.1f, 1)]
    [InlineData(180f, 1)]
    [InlineData(181f, 0)]
    public void Running_time_of_60_seconds(float runTime, int rank)
    {
        Assert.Equal(rank, CheckpointEffect.RankFor(runTime, 60f));
    }
}
