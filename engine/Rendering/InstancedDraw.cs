using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Draws a mesh at fixed places in one instanced draw with every other copy of the same mesh, materials and settings,
/// swaying and fading by distance in the vertex shader, so a field of plants costs neither a renderer nor a transform
/// each. The places are the object's own pose when it is enabled (placements null) or the given world matrices; they
/// are read again only when some InstancedDraw is enabled or disabled, so the object must keep still while this is on.
/// To move it (a bush knocked over), switch this off and draw the object with a renderer of its own.
/// </summary>
public sealed class InstancedDraw : Behaviour, IRegistered
{
    internal static readonly Registry<InstancedDraw> all = new();
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The enabled instanced draws of the loaded scenes.</summary>
    public static ReadOnlySpan<InstancedDraw> allDraws => all.Items;

    static int changeCount = 0;

    /// <summary>Enables and disables so far; the set of places is unchanged while this number is.</summary>
    public static int changes => changeCount;

    /// <summary>The mesh drawn at every place.</summary>
    public Mesh? mesh;

    /// <summary>One material per sub-mesh.</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>World matrices of the copies; null draws one copy at the object's own pose.</summary>
    public Matrix4x4[]? placements;

    /// <summary>Range of the sway's tilt about the copy's own x and z axes, in degrees; each copy takes its own within it.</summary>
    public float swayMinDegrees, swayMaxDegrees;

    /// <summary>Range of the time of one whole swing, in seconds.</summary>
    public float swayMinPeriod = 1f, swayMaxPeriod = 2f;

    /// <summary>The sway dies away towards this distance from the camera (0: it sways at any distance).</summary>
    public float swayDistance;

    /// <summary>Copies shrink away into their base between these distances from the camera (fadeEnd 0: never).</summary>
    public float fadeStart, fadeEnd;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        all.Add(this);
        changeCount++;
    }

    internal override void EngineDisable()
    {
        all.Remove(this);
        changeCount++;
        base.EngineDisable();
    }

    internal static void Reset() => changeCount = 0;
}
