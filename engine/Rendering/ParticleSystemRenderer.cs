namespace Tarvo.Engine;

/// <summary>Draws a particle system's particles as camera-facing quads with its material (texture, blending).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? system;

    /// <summary>The particle system on the same object.</summary>
    public ParticleSystem? particleSystem => system != null && !system.destroyed ? system : system = GetComponent<ParticleSystem>();

    /// <summary>World box around the live particles.</summary>
    public override Bounds bounds => particleSystem?.WorldBounds ?? new Bounds(transform.position, System.Numerics.Vector3.Zero);
}
