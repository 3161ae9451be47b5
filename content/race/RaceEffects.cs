using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>The two shared bursts the race rules move to where something happens and play there.</summary>
public static class RaceEffects
{
    /// <summary>Name of the gold burst of checkpoints and pickups.</summary>
    public const string Explosion = "explosionParticle";
    /// <summary>Name of the sparks of crashes and scraping.</summary>
    public const string Sparks = "collisionParticleFX";

    /// <summary>The gold burst: a ball of glittering flakes that falls and fades in a second.</summary>
    public static ParticleSystem BuildExplosion(Transform parent)
    {
        var ps = NewBurst(parent, Explosion, count: 48, duration: 0.1f);
        ps.main.startLifetime = new MinMaxCurve(0.6f, 1.1f);
        ps.main.startSpeed = new MinMaxCurve(3f, 9f);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.45f);
        ps.main.startColor = new Color(1f, 0.82f, 0.25f);
        ps.main.gravityModifier = 0.6f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = new Color(1f, 0.55f, 0.1f, 0f);
        return ps;
    }

    /// <summary>The sparks: a short spray of small hot points.</summary>
    public static ParticleSystem BuildSparks(Transform parent)
    {
        var ps = NewBurst(parent, Sparks, count: 14, duration: 0.05f);
        ps.main.startLifetime = new MinMaxCurve(0.2f, 0.45f);
        ps.main.startSpeed = new MinMaxCurve(2f, 7f);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.12f);
        ps.main.startColor = new Color(1f, 0.75f, 0.35f);
        ps.main.gravityModifier = 1f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = new Color(1f, 0.25f, 0.05f, 0f);
        return ps;
    }

    /// <summary>
    /// The rival's finish: a one-off spray of red flakes where the rival crosses its end zone, switched off until then;
    /// it plays when switched on and removes itself once its flakes are gone.
    /// </summary>
    public static GameObject BuildRivalFinish(Transform parent)
    {
        var ps = NewBurst(parent, "RivalFinishBurst", count: 60, duration: 0.1f);
        ps.main.playOnAwake = true;
        ps.main.startLifetime = new MinMaxCurve(0.8f, 1.4f);
        ps.main.startSpeed = new MinMaxCurve(4f, 10f);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.5f);
        ps.main.startColor = new Color(0.95f, 0.35f, 0.3f);
        ps.main.gravityModifier = 0.5f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 1.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = new Color(1f, 0.8f, 0.3f, 0f);
        ps.gameObject.AddComponent<ParticleKiller>();
        ps.gameObject.SetActive(false);
        return ps.gameObject;
    }

    // One burst per Play, left behind in the world when the system moves on to the next place.
    static ParticleSystem NewBurst(Transform parent, string name, int count, float duration)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = duration;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = count * 3;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, count) });
        var r = ps.particleRenderer;
        r.sharedMaterial = RaceArt.Burst;
        r.shadowCastingMode = ShadowCastingMode.Off;
        return ps;
    }
}
