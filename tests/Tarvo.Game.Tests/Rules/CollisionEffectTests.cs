/*
 * Checks how the car's crash rules answer sudden stops, spins, contacts and steering, as seen in
 * the static GlobalScript fields, the host's log, the sparks and the active voices. A test takes a
 * host from NewHost, builds its scene through Rig.Load, then writes velocities straight into the
 * car's body and steps the host. Objects to hit are added by a callback that runs while the scene
 * is built. Impact counts and gold live in static state, so the host must be made before a test
 * sets or reads them.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

public class CollisionEffectTests
{
    const string Scene = "Test_CollisionRules";
    /// <summary>
    /// One second of silence: 44100 samples at 44100 Hz on one channel. The length matters, because
    /// the sound gap test expects the first voice to be still active when a later one starts.
    /// </summary>
    static readonly AudioClip Thud = AudioClip.Create("thud", new float[44100], 1, 44100);

    // A floating box car with the crash rules (and, when asked, the vehicle controller that sums impacts),
    // the shared sparks, and whatever else the test puts in the scene.
    sealed class Rig
    {
        /// <summary>
        /// The three fields stay null until the scene callback registered in Load has run.
        /// </summary>
        public Rigidbody Car = null!;
        public CollisionEffect Rules = null!;
        public ParticleSystem Sparks = null!;

        /// <summary>
        /// Registers the scene under the shared name with a callback that fills this rig, loads it
        /// and steps once, so the caller gets components that have already had a frame. The extra
        /// callback runs last in the build, when the car and sparks exist.
        /// </summary>
        public static Rig Load(HeadlessHost host, bool withController = false, Action? more = null)
        {
            var rig = new Rig();
            SceneManager.Register(Scene, () =>
            {
                var fx = new GameObject("collisionParticleFX").AddComponent<ParticleSystem>();
                fx.main.playOnAwake = false;
                fx.main.loop = false;
                fx.main.duration = 0.05f;
                fx.emission.rateOverTime = 0f;
                // With no steady rate, no loop and no play on awake, these ten particles appear
                // only when something plays the system, so a particle count above zero shows that
                // the rules fired it.
                fx.emission.SetBursts(new[] { new Burst(0f, 10) });
                rig.Sparks = fx;

                rig.Car = TestCar.Build(Vector3.Zero, Vector3.Zero);
                if (withController) rig.Car.gameObject.AddComponent<VehicleController>().dragCoefficient = 0f;
                rig.Rules = rig.Car.gameObject.AddComponent<CollisionEffect>();
                rig.Rules.impactSounds = new[] { Thud };
                // Lift is off by default so that it cannot disturb the crash tests; the lift test
                // sets its own force.
                rig.Rules.AdditionalUpForce = 0f;
                more?.Invoke();
            });
            host.Load(Scene);
            host.Step();
            return rig;
        }

        /// <summary>
        /// Reads the live count, so it is true only while particles are still alive and must be
        /// asked soon after the impact.
        /// </summary>
        public bool SparksShown => Sparks.particleCount > 0;
    }

    /// <summary>
    /// The counter is static and the tests compare it with absolute numbers, so it has to start at
    /// zero for each host.
    /// </summary>
    static HeadlessHost NewHost()
    {
        var host = RulesHost.New();
        GlobalScript.numBigImpact = 0;
        return host;
    }

    /// <summary>
    /// A mass of 0 adds no Rigidbody and leaves a fixed obstacle; a mass above 0 gives a movable
    /// one that hangs at its height without gravity. The box is 1 deep, so a block at z = 12 has
    /// its near face at 11.5.
    /// </summary>
    static GameObject Block(string name, Vector3 at, string tag, float mass = 0f, bool sleeper = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        if (mass > 0f)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.useGravity = false;
        }
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 1f);
        if (sleeper) go.AddComponent<ObjectSleep>();
        return go;
    }

    [Fact]
    public void Braking_from_30_to_10_in_one_frame_is_one_big_impact_with_sparks_and_sound()
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        host.StepSeconds(0.5f); // the sound gap counts from the clock's start
        rig.Car.velocity = new Vector3(0f, 0f, 30f);
        // The jump from 0 to 30 happens here and must not count, since one impact is expected in
        // total: only losing speed is a crash.
        host.Step(2);
        rig.Car.velocity = new Vector3(0f, 0f, 10f);
        host.Step();

        Assert.Equal(1, GlobalScript.numBigImpact);
        Assert.True(GlobalScript.wasBigImpact);
        Assert.False(GlobalScript.bGameOver);
        Assert.True(rig.SparksShown);
        Assert.Equal(1, AudioMixer.activeVoiceCount);
        // The number and the verdict share a prefix, so the verdict is filtered out by its full
        // text. Single also fails if a second speed drop was logged.
        var drop = host.LogLines.Single(l => l.StartsWith("Lassulas: ") && l != "Lassulas: BigImpact");
        Assert.Equal(20f, float.Parse(drop["Lassulas: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Contains("Lassulas: BigImpact", host.LogLines);
    }

    [Fact]
    public void Three_frames_of_tumbling_end_the_game()
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        for (int frame = 1; frame <= 3; frame++)
        {
            // The spin is written again before each step, so every frame starts at 9 whatever the
            // physics left of it. The count must follow the frames 1, 2, 3, and only the third may
            // end the game.
            rig.Car.angularVelocity = new Vector3(0f, 0f, 9f);
            host.Step();
            Assert.Equal(frame, GlobalScript.numBigImpact);
            Assert.Equal(frame == 3, GlobalScript.bGameOver);
        }
        Assert.Equal(3, GlobalScript.iGameOverTime);
        Assert.Contains("ForgasXvZ: BigImpact", host.LogLines);

        // Once the game is over a spin only throws sparks.
        rig.Car.angularVelocity = new Vector3(0f, 0f, 9f);
        host.Step();
        Assert.Equal(3, GlobalScript.numBigImpact);
        Assert.Contains("Forgas: After Game Over", host.LogLines);
    }

    [Fact]
    public void A_big_impact_flag_clears_after_four_whole_seconds()
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        rig.Car.angularVelocity = new Vector3(13f, 0f, 0f);
        host.Step();
        // Stopping the spin after one frame keeps later frames from raising the flag again. The
        // checks then fall at about 3 s and 4.2 s, on either side of the limit.
        rig.Car.angularVelocity = Vector3.Zero;
        Assert.True(GlobalScript.wasBigImpact);
        host.StepSeconds(3f);
        Assert.True(GlobalScript.wasBigImpact);
        host.StepSeconds(1.2f);
        Assert.False(GlobalScript.wasBigImpact);
    }

    [Fact]
    public void Impact_sounds_closer_than_035_seconds_play_once()
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        // One frame at 30 and one at 0 make a drop of 30, a big impact on each call.
        void SuddenStop()
        {
            rig.Car.velocity = new Vector3(0f, 0f, 30f);
            host.Step();
            rig.Car.velocity = Vector3.Zero;
            host.Step();
        }
        host.StepSeconds(0.5f);
        SuddenStop();
        host.StepSeconds(0.1f);
        SuddenStop();
        // The second stop comes about 0.1 s after the first: it still counts as an impact but
        // starts no second voice.
        Assert.Equal(2, GlobalScript.numBigImpact);
        Assert.Equal(1, AudioMixer.activeVoiceCount);
        // The third stop is over 0.4 s after the second and 0.5 s after the first, so the gap has
        // passed. The first one-second clip is still playing, which makes two voices.
        host.StepSeconds(0.4f);
        SuddenStop();
        Assert.Equal(2, AudioMixer.activeVoiceCount);
    }

    [Fact]
    public void An_empty_sound_list_only_logs()
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        rig.Rules.impactSounds = Array.Empty<AudioClip>();
        rig.Car.velocity = new Vector3(0f, 0f, 30f);
        host.Step();
        rig.Car.velocity = Vector3.Zero;
        host.Step();
        // A missing sound must not stop the impact from being counted.
        Assert.Equal(1, GlobalScript.numBigImpact);
        Assert.Contains("There is no impact sound...", host.LogLines);
        Assert.Equal(0, AudioMixer.activeVoiceCount);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void Lift_fades_out_as_the_wheel_turns(float steer, float liftAfterOneSecond)
    {
        using var host = NewHost();
        var rig = Rig.Load(host);
        rig.Car.mass = 250f;
        // A force of 250 on a mass of 250 gives 1 m/s² upwards, so 1 m/s after one second. Half
        // steering leaves 0.5 and full steering to either side leaves 0, which is 1 minus the size
        // of the steering input.
        rig.Rules.AdditionalUpForce = 250f;
        GlobalScript.VehicleInputSteer = steer;
        rig.Car.velocity = new Vector3(0f, 0f, 1f);
        host.StepSeconds(1f);
        Assert.Equal(liftAfterOneSecond, rig.Car.velocity.Y, 1);
    }

    [Theory]
    [InlineData("Untagged", 10)]
    [InlineData("LightObject", 10)]
    [InlineData("BushObject", 0)]
    public void A_movable_prop_pays_10_gold_on_its_first_touch_only(string tag, int gold)
    {
        using var host = NewHost();
        GameObject prop = null!;
        var rig = Rig.Load(host, more: () => prop = Block("Barrel", new Vector3(0f, 1f, 6f), tag, mass: 20f, sleeper: true));

        // Both bodies are put back before each run so the second touch is a real one. A prop that
        // paid twice would leave 20 gold instead of 10.
        for (int hit = 0; hit < 2; hit++)
        {
            rig.Car.transform.position = new Vector3(0f, 1f, 0f);
            rig.Car.velocity = new Vector3(0f, 0f, 4f);
            prop.transform.position = new Vector3(0f, 1f, 6f);
            prop.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            host.StepSeconds(1.5f);
        }

        Assert.Equal(gold, GlobalScript.iHighScore);
        Assert.Equal(gold, GlobalScript.nGoldMaxScore);
        // The paid mark sits on the prop itself; a bush pays nothing and stays unmarked, yet its
        // touch still sets bBushObject.
        Assert.Equal(gold > 0, prop.GetComponent<ObjectSleep>()!.bScoreCount);
        Assert.Equal(tag == "LightObject", GlobalScript.bLightObject);
        Assert.Equal(tag == "BushObject", GlobalScript.bBushObject);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("LightObject", false)]
    public void A_fast_hit_counts_unless_it_is_a_light_prop(string tag, bool hardHit)
    {
        using var host = NewHost();
        var rig = Rig.Load(host, withController: true, more: () => Block("Fence", new Vector3(0f, 1f, 12f), tag, mass: 30f));
        host.StepSeconds(2.1f); // camera shakes wait two seconds after the car appears
        // Only a hit above 90 m/s is hard; a light fence hardly slows the car, so there is no sudden stop.
        rig.Car.velocity = new Vector3(0f, 0f, 95f);
        host.StepSeconds(0.5f);

        Assert.Equal(hardHit, host.LogLines.Contains("Utkozes: BigImpact"));
        // The sparks may have died within the half second, so a logged contact is accepted in
        // their place. For the light fence both must be absent.
        Assert.Equal(hardHit, rig.SparksShown || host.LogLines.Any(l => l.StartsWith("Utkozes")));
        Assert.Equal(hardHit, GlobalScript.vCameraShake != Vector3.Zero);
        Assert.DoesNotContain("Lassulas: BigImpact", host.LogLines);
        if (hardHit)
        {
            var s = GlobalScript.vCameraShake;
            Assert.InRange(s.X, -0.2f, 0.2f);
            Assert.InRange(s.Y, -0.1f, 0.2f);
            Assert.InRange(s.Z, -0.2f, 0.2f);
        }
    }

    [Fact]
    public void One_hit_on_a_wall_at_25_m_s_is_one_big_impact()
    {
        using var host = NewHost();
        var rig = Rig.Load(host, withController: true, more: () => Block("Wall", new Vector3(0f, 1f, 12f), "Untagged"));
        host.StepSeconds(0.5f);
        // The wall has no body and cannot give way. 25 is far below the speed of a hard contact,
        // so only the stop itself may raise the count.
        rig.Car.velocity = new Vector3(0f, 0f, 25f);
        host.StepSeconds(1f);

        // The body meets the wall flat, at several contact points: the sudden stop counts, the contacts do not add up.
        Assert.Contains("Lassulas: BigImpact", host.LogLines);
        Assert.DoesNotContain("Utkozes: BigImpact", host.LogLines);
        Assert.Equal(1, GlobalScript.numBigImpact);
    }

    [Fact]
    public void Touches_by_a_part_not_tagged_Vehicle_are_ignored()
    {
        using var host = NewHost();
        GameObject prop = null!;
        var rig = Rig.Load(host, more: () => prop = Block("Plank", new Vector3(0f, 0.15f, 6f), "Untagged", mass: 20f, sleeper: true));
        // The plank now spans heights 0 to 0.3. With the car at height 1 the plate's centre is at
        // 0.25, so it spans 0.1 to 0.4 and meets the plank.
        prop.GetComponent<BoxCollider>()!.size = new Vector3(3f, 0.3f, 1f);
        // Only an untagged skid plate, hanging below the body, reaches the low plank.
        var plate = new GameObject("SkidPlate");
        plate.transform.SetParent(rig.Car.transform, false);
        plate.transform.localPosition = new Vector3(0f, -0.75f, 1.5f);
        plate.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 1f);
        rig.Car.transform.position = new Vector3(0f, 1f, 0f);
        rig.Car.velocity = new Vector3(0f, 0f, 4f);
        host.StepSeconds(1.5f);
        // Proves that the contact took place; without it, zero gold could just mean a miss.
        Assert.True(prop.transform.position.Z > 7f, "the plate pushed the plank");
        Assert.Equal(0, GlobalScript.iHighScore);
    }
}
