using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Particles simulated on the CPU by the engine once per frame, after LateUpdate. Particles sit in a fixed buffer of
/// structs sized by maxParticles, so emitting allocates nothing. Drawn by the object's ParticleSystemRenderer.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IRegistered
{
    internal static readonly Registry<ParticleSystem> all = new();

    Particle[] buffer = new Particle[1000];
    int count;
    bool playing, emitting;
    float cycleTime, rateAccumulator;
    uint rng;
    Bounds worldBounds;
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>A particle system with the usual defaults (5 s looping cycle, 10 per second, cone shape).</summary>
    public ParticleSystem()
    {
        main = new MainModule(this);
        rng = (uint)GetInstanceID() * 2654435761u | 1u;
    }

    /// <summary>Main settings: lifetime, speed, size, colour, duration, loop, space, gravity.</summary>
    public MainModule main { get; }
    /// <summary>Rate and bursts.</summary>
    public EmissionModule emission { get; } = new();
    /// <summary>Emission volume.</summary>
    public ShapeModule shape { get; } = new();
    /// <summary>Colour over life.</summary>
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    /// <summary>Size over life.</summary>
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>The renderer that draws the particles (added when missing).</summary>
    public ParticleSystemRenderer particleRenderer => GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>Number of live particles.</summary>
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;
    /// <summary>True from Play until emission has ended and the last particle has died.</summary>
    public bool isPlaying => playing;
    /// <summary>True when not playing (never played, or finished, or stopped and empty).</summary>
    public bool isStopped => !playing;
    /// <summary>True while the system emits by rate and bursts.</summary>
    public bool isEmitting => emitting;

    /// <summary>True while the system emits or still holds live particles.</summary>
    public bool IsAlive() => emitting || count > 0;

    internal int Capacity
    {
        get => buffer.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == buffer.Length) return;
            Array.Resize(ref buffer, n);
            count = Math.Min(count, n);
        }
    }

    /// <summary>Starts emitting from the start of a cycle; does nothing if already emitting. Plays child systems too.</summary>
    public void Play(bool withChildren = true)
    {
        if (!emitting)
        {
            playing = emitting = true;
            cycleTime = 0f;
            rateAccumulator = 0f;
            firstStep = true;
        }
        if (withChildren) ForChildren(transform, static ps => ps.Play(false));
    }

    /// <summary>Stops emitting; live particles play out, then the system is stopped. Stops child systems too.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (count == 0) playing = false;
        if (withChildren) ForChildren(transform, static ps => ps.Stop(false));
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    /// <summary>Emits n particles now at the emitter's pose, on top of rate and bursts; works when stopped too.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < n; i++) EmitOne(m, rot);
    }

    /// <summary>Copies live particles into the array; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, count);
        buffer.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The live particles (the backend's view).</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    /// <summary>World box around the live particles, as of the last simulation.</summary>
    internal Bounds WorldBounds => worldBounds;

    bool firstStep;

    /// <summary>Simulates every active system by one frame (the engine calls it after LateUpdate).</summary>
    internal static void SimulateAll(float dt)
    {
        for (int i = 0; i < all.Count; i++) all[i].Simulate(dt);
    }

    void Simulate(float dt)
    {
        if (!playing && count == 0) return;
        Age(dt);
        if (emitting) EmitOverTime(dt);
        if (playing && !emitting && count == 0) playing = false;
        UpdateBounds();
    }

    void Age(float dt)
    {
        var g = Physics.gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
            g = transform.InverseTransformDirection(g);
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref buffer[r];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            if (w != r) buffer[w] = p;
            w++;
        }
        count = w;
    }

    void EmitOverTime(float dt)
    {
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        float duration = MathF.Max(main.duration, 0.0001f);
        float t0 = cycleTime, t1 = cycleTime + dt;
        // Bursts at time 0 belong to the first step of a cycle.
        if (firstStep) { t0 = -1e-6f; firstStep = false; }
        if (emission.enabled)
        {
            FireBursts(t0, MathF.Min(t1, duration), m, rot);
            rateAccumulator += emission.rateOverTime.Evaluate(Next01()) * dt;
            int n = (int)rateAccumulator;
            rateAccumulator -= n;
            for (int i = 0; i < n; i++) EmitOne(m, rot);
        }
        if (t1 < duration) { cycleTime = t1; return; }
        if (!main.loop) { cycleTime = duration; emitting = false; return; }
        cycleTime = t1 - duration;
        if (emission.enabled) FireBursts(-1e-6f, cycleTime, m, rot);
    }

    void FireBursts(float from, float to, in Matrix4x4 m, Quaternion rot)
    {
        var bursts = emission.Bursts;
        for (int b = 0; b < bursts.Length; b++)
            if (bursts[b].time > from && bursts[b].time <= to)
                for (int i = 0; i < bursts[b].count; i++) EmitOne(m, rot);
    }

    void EmitOne(in Matrix4x4 m, Quaternion rot)
    {
        float life = main.startLifetime.Evaluate(Next01());
        if (life <= 0f || count >= buffer.Length) return;
        ShapePoint(out var pos, out var dir);
        var velocity = dir * main.startSpeed.Evaluate(Next01());
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = Vector3.Transform(pos, m);
            velocity = Vector3.Transform(velocity, rot);
        }
        buffer[count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            age = 0f,
            lifetime = life,
            startColor = main.startColor,
            startSize = main.startSize.Evaluate(Next01()),
        };
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        if (!shape.enabled) { pos = Vector3.Zero; dir = Vector3.UnitZ; return; }
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
                dir = RandomUnit();
                pos = dir * shape.radius * MathF.Cbrt(Next01());
                return;
            case ParticleSystemShapeType.Box:
                var s = shape.scale;
                pos = new Vector3((Next01() - 0.5f) * s.X, (Next01() - 0.5f) * s.Y, (Next01() - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                return;
            default:
                float a = Next01() * MathF.Tau;
                float r = shape.radius * MathF.Sqrt(Next01());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = radial * r;
                // Directions spread with distance from the axis, up to the cone angle at the rim.
                float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad) * (shape.radius > 0f ? r / shape.radius : Next01());
                dir = Vector3.Normalize(Vector3.UnitZ + radial * spread);
                return;
        }
    }

    void UpdateBounds()
    {
        if (count == 0) { worldBounds = new Bounds(transform.position, Vector3.Zero); return; }
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        float biggest = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = local ? Vector3.Transform(buffer[i].position, m) : buffer[i].position;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            biggest = MathF.Max(biggest, buffer[i].startSize);
        }
        if (sizeOverLifetime.enabled) biggest *= MathF.Max(1f, sizeOverLifetime.endSize);
        worldBounds = default;
        worldBounds.SetMinMax(lo - new Vector3(biggest), hi + new Vector3(biggest));
    }

    float Next01()
    {
        // xorshift32: a private stream, so particles never disturb the game's seeded random numbers.
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null) action(ps);
            ForChildren(c, action);
        }
    }

    internal override void EngineAwake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) gameObject.AddComponent<ParticleSystemRenderer>();
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        all.Add(this);
        if (main.playOnAwake) Play(false);
    }

    internal override void EngineDisable()
    {
        all.Remove(this);
        emitting = playing = false;
        count = 0;
        base.EngineDisable();
    }
}
