/*
 * Drives one rival on a RivalPad and checks how zones and overturning act on it. A zone is given
 * as its start z, end z and speed cap, and a null cap makes it the end zone. RunUntil takes a
 * condition and a time limit in seconds and reports whether the condition came true, so its result
 * has to be asserted. The player is present through GlobalScript.vPosition alone.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rival;

/// <summary>The rival car on a flat pad: its end zone, its speed zones and setting it back on its wheels.</summary>
public class RivalDriverTests
{
    [Fact]
    public void The_end_zone_wins_the_race_and_parks_the_rival_for_good()
    {
        using var pad = new RivalPad(null, (80f, 84f, null));
        Assert.True(pad.RunUntil(() => GlobalScript.bGameAIWin, 20f), "the rival reaches the zone");
        Assert.True(pad.agent.agentEndOfTheRoad);
        // The parking has a tenth of a second to take hold before the target and steering are
        // recorded.
        pad.host.StepSeconds(0.1f);
        var target = pad.agent.target!.transform.position;
        // ToArray copies the angles now. A lazy query would read the wheels again at the
        // comparison and match itself whatever they did.
        var steer = pad.driver.wheels.Select(w => w.wheelCol!.steerAngle).ToArray();

        pad.host.StepSeconds(4f);
        Assert.InRange(pad.body.velocity.Length(), 0f, 0.2f);
        Assert.Equal(target, pad.agent.target!.transform.position);
        Assert.Equal(steer, pad.driver.wheels.Select(w => w.wheelCol!.steerAngle).ToArray());
        Assert.All(pad.driver.wheels, w => Assert.Equal((0f, pad.driver.handBrakeTorque), (w.wheelCol!.motorTorque, w.wheelCol.brakeTorque)));
        Assert.True(pad.car.BackStopLightL.enabled && pad.car.BackStopLightR.enabled);
    }

    [Fact]
    public void A_speed_zone_holds_the_rival_to_its_cap_with_the_brake_lights_on_and_lets_it_go_after()
    {
        const float cap = 50f;
        using var pad = new RivalPad(null, (60f, 300f, cap));
        // The player well ahead, so the rubber band asks for full speed and only the zone holds the rival back.
        GlobalScript.vPosition = new Vector3(0f, 0f, 590f);
        float fastest = 0f, lights = 0f, frames = 0f;
        // The condition also takes the measurements: it is called as the run goes on, samples the
        // rival inside the zone and ends the run past z = 330.
        Assert.True(pad.RunUntil(() =>
        {
            float z = pad.body.position.Z;
            // The zone starts at 60, so the rival has 80 m to slow to the cap before its speed
            // counts.
            if (z > 140f && z < 300f)
            {
                fastest = MathF.Max(fastest, pad.driver.GetcurrentSpeedRPM());
                frames++;
                if (pad.car.BackStopLightL.enabled) lights++;
                Assert.True(pad.driver.limitSpeed);
                Assert.Equal(60f, pad.driver.maxTorque);
            }
            return z > 330f;
        }, 60f));
        // A cap of 50 allows 40 to 54. The lower bound also fails when no frame was sampled, so
        // the comparison of lights with frames cannot pass as 0 = 0.
        Assert.InRange(fastest, cap * 0.8f, cap * 1.08f);
        Assert.Equal(frames, lights);
        Assert.False(pad.driver.limitSpeed);
        Assert.True(pad.RunUntil(() => pad.driver.GetcurrentSpeedRPM() > cap * 1.3f, 10f), "the rival speeds up past the zone");
    }

    public static TheoryData<string, float, float, bool> FlipCases => new()
    {
        // Where the camera looks (degrees right of the car from behind it), how far away the player is, and whether it is reset.
        { "in view, player near", 0f, 50f, false },
        { "in view, player far", 0f, 200f, true },
        { "camera turned away", 180f, 50f, true },
        { "half a screen off to the left", 62f, 50f, true },
    };

    [Theory]
    [MemberData(nameof(FlipCases))]
    public void An_overturned_rival_is_set_back_on_its_wheels_only_where_the_player_cannot_see_it(string _, float cameraYaw, float playerDistance, bool reset)
    {
        // Half a turn about the z axis puts the car on its roof without changing where it points.
        using var pad = new RivalPad(Quat.Euler(0f, 0f, 180f));
        pad.camera.transform.rotation = Quat.Euler(0f, cameraYaw, 0f);
        GlobalScript.vPosition = new Vector3(0f, 0f, -playerDistance);
        pad.host.StepSeconds(1f);
        var seen = pad.camera.WorldToViewportPoint(pad.body.position);
        // The visible picture spans 0 to 1 in viewport x, so -1 to 0 is the strip just left of it.
        // This confirms that the row tests a car close to the edge but out of view.
        if (cameraYaw == 62f) Assert.InRange(seen.X, -1f, 0f);

        // The car's up vector starts at -1 and has to pass 0.9, within about 26 degrees of level.
        // The row that expects no reset waits out the full 4 s.
        bool upright = pad.RunUntil(() => Vector3.Transform(Vector3.UnitY, pad.body.rotation).Y > 0.9f, 4f);
        Assert.Equal(reset, upright);
    }
}
