using System.Numerics;

namespace Tarvo.Engine;

/// <summary>A directional light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Behaviour, IRegistered
{
    internal static readonly Registry<Light> all = new();
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Light colour.</summary>
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in (the object's forward axis).</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The sun the scene is lit by: RenderSettings.sun when set and active, else the first active light, else null.</summary>
    public static Light? sun
    {
        get
        {
            var s = RenderSettings.sun;
            if (s != null && s.isActiveAndEnabled) return s;
            return all.Count > 0 ? all[0] : null;
        }
    }

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }
    internal override void EngineDisable() { all.Remove(this); base.EngineDisable(); }
}
