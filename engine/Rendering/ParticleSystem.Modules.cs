using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}

/// <summary>The volume new particles come from.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From a disc of the given radius, spreading along +z within the cone angle.</summary>
    Cone,
    /// <summary>From inside a sphere of the given radius, outwards.</summary>
    Sphere,
    /// <summary>From inside a box of the given scale, along +z.</summary>
    Box,
}

/// <summary>A value that is either a constant or a random pick between two constants.</summary>
public struct MinMaxCurve
{
    /// <summary>Lower end (the value when constant).</summary>
    public float constantMin;
    /// <summary>Upper end (equal to constantMin when constant).</summary>
    public float constantMax;

    /// <summary>A constant value.</summary>
    public MinMaxCurve(float constant) { constantMin = constantMax = constant; }

    /// <summary>A random pick between two values.</summary>
    public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }

    /// <summary>The value when constant (setting it makes the curve constant).</summary>
    public float constant { readonly get => constantMin; set => constantMin = constantMax = value; }

    /// <summary>The value at a random fraction 0..1 between the two ends.</summary>
    public readonly float Evaluate(float t) => constantMin + (constantMax - constantMin) * t;

    /// <summary>A constant value.</summary>
    public static implicit operator MinMaxCurve(float v) => new(v);
}

/// <summary>A number of particles emitted at a moment of each cycle.</summary>
public struct Burst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;
    /// <summary>Particles emitted.</summary>
    public int count;

    /// <summary>A burst of count particles at time seconds.</summary>
    public Burst(float time, int count) { this.time = time; this.count = count; }
}

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>Position (world or emitter-local by the simulation space).</summary>
    public Vector3 position;
    /// <summary>Velocity in the same space, units per second.</summary>
    public Vector3 velocity;
    /// <summary>Seconds since emission.</summary>
    public float age;
    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;
    /// <summary>Colour at emission.</summary>
    public Color startColor;
    /// <summary>Size at emission (world units across).</summary>
    public float startSize;
}

/// <summary>The main settings of a particle system.</summary>
public sealed class MainModule
{
    readonly ParticleSystem system;
    internal MainModule(ParticleSystem system) { this.system = system; }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration { get; set; } = 5f;
    /// <summary>Cycles repeat while playing.</summary>
    public bool loop { get; set; } = true;
    /// <summary>Seconds a new particle lives; zero or less kills it at once.</summary>
    public MinMaxCurve startLifetime { get; set; } = 5f;
    /// <summary>Speed of a new particle along its shape direction.</summary>
    public MinMaxCurve startSpeed { get; set; } = 5f;
    /// <summary>Size of a new particle.</summary>
    public MinMaxCurve startSize { get; set; } = 1f;
    /// <summary>Colour of a new particle.</summary>
    public Color startColor { get; set; } = Color.white;
    /// <summary>Multiplies world gravity (9.81 m/s² down) for the particles.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Where particles live once emitted.</summary>
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    /// <summary>Starts playing when the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles { get => system.Capacity; set => system.Capacity = value; }
}

/// <summary>How a particle system emits over time.</summary>
public sealed class EmissionModule
{
    Burst[] bursts = Array.Empty<Burst>();

    /// <summary>Emission on or off (explicit Emit calls work either way).</summary>
    public bool enabled { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;
    /// <summary>Number of bursts per cycle.</summary>
    public int burstCount => bursts.Length;
    /// <summary>Replaces the bursts of each cycle.</summary>
    public void SetBursts(Burst[] value) => bursts = (Burst[])value.Clone();
    /// <summary>One burst.</summary>
    public Burst GetBurst(int index) => bursts[index];
    internal ReadOnlySpan<Burst> Bursts => bursts;
}

/// <summary>Where new particles start and which way they go.</summary>
public sealed class ShapeModule
{
    /// <summary>False emits every particle from the centre along +z.</summary>
    public bool enabled { get; set; } = true;
    /// <summary>The emission volume.</summary>
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle { get; set; } = 25f;
    /// <summary>Radius of the cone's base or the sphere.</summary>
    public float radius { get; set; } = 1f;
    /// <summary>Size of the box.</summary>
    public Vector3 scale { get; set; } = Vector3.One;
}

/// <summary>Colour multiplier over a particle's life: white at birth, blending to endColor at death.</summary>
public sealed class ColorOverLifetimeModule
{
    /// <summary>Applies the blend.</summary>
    public bool enabled { get; set; }
    /// <summary>Multiplier at the end of life (alpha 0 fades particles out).</summary>
    public Color endColor { get; set; } = new(1, 1, 1, 0);
}

/// <summary>Size multiplier over a particle's life: 1 at birth, blending to endSize at death.</summary>
public sealed class SizeOverLifetimeModule
{
    /// <summary>Applies the blend.</summary>
    public bool enabled { get; set; }
    /// <summary>Multiplier at the end of life.</summary>
    public float endSize { get; set; } = 2f;
}
