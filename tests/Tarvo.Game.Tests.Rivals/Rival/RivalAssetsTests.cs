using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rival;

/// <summary>What comes with the rival's car: an engine sound that stays silent, and the follow camera that can watch it.</summary>
public class RivalAssetsTests
{
    [Fact]
    public void The_rival_s_switched_off_engine_sound_starts_none_of_its_sources_until_switched_on()
    {
        using var pad = new RivalPad();
        pad.host.Step(10);
        var engine = pad.car.Root.GetComponent<VehicleEngineAudio>()!;
        var sources = pad.car.Root.GetComponentsInChildren<AudioSource>(includeInactive: true);
        Assert.False(engine.enabled);
        Assert.NotEmpty(sources);
        Assert.DoesNotContain(sources, s => s.isPlaying);

        // The same component on the player's car, switched on, sounds.
        engine.enabled = true;
        pad.host.Step();
        Assert.Contains(sources, s => s.isPlaying && s.loop);
        engine.enabled = false;
        Assert.DoesNotContain(sources, s => s.isPlaying);
    }

    [Fact]
    public void Asked_to_follow_the_rival_the_autodrive_camera_keeps_behind_it()
    {
        using var host = LevelRace.Start(MenuLevels.Table[32]);
        var driver = new LevelDriver { FollowRival = true, CruiseSpeed = 20f, CornerSpeed = 9f };
        var rival = GameObject.FindObjectsOfType<AICarDriver>().Single().transform;
        // The level driver takes the scene as new on its first frame and sets the camera up then.
        for (int i = 0; i < 60 * 10; i++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        var camera = Camera.main!;
        var follow = camera.GetComponent<CameraScript>()!;
        Assert.Same(rival, follow.target);
        Assert.False(camera.GetComponent<VehicleCameraController>()!.enabled);
        var behind = rival.position - camera.transform.position;
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), follow.distance - 3f, follow.distance + 3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), rival.forward) > 0.5f, "the camera sits behind the rival");
    }
}
