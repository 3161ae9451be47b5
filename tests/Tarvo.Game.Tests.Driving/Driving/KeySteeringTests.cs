using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class KeySteeringTests
{
    // The steer input frame by frame: 40 frames with the steering key held, then 40 after letting go.
    static float[] SteerWithKeyHeld(int mode)
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        GlobalScript.iInputMode = mode;
        host.Load(DriveScene.Name);
        host.Step(3);
        var seen = new float[80];
        for (int i = 0; i < seen.Length; i++)
        {
            host.SetAxis("Horizontal", i < 40 ? 1f : 0f);
            host.Step();
            seen[i] = GlobalScript.VehicleInputSteer;
        }
        return seen;
    }

    // The same keys held 5 m on the road in tilt mode and weaved 20 m in buttons mode: the mode must not matter.
    [Fact]
    public void The_keys_steer_alike_in_every_mode_turning_in_and_centring_at_a_steady_rate()
    {
        var buttons = SteerWithKeyHeld(GlobalScript.INPUT_MODE_BUTTONS);
        Assert.Equal(buttons, SteerWithKeyHeld(GlobalScript.INPUT_MODE_STEERING));
        Assert.Equal(buttons, SteerWithKeyHeld(GlobalScript.INPUT_MODE_GYROSCOPE));

        const float frame = 1f / 60f, slack = 1e-4f;
        // The wheel winds on slowly at first and faster while the key stays down.
        Assert.InRange(buttons[0], 1e-5f, KeySteering.TURN_RATE * frame + slack);
        for (int i = 1; i < 40; i++) Assert.InRange(buttons[i] - buttons[i - 1], -slack, KeySteering.TURN_RATE * frame + slack);
        for (int i = 2; i < 30; i++) Assert.True(buttons[i] - buttons[i - 1] >= buttons[i - 1] - buttons[i - 2] - slack, $"frame {i}: the wheel slowed while the key was held");
        Assert.True(buttons[39] > 0.5f, $"only {buttons[39]} of lock after 40 frames");
        // Letting go brings the wheel back in steps, not by the touch buttons' 0.45 a frame.
        for (int i = 40; i < 80; i++) Assert.InRange(buttons[i - 1] - buttons[i], -slack, KeySteering.CENTRE_RATE * frame + slack);
        Assert.True(buttons[40] > 0.8f * buttons[39]);
        Assert.Equal(0f, buttons[^1]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(22f, 0.1712f)]
    [InlineData(-3f, 1f)]
    public void A_held_key_asks_for_less_lock_at_speed(float speed, float lockWanted)
    {
        Assert.Equal(lockWanted, KeySteering.MaxLock(speed), 4);
    }

    [Fact]
    public void Touch_steering_keeps_its_own_rules_when_no_key_is_used()
    {
        var steering = new KeySteering();
        Assert.Equal(0.3f, steering.Step(0.3f, 0f, 10f, 1f / 60f));
        Assert.False(steering.active);
        Assert.True(steering.Step(0.3f, -1f, 0f, 1f / 60f) < 0.3f);
        Assert.True(steering.active);
    }
}
