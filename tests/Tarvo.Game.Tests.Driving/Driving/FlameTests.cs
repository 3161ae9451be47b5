/*
 * Checks, in a scene with a car, that switching the flame on from off leaves exactly 100 particles
 * and that a step moves the flame to the car.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class FlameTests
{
    [Fact]
    public void The_flame_bursts_a_hundred_particles_each_time_it_is_switched_on_and_stays_on_the_car()
    {
        var (host, s) = DriveScene.Create();
        using var _h = host;
        host.Load(DriveScene.Name);
        var flame = GlobalScript.FindSceneObject("Flame")!;
        var fx = flame.GetComponent<ParticleSystem>()!;
        host.Step();
        host.StepSeconds(0.5f);
        Assert.False(flame.activeSelf);

        // Emptied first, so that the 100 counted below come from this activation alone.
        fx.Clear();
        flame.SetActive(true);
        Assert.Equal(100, fx.particleCount);
        Assert.True(fx.isPlaying);

        s.car.transform.position = new System.Numerics.Vector3(4f, 1f, 9f);
        host.Step();
        Assert.Equal(s.car.transform.position, flame.transform.position);

        flame.SetActive(false);
        fx.Clear();
        flame.SetActive(true);
        Assert.Equal(100, fx.particleCount);
    }
}
