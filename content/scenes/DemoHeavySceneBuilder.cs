/*
 * Fills a scene with enough geometry and particles to put a load on the renderer. Build takes the
 * sky colours and the terrain generator from DemoSceneBuilder, scatters props from a seeded random
 * sequence and adds four smoke emitters. The nested Orbit behaviour then moves the camera from the
 * clock alone, so it keeps no state between frames.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>A load test for the renderer: about 250,000 terrain triangles, 500 props and 2,000 particles, with a circling camera.</summary>
public static class DemoHeavySceneBuilder
{
    /// <summary>The scene's name (a development scene: in the build list only when asked for).</summary>
    public const string SceneName = "Scene_DemoHeavy";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        RenderSettings.skyColorTop = DemoSceneBuilder.SkyTop;
        RenderSettings.skyColorHorizon = DemoSceneBuilder.SkyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = DemoSceneBuilder.SkyHorizon;
        RenderSettings.fogStartDistance = 30f;
        // Fog ends at the same 96 units as the camera's far clip plane below; move the two
        // together, or distant ground is cut off before the haze hides it.
        RenderSettings.fogEndDistance = 96f;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 96f;
        cam.AddComponent<Orbit>();

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, 30f, 0f);
        RenderSettings.sun = sun.AddComponent<Light>();

        // 355 samples a side: 354 × 354 cells × 2 = 250,632 triangles.
        DemoSceneBuilder.BuildTerrain(new Vector3(-177f, 0f, -177f), 355, 354f);

        // The fixed seed gives the same layout from run to run. A prop draws four numbers in a set
        // order (angle, radius, yaw, scale), so an extra draw in the loop shifts all that follow.
        var rng = new System.Random(7);
        var box = Primitives.Box(Vector3.One, "Prop box");
        var pillar = Primitives.Cylinder(0.5f, 3f, 12, "Prop pillar");
        var materials = new[]
        {
            new Material("Prop red") { color = new Color(0.8f, 0.25f, 0.2f) },
            new Material("Prop stone") { color = new Color(0.7f, 0.68f, 0.62f) },
            new Material("Prop blue") { color = new Color(0.25f, 0.4f, 0.8f) },
            new Material("Prop checker") { mainTexture = ProceduralTextures.Checker(64, 4, Color.white, Color.gray) },
        };
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("Prop " + i);
            // The radius runs from 8 to 158, inside the terrain's half width of 177. It is even by
            // distance, not by area, so props crowd towards the middle.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 8f + (float)rng.NextDouble() * 150f;
            go.transform.position = new Vector3(MathF.Cos(a) * r, 1.5f, MathF.Sin(a) * r);
            go.transform.eulerAngles = new Vector3(0f, (float)rng.NextDouble() * 360f, 0f);
            go.transform.localScale = new Vector3(1f + (float)rng.NextDouble() * 2f);
            go.AddComponent<MeshFilter>().sharedMesh = i % 3 == 0 ? pillar : box;
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[i % materials.Length];
        }

        for (int i = 0; i < 4; i++)
        {
            var fx = new GameObject("Smoke " + i);
            fx.transform.position = new Vector3(-30f + i * 20f, 1f, 10f);
            fx.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            // The cap decides the count: 200 a second living 5 seconds would come to 1,000, so an
            // emitter is full at 500 after about 2.5 seconds.
            ps.main.maxParticles = 500;
            ps.main.startLifetime = 5f;
            ps.main.startSpeed = new MinMaxCurve(1f, 3f);
            ps.main.startSize = new MinMaxCurve(0.5f, 1.2f);
            ps.main.startColor = new Color(0.85f, 0.85f, 0.9f, 0.5f);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.rateOverTime = 200f;
            ps.shape.angle = 30f;
            ps.particleRenderer.sharedMaterial = new Material("Smoke") { blendMode = BlendMode.Transparent };
        }
    }

    /// <summary>Circles the camera around the middle of the terrain, looking inwards.</summary>
    sealed class Orbit : Behaviour
    {
        protected override void LateUpdate()
        {
            float a = Time.time * 0.15f;
            // The circle is centred on z = -20 while the camera looks at z = 10, so the ground
            // distance to the target swings between 30 and 90 units. A lap takes about 42 seconds
            // (Tau / 0.15).
            transform.position = new Vector3(MathF.Sin(a) * 60f, 14f, MathF.Cos(a) * 60f - 20f);
            transform.LookAt(new Vector3(0f, 2f, 10f));
        }
    }
}
