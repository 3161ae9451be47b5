/*
 * Checks the life of a particle system: when it emits, when its particles die, and when it counts
 * as playing, alive or stopped. Most tests get a freshly restarted system from MakeSystem, change
 * its modules, and then advance time through the HeadlessHost. Emission comes from a rate, a burst
 * or a direct Emit call, and the tests read the result from particleCount or GetParticles. The
 * host must exist before a system is made, so it is created first in each test.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// By default nothing is emitted over time and the one-second cycle runs once, so a test has
    /// only the particles it asks for.
    /// </summary>
    static ParticleSystem MakeSystem(bool loop = false, float lifetime = 1f, float rate = 0f)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = loop;
        ps.main.duration = 1f;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        // Added outside a scene build, the system started at once with the defaults: restart it with these.
        ps.Stop();
        // Stop alone lets living particles play out, so Clear removes those emitted with the
        // defaults before Play starts a new cycle.
        ps.Clear();
        ps.Play();
        return ps;
    }

    [Fact]
    public void BurstParticlesLiveTheirLifetimeThenTheSystemStops()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(lifetime: 0.5f);
        ps.emission.SetBursts(new[] { new Burst(0f, 20) });
        host.Step(1);
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.isPlaying);
        // The particles are now a little over 0.4 s old, short of their 0.5 s; the next 0.2 s
        // takes them past it.
        host.StepSeconds(0.4f);
        Assert.Equal(20, ps.particleCount);
        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        // The cycle (1 s) is still running, so the system emits on (nothing) and stays alive until it ends.
        host.StepSeconds(0.5f);
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(-0.0001f)]
    public void ZeroOrNegativeLifetimeKillsParticlesAtOnce(float lifetime)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: lifetime, rate: 500f);
        // Emit acts at once, so the count is checked before any step. The steps after it cover the
        // other route, particles from the rate of 500 per second.
        ps.Emit(10);
        Assert.Equal(0, ps.particleCount);
        host.Step(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void RateOverTimeEmitsThatManyPerSecond()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 10f, rate: 60f);
        host.StepSeconds(1f);
        // 60 per second for one second, give or take one for where the steps fall. The lifetime of
        // 10 s keeps any from dying, so the later half second at 120 adds 60 more, for about 120.
        Assert.InRange(ps.particleCount, 59, 61);
        ps.emission.rateOverTime = 120f;
        host.StepSeconds(0.5f);
        Assert.InRange(ps.particleCount, 118, 122);
    }

    [Fact]
    public void EmissionBeyondMaxParticlesIsDroppedAndNothingIsAllocated()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 5f, rate: 0f);
        ps.main.maxParticles = 64;
        ps.Emit(10);
        host.Step(2);
        // Once round first: what the runtime sets up lazily the first time a path runs is no allocation of ours.
        ps.Emit(100);
        host.Step(30);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Emit(100);
        host.Step(30);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(64, ps.particleCount);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void StopLetsParticlesPlayOutBeforeTheSystemCountsAsStopped()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 0.5f, rate: 100f);
        host.StepSeconds(0.3f);
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // Particles may die during the next step, so the count may fall but must not rise; at 100
        // per second, continued emission would soon show.
        int n = ps.particleCount;
        host.Step(1);
        Assert.True(ps.particleCount <= n, "no new particles after Stop");
        // Longer than the 0.5 s lifetime, so even the particles emitted just before Stop are gone.
        host.StepSeconds(0.6f);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
        ps.Play();
        Assert.True(ps.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayOnAwakeDecidesWhetherASceneSystemStartsByItself(bool playOnAwake)
    {
        using var host = new HeadlessHost();
        SceneManager.Register("fx scene", () =>
        {
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            // Inside a scene build the system has not started yet, so the setting is still in
            // time; a system made outside one has already started when its creator gets it.
            ps.main.playOnAwake = playOnAwake;
        });
        host.Load("fx scene");
        host.Step(10);
        var fx = GameObject.Find("fx")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(playOnAwake, fx.isPlaying);
        Assert.Equal(playOnAwake, fx.particleCount > 0);
    }

    [Fact]
    public void EmitWorksWhileStopped()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 1f, rate: 50f);
        ps.Stop();
        ps.Clear();
        host.Step(10);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        // Emit does not start the system: it stays stopped and yet is alive, because it has a
        // particle. The two states are not opposites.
        Assert.True(ps.isStopped);
        Assert.True(ps.IsAlive());
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    public void SimulationSpaceDecidesWhetherParticlesFollowTheEmitter(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 5f);
        ps.main.simulationSpace = space;
        ps.main.startSpeed = 0f;
        // With no shape and no start speed, the particle starts at the emitter's origin and does
        // not drift, so only the emitter's move can change where it is.
        ps.shape.enabled = false;
        ps.Emit(1);
        ps.transform.position = new Vector3(10f, 0f, 0f);
        host.Step(1);
        var particles = new Particle[1];
        ps.GetParticles(particles);
        // GetParticles gives positions in the simulation space, so a local one must go through the
        // transform before it can be compared in the world. A world particle stays at x = 0 while
        // the emitter moves to 10.
        var world = space == ParticleSystemSimulationSpace.Local ? ps.transform.TransformPoint(particles[0].position) : particles[0].position;
        Assert.Equal(expectedX, world.X, 3);
        Assert.True(ps.particleRenderer.bounds.Contains(world));
    }

    [Fact]
    public void GravityModifierPullsParticlesDown()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 5f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.shape.enabled = false;
        ps.Emit(1);
        host.StepSeconds(1f);
        var particles = new Particle[1];
        ps.GetParticles(particles);
        // One second at 9.81 m/s² gives about -9.81 m/s.
        Assert.InRange(particles[0].velocity.Y, -9.9f, -9.7f);
        // Fallen about g·t²/2 = 4.9 m after a second.
        Assert.InRange(particles[0].position.Y, -5.1f, -4.7f);
    }

    [Fact]
    public void DeactivatingTheObjectClearsTheSystem()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(loop: true, lifetime: 5f, rate: 100f);
        host.Step(10);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        // No step is run after the deactivation, so the particles must go at once and not on the
        // next update.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        ps.gameObject.SetActive(true);
        // Activating the object starts the system again without a call to Play.
        Assert.True(ps.isPlaying);
    }
}
