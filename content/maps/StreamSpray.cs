using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// White spray where a stream breaks round the stones in its bed: a slow, looping puff of mist at each place, drawn
/// only while the camera is near enough to see it.
/// </summary>
public static class StreamSpray
{
    /// <summary>Name of the object holding a map's sprays.</summary>
    public const string RootName = "StreamSpray";

    /// <summary>Adds a spray at each place (x, z) on the water, under one root object; returns the emitters.</summary>
    public static List<ParticleSystem> Build(IEnumerable<Vector2> places, float waterLevel)
    {
        var root = new GameObject(RootName);
        var mist = ProceduralAssets.Material("StreamMist", new Color(1f, 1f, 1f, 0.55f),
            ProceduralAssets.ToTexture(ProceduralPictures.Glow(), TextureWrapMode.Clamp, FilterMode.Bilinear), BlendMode.Transparent, unlit: true);
        var list = new List<ParticleSystem>();
        int i = 0;
        foreach (var p in places)
        {
            var go = new GameObject("Spray_" + i++);
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(p.X, waterLevel + 0.2f, p.Y);
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.loop = true;
            ps.main.duration = 2f;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.maxParticles = 40;
            ps.main.startLifetime = new MinMaxCurve(1.2f, 2.2f);
            ps.main.startSpeed = new MinMaxCurve(0.4f, 1.3f);
            ps.main.startSize = new MinMaxCurve(0.8f, 1.8f);
            ps.main.startColor = new Color(0.92f, 0.96f, 1f, 0.7f);
            ps.main.gravityModifier = -0.04f;
            ps.emission.rateOverTime = 14f;
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.shape.radius = 1.4f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.endColor = new Color(1f, 1f, 1f, 0f);
            var r = ps.particleRenderer;
            r.sharedMaterial = mist;
            r.shadowCastingMode = ShadowCastingMode.Off;
            // A far spray would be fog-white on fog: it is simply not drawn.
            go.AddComponent<EmitterDistance>();
            list.Add(ps);
        }
        return list;
    }
}
