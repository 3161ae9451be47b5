using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// The sea's water props: the plain tiles are the static surface; a reflective copy of them, with the trigger that
/// tells when the car is near the water, shows instead in the top quality mode; a trigger under the surface splashes
/// and tells the car's effects that it is in the water.
/// </summary>
static class SeaWater
{
    /// <summary>How far above the water the car counts as near it (the beach road runs about 2.6 m up).</summary>
    const float NearHeight = 6f;
    /// <summary>Depth of the splash trigger under the surface.</summary>
    const float SplashDepth = 10f;

    public static void Build(Transform parent, GameObject plain, List<Vector2> corners, float tile, Mesh tileMesh, Material plainWater, float level)
    {
        var reflective = MapBuilder.Child(parent, "SeaReflective");
        reflective.transform.position = new Vector3(0f, level, 0f);
        reflective.AddComponent<ReflectiveWater>();
        // Less of the water's own colour lets the mirrored world through.
        var mirror = new Material(plainWater) { name = "SeaReflective", blendMode = BlendMode.Transparent };
        mirror.color = new Color(0.10f, 0.34f, 0.48f, 0.9f);
        foreach (var c in corners)
        {
            var go = MapBuilder.Child(reflective.transform, "SeaTileReflective");
            go.transform.localPosition = new Vector3(c.X, 0f, c.Y);
            MapBuilder.Draw(go, tileMesh, mirror);
        }
        // From 4 m under the surface (the car in the shallows) up to NearHeight above it.
        AddTriggers(reflective, corners, tile, (NearHeight - 4f) * 0.5f, NearHeight + 4f);
        reflective.AddComponent<TarvoWaterFX>().WaterStatic = plain;

        var splash = MapBuilder.Child(parent, "SeaSplash");
        splash.transform.position = new Vector3(0f, level, 0f);
        AddTriggers(splash, corners, tile, -SplashDepth * 0.5f, SplashDepth);
        splash.AddComponent<TarvoWaterSound>().WaterSoundClips = new[] { SynthClips.Splash() };
    }

    // One box per tile, its centre at the given height above the object and as tall as asked.
    static void AddTriggers(GameObject owner, List<Vector2> corners, float tile, float centreY, float height)
    {
        foreach (var c in corners)
        {
            var box = owner.AddComponent<BoxCollider>();
            box.center = new Vector3(c.X + tile * 0.5f, centreY, c.Y + tile * 0.5f);
            box.size = new Vector3(tile, height, tile);
            box.isTrigger = true;
        }
    }
}
