/*
 * Checks the car's engine sound through the AudioSource layers on its child objects and the effect
 * flags in GlobalScript. Each test sets the pedal, a volume or a flag, steps the host so that the
 * components can react, then reads the result. The layers are live components, so a value needed
 * for a later comparison is copied out first.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The engine sound follows the pedal and the engine speed, obeys the game's fades and signals the exhaust puffs.</summary>
public class VehicleEngineAudioTests
{
    static AudioSource Layer(VehicleTestGround g, string name) => g.car.transform.Find(name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void On_the_throttle_the_up_layer_leads_and_off_it_the_down_layer_takes_over()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        // Kept as a number because the source itself will have changed by the time the two pitches
        // are compared.
        float idlePitch = Layer(ground, "EngineUp").pitch;
        ground.driver.throttle = 1f;
        ground.host.StepSeconds(3f);
        var up = Layer(ground, "EngineUp");
        var down = Layer(ground, "EngineDown");
        Assert.True(up.volume > 0.3f && up.volume > down.volume, $"up {up.volume:F2}, down {down.volume:F2}");
        Assert.True(up.pitch > idlePitch, "the pitch should rise with the engine speed");

        ground.driver.throttle = 0f;
        ground.host.StepSeconds(0.5f);
        // The same two sources are read again, half a second after the pedal is released.
        Assert.True(down.volume > up.volume, $"up {up.volume:F2}, down {down.volume:F2}");
    }

    [Fact]
    public void The_games_fade_silences_every_layer()
    {
        using var ground = new VehicleTestGround();
        var audio = ground.car.GetComponent<VehicleEngineAudio>()!;
        ground.driver.throttle = 1f;
        ground.host.StepSeconds(2f);
        // The fade is set on the component, not on the sources; the next step has to carry it over
        // to them.
        audio.idleVolume = audio.upVolume = audio.downVolume = 0f;
        ground.host.Step();
        Assert.Equal(0f, Layer(ground, "EngineIdle").volume);
        Assert.Equal(0f, Layer(ground, "EngineUp").volume);
        Assert.Equal(0f, Layer(ground, "EngineDown").volume);
    }

    [Fact]
    public void An_up_shift_raises_the_exhaust_puff()
    {
        using var ground = new VehicleTestGround();
        ground.host.StepSeconds(1f);
        ground.driver.throttle = 1f;
        // The flag is tested as the host runs, for up to 600 steps or ten seconds, so the gear
        // read below is the one at the moment of the puff.
        bool puffed = ground.host.RunUntil(() => GlobalScript.VehicleGearPuffEffect, 600);
        Assert.True(puffed);
        Assert.True(ground.car.gear >= 2, $"puff in gear {ground.car.gear}");
    }

    [Fact]
    public void The_muffler_request_is_taken_and_pops_with_a_puff()
    {
        using var ground = new VehicleTestGround();
        ground.car.GetComponent<Tarvo.Content.VehicleTestSceneDriver>()!.enabled = false;
        ground.host.Step();
        // Cleared first, so that finding it set after the next step shows it was raised during
        // that step.
        GlobalScript.VehicleGearPuffEffect = false;
        GlobalScript.VehicleMufflerEffects = true;
        ground.host.Step();
        Assert.False(GlobalScript.VehicleMufflerEffects);
        Assert.True(GlobalScript.VehicleGearPuffEffect);
    }
}
