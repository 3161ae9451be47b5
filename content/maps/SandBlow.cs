using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// Sand streaming off the dune crests beside a desert road: low drifting plumes, one every stretch of road on
/// alternate sides, each drawn only while the camera is near enough to see it.
/// </summary>
public static class SandBlow
{
    /// <summary>Name of the object holding the plumes.</summary>
    public const string RootName = "SandBlow";

    /// <summary>Metres of road between plumes.</summary>
    public const float Every = 140f;

    /// <summary>How far beside the centre line a plume stands.</summary>
    public const float Side = 20f;

    static Material? material;

    static Material Sand => material ??= new Material("SandBlow")
    {
        mainTexture = HudArt.Puff, blendMode = BlendMode.Transparent, unlit = true, doubleSided = true,
    };

    /// <summary>Adds the plumes along the road, each where the sand beside it stands at least minHeight high (dune, not hollow).</summary>
    public static GameObject Build(MapGeometry g, float minHeight)
    {
        var root = new GameObject(RootName);
        var road = g.Road;
        int n = 0;
        for (float s = 60f; s < road.Length; s += Every, n++)
        {
            float side = n % 2 == 0 ? Side : -Side;
            var p = road.PointAt(s) + road.RightAt(s) * side;
            float ground = g.Field.HeightAt(p.X, p.Z);
            if (ground < minHeight) continue;
            Plume(root.transform, $"SandPlume_{n:00}", new Vector3(p.X, ground + 0.3f, p.Z));
        }
        return root;
    }

    // The wind blows from the south-west across the ridges: plumes drift north-east, low and widening.
    static void Plume(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.rotation = Quat.Euler(-8f, 53f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.playOnAwake = true;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 40;
        ps.main.startLifetime = new MinMaxCurve(2f, 3.2f);
        ps.main.startSpeed = new MinMaxCurve(2.5f, 5f);
        ps.main.startSize = new MinMaxCurve(0.8f, 1.6f);
        ps.main.startColor = new Color(0.93f, 0.82f, 0.62f, 0.35f);
        ps.main.gravityModifier = -0.01f;
        ps.emission.rateOverTime = 10f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = new Color(0.93f, 0.82f, 0.62f, 0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endSize = 4f;
        var r = ps.particleRenderer;
        r.sharedMaterial = Sand;
        r.shadowCastingMode = ShadowCastingMode.Off;
        go.AddComponent<EmitterDistance>();
    }
}
