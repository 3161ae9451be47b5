namespace Tarvo.Engine;

/// <summary>
/// Marks the meshes of its object and its children as a reflective water surface: while bUpdate is on, the backend
/// mirrors the scene in the plane at the object's height and draws the surface with that reflection.
/// </summary>
public sealed class ReflectiveWater : Behaviour, IRegistered
{
    internal static readonly Registry<ReflectiveWater> all = new();
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The enabled reflective surfaces of the loaded scenes.</summary>
    public static ReadOnlySpan<ReflectiveWater> allSurfaces => all.Items;

    /// <summary>While on, the reflection is redrawn every frame; off, the surface is not drawn reflective at all.</summary>
    public bool bUpdate { get; set; }

    /// <summary>How strongly the reflection shows over the surface's own colour, 0 to 1.</summary>
    public float reflectivity { get; set; } = 0.55f;

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }
    internal override void EngineDisable() { all.Remove(this); base.EngineDisable(); }
}
