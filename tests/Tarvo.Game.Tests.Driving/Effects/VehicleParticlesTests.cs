/*
 * Checks which particle systems a car emits from for a given ground, wheel slip, speed, camera
 * mode and quality mode. Build loads a scene with a car and one silent child system per name. A
 * test then writes the wheels through Ground, sets GlobalScript's static fields and calls Frame,
 * which clears the old particles and runs one frame. A count read after that is what this single
 * frame emitted. Ground needs the car that Build's scene callback creates, so Build comes first.
 */
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Effects;

/// <summary>The player's particles on a car whose wheels report the slip and ground a test gives them.</summary>
public class VehicleParticlesTests
{
    const string Scene = "Particles";

    /// <summary>
    /// Each string names a child object of the car and is also its key in Rig.fx, so counting a
    /// name that is missing here throws.
    /// </summary>
    static readonly string[] Names =
    {
        "scrapParticleRL", "scrapParticleRR", "scrapParticleFL", "scrapParticleFR", "dirtParticleRL", "dirtParticleRR",
        "speedParticleLR", "dustParticleFL", "dustParticleFR", "dustParticleRL", "dustParticleRR", "smokeParticleFL",
        "smokeParticleFR", "smokeParticleRL", "smokeParticleRR", "exhaustParticleL", "exhaustParticleR", "exhaustPuffL", "exhaustPuffR",
    };

    static readonly PhysicsMaterial Sand = new("Sand") { surface = SurfaceKind.Soft };
    static readonly PhysicsMaterial Road = new("Road") { surface = SurfaceKind.Hard };

    sealed class Rig
    {
        public VehicleController car = null!;
        public Dictionary<string, ParticleSystem> fx = new();
        public int Count(string name) => fx[name].particleCount;
    }

    static Rig Build(HeadlessHost host)
    {
        var rig = new Rig();
        SceneManager.Register(Scene, () =>
        {
            var root = new GameObject("Car");
            rig.car = root.AddComponent<VehicleController>();
            foreach (var n in Names)
            {
                var go = new GameObject(n);
                go.transform.SetParent(root.transform, false);
                var ps = go.AddComponent<ParticleSystem>();
                // With no play on awake and a rate of zero the systems start silent, so what is
                // counted later was started by the car's component.
                ps.main.playOnAwake = false;
                ps.emission.rateOverTime = 0f;
                ps.main.startLifetime = 2f;
                rig.fx[n] = ps;
            }
            // Added after the loop, so the component finds its children already in place.
            root.AddComponent<TarvoVehicleParticles>();
        });
        host.Load(Scene);
        host.Step();
        return rig;
    }

    /// <summary>
    /// Gives the four wheels one material, null meaning no ground under them, and puts the slip on
    /// wheels 2 and 3. Ground(rig, Road, 2f) leaves combinedSlip at 0, 0, 2, 2.
    /// </summary>
    static void Ground(Rig rig, PhysicsMaterial? material, float rearSlip = 0f)
    {
        for (int i = 0; i < 4; i++)
        {
            rig.car.wheels[i].groundMaterial = material;
            rig.car.wheels[i].combinedSlip = i >= 2 ? rearSlip : 0f;
        }
    }

    static void Frame(HeadlessHost host, Rig rig)
    {
        // Without the clear, particles left from an earlier frame would still be alive and be
        // counted again.
        foreach (var ps in rig.fx.Values) ps.Clear();
        host.Step();
    }

    [Fact]
    public void Soft_ground_at_10_m_s_in_the_top_mode_raises_dust_by_speed_and_no_dirt()
    {
        using var host = FreshGame.Host();
        var rig = Build(host);
        Ground(rig, Sand);
        GlobalScript.iQualityMode = 4;
        GlobalScript.fSpeed = 10f;
        Frame(host, rig);
        var dust = rig.fx["dustParticleRL"];
        Assert.Equal(0.22f, dust.main.startColor.a, 3);
        Assert.Equal(116.43f, dust.emission.rateOverTime.constant, 2);
        Assert.Equal(0.743f, dust.main.startLifetime.constant, 3);
        Assert.Equal(1, rig.Count("dustParticleRL"));
        Assert.Equal(1, rig.Count("dustParticleRR"));
        Assert.Equal(0, rig.Count("dustParticleFL"));
        Assert.Equal(0, rig.Count("dirtParticleRL"));
        // In world space the particles stay where they were thrown instead of being carried along
        // with the car.
        Assert.Equal(ParticleSystemSimulationSpace.World, rig.fx["dirtParticleRL"].main.simulationSpace);

        // The wheels still stand on sand and the speed alone changes, so the upper limit for dust
        // lies between 10 and 21.
        GlobalScript.fSpeed = 21f;
        Frame(host, rig);
        Assert.Equal(0, rig.Count("dustParticleRL"));
        Assert.Equal(0, rig.Count("dirtParticleRL"));
    }

    /// <summary>
    /// The first row sprays dirt. Each other row changes one value of it (hand brake 1, slip 2 or
    /// speed 4), so a failing row points at its own condition.
    /// </summary>
    public static TheoryData<int, float, int, bool> HardGround() => new()
    {
        // rear slip, speed, hand brake, dirt sprayed
        { 0, 10f, 0, true },
        { 0, 10f, 1, false },
        { 2, 10f, 0, false },
        { 0, 4f, 0, false },
    };

    [Theory, MemberData(nameof(HardGround))]
    public void On_hard_ground_the_hand_brake_or_a_sliding_wheel_stops_the_dirt_spray(int rearSlip, float speed, int handBrake, bool dirt)
    {
        using var host = FreshGame.Host();
        var rig = Build(host);
        Ground(rig, Road, rearSlip);
        GlobalScript.fSpeed = speed;
        GlobalScript.VehicleInputHandBrake = handBrake;
        Frame(host, rig);
        Assert.Equal(dirt ? 1 : 0, rig.Count("dirtParticleRL"));
        Assert.Equal(rearSlip > 1 ? 1 : 0, rig.Count("smokeParticleRL"));
        // The front wheels keep zero slip in each row, so smoke here would mean that the rear slip
        // had leaked to the front.
        Assert.Equal(0, rig.Count("smokeParticleFL"));
    }

    [Fact]
    public void An_airborne_car_throws_no_dirt_or_smoke()
    {
        using var host = FreshGame.Host();
        var rig = Build(host);
        // A slip of 3 is more than the 2 that smokes on hard ground, so the missing ground is what
        // has to stop it.
        Ground(rig, null, rearSlip: 3f);
        GlobalScript.fSpeed = 12f;
        Frame(host, rig);
        Assert.Equal(0, rig.Count("dirtParticleRL"));
        Assert.Equal(0, rig.Count("dirtParticleRR"));
        Assert.Equal(0, rig.Count("smokeParticleRL"));
    }

    [Fact]
    public void Water_sprays_from_all_four_wheels_with_short_lives_until_the_car_leaves_it()
    {
        using var host = FreshGame.Host();
        var rig = Build(host);
        Ground(rig, Road);
        GlobalScript.bVehicleInTheWater = true;
        GlobalScript.iQualityMode = 2;
        // The wheels have no slip and the speed is below the 4 at which hard ground gives no dirt,
        // so the spray has to come from the water flag.
        GlobalScript.fSpeed = 3f;
        Frame(host, rig);
        foreach (var c in new[] { "FL", "FR", "RL", "RR" })
        {
            Assert.Equal(1, rig.Count("smokeParticle" + c));
            Assert.Equal(0.3f, rig.fx["smokeParticle" + c].main.startLifetime.constant);
        }
        GlobalScript.bVehicleInTheWater = false;
        Frame(host, rig);
        // The same systems serve both frames, so the 0.3 s life has to be written back to 1.2 s on
        // leaving the water or it would stick.
        Assert.Equal(1.2f, rig.fx["smokeParticleRR"].main.startLifetime.constant);
        Assert.Equal(0, rig.Count("smokeParticleRR"));
    }

    [Fact]
    public void In_the_drivers_seat_view_nothing_is_emitted_and_the_gear_puff_waits()
    {
        using var host = FreshGame.Host();
        var rig = Build(host);
        // Sand, a slip of 3 and a speed of 10 would emit in an outside view, so the zero counts
        // below rest on the camera mode.
        Ground(rig, Sand, rearSlip: 3f);
        GlobalScript.VehicleCameraControllerMode = 0;
        GlobalScript.VehicleGearPuffEffect = true;
        GlobalScript.fSpeed = 10f;
        Frame(host, rig);
        Assert.All(rig.fx.Values, ps => Assert.Equal(0, ps.particleCount));
        // The flag is a request that stays set until a frame plays the puff. Clearing it in this
        // view would lose the puff, which the next frame has to show.
        Assert.True(GlobalScript.VehicleGearPuffEffect);

        GlobalScript.VehicleCameraControllerMode = 1;
        Frame(host, rig);
        Assert.False(GlobalScript.VehicleGearPuffEffect);
        Assert.True(rig.fx["exhaustPuffL"].isPlaying);
        Assert.Equal(1, rig.Count("scrapParticleRL"));
        Assert.Equal(0, rig.Count("scrapParticleFL"));
    }
}
