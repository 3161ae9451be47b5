using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Effects;

/// <summary>A rival's dust on a box car with four wheels on flat ground, seen by a camera the test places.</summary>
public class RivalDustTests
{
    sealed class Rig
    {
        public Rigidbody car = null!;
        public ParticleSystem[] dust = new ParticleSystem[4];
        public Transform camera = null!;
        public int Thrown => dust.Sum(d => d.particleCount);
    }

    static Rig Build()
    {
        var rig = new Rig();
        var ground = new GameObject("Ground") { layer = 8 };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var root = new GameObject("Rival");
        var shell = root.AddComponent<BoxCollider>();
        shell.size = new Vector3(1.8f, 0.5f, 4f);
        shell.center = new Vector3(0f, 0.35f, 0f);
        rig.car = root.AddComponent<Rigidbody>();
        rig.car.mass = 1000f;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(root.transform, false);
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f);
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].radius = 0.35f;
            wheels[i].suspensionDistance = 0.25f;
            var fx = new GameObject("dust" + i);
            fx.transform.SetParent(root.transform, false);
            rig.dust[i] = fx.AddComponent<ParticleSystem>();
            rig.dust[i].main.playOnAwake = false;
            rig.dust[i].main.startLifetime = 5f;
            // Made outside a scene load, it woke playing: only single emissions may count.
            rig.dust[i].Stop();
        }
        var ai = root.AddComponent<TarvoVehicleParticlesAI>();
        ai.wheels = wheels;
        ai.FourWheelDrive = true;
        (ai.dustFX_FL, ai.dustFX_FR, ai.dustFX_RL, ai.dustFX_RR) = (rig.dust[0], rig.dust[1], rig.dust[2], rig.dust[3]);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        rig.camera = cam.transform;
        return rig;
    }

    // Where the camera stands relative to the car (looking along +z), how the car moves, and whether dust flies.
    public static TheoryData<string, Vector3, Vector3, bool> Cases() => new()
    {
        { "rolling straight ahead, seen from 15 m", new Vector3(0f, 3f, -15f), new Vector3(0f, 0f, 12f), false },
        { "sliding sideways, seen from 15 m", new Vector3(0f, 3f, -15f), new Vector3(8f, 0f, 4f), true },
        { "sliding sideways, 60 m away", new Vector3(0f, 3f, -60f), new Vector3(8f, 0f, 4f), false },
        { "sliding sideways, behind the camera", new Vector3(0f, 3f, 15f), new Vector3(8f, 0f, 4f), false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Dust_flies_only_from_a_sliding_rival_near_and_in_view(string what, Vector3 cameraFromCar, Vector3 velocity, bool dust)
    {
        using var host = FreshGame.Host();
        GlobalScript.iQualityMode = 4;
        var rig = Build();
        // Settled on its springs, then rolling at the speed of its motion along z so its wheels turn with the ground.
        host.StepSeconds(1.5f);
        rig.car.velocity = new Vector3(0f, 0f, velocity.Z);
        host.StepSeconds(1f);
        foreach (var d in rig.dust) d.Clear();

        rig.car.velocity = velocity;
        rig.camera.position = rig.car.position + cameraFromCar;
        host.Step();
        rig.camera.position = rig.car.position + cameraFromCar;
        host.Step(4);

        Assert.True(dust == rig.Thrown > 0, $"{what}: {rig.Thrown} dust particles");
    }
}
