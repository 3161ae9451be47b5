using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Ghost;

// A ghost is recorded in one drive and replayed in a later one against the same race clock: both must measure the same
// seconds however long the game has been running.
public class LongSessionClockTests
{
    [Fact]
    public void A_race_measured_after_two_hours_of_play_lasts_as_long_as_a_first_one()
    {
        using var host = FreshGame.Host();
        SceneManager.Register("Test_Empty", () => new GameObject("Nothing"));
        host.Load("Test_Empty");
        host.FrameTime = 0.25f;
        host.StepSeconds(2f * 3600f);
        host.FrameTime = 1f / 60f;

        // A hundred seconds of frames, on the frame clock and on the physics clock.
        float start = Time.time, fixedStart = Time.fixedTime;
        host.Step(6000);

        Assert.Equal(100f, Time.time - start, 0.001f);
        Assert.Equal(100f, Time.fixedTime - fixedStart, 0.021f);
    }
}
