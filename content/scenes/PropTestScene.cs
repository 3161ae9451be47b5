using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// A development ground for the world props: the test car parked on a lift that raises it to a deck, whose barrier
/// sinks once the lift is up, beside a pool with static and reflective water (reflective in the two higher quality
/// modes while the car is near), a splash trigger and two tall posts on its far bank that the water mirrors. Not part of the game's build list.
/// </summary>
public static class PropTestScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Scene_PropTest";

    /// <summary>The lift's run: up to the deck, then a pause.</summary>
    public static readonly Vector4[] LiftRun = { new(0f, DeckHeight, 0f, 0f), new(0f, 0f, 0f, 0f) };

    /// <summary>Height of the deck's top above the ground; the lift rises by as much.</summary>
    public const float DeckHeight = 3f;
    /// <summary>Centre of the lift platform on the ground, where the car starts.</summary>
    public static readonly Vector3 LiftCentre = new(0f, 0f, 14f);
    /// <summary>Height of the pool's surface; its floor is 2 m under the ground.</summary>
    public const float WaterLevel = -0.3f;
    /// <summary>Where the far bank's posts stand (the red one; the yellow one is 8 m further on).</summary>
    public static readonly Vector3 PostFoot = new(30f, 0f, 34f);

    static readonly Color Grass = new(0.36f, 0.5f, 0.3f);
    static readonly Color Concrete = new(0.6f, 0.6f, 0.58f);

    /// <summary>Builds the scene.</summary>
    public static void Build()
    {
        // The start-up routine reads the store, so the quality mode chosen in the game applies here too.
        new GameObject("GlobalScript").AddComponent<GlobalScript>();
        GlobalScript.bGameOver = false;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
        RenderSettings.skyColorTop = new Color(0.25f, 0.5f, 0.88f);
        RenderSettings.skyColorHorizon = new Color(0.75f, 0.85f, 0.95f);
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.56f);

        Ground();
        Lift();
        Pool();

        var car = VehicleTestScene.BuildCar(LiftCentre + new Vector3(0f, 0.2f, 0f));
        VehicleTestScene.PublishCar(car);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 300f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<VehicleCameraController>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);
        RenderSettings.sun = sun.AddComponent<Light>();
    }

    static void Ground()
    {
        var near = VehicleTestScene.Block("Ground", new Vector3(-16f, -0.5f, 20f), new Vector3(48f, 1f, 120f), Quaternion.Identity, Grass);
        near.layer = 8;
        var bank = VehicleTestScene.Block("FarBank", new Vector3(48f, -0.5f, 20f), new Vector3(40f, 1f, 120f), Quaternion.Identity, Grass);
        bank.layer = 8;
        VehicleTestScene.Block("PoolFloor", new Vector3(18f, -2.5f, 20f), new Vector3(20f, 1f, 120f), Quaternion.Identity, new Color(0.45f, 0.42f, 0.3f)).layer = 8;
        VehicleTestScene.Block("RedPost", PostFoot + new Vector3(0f, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), Quaternion.Identity, new Color(0.9f, 0.1f, 0.08f));
        VehicleTestScene.Block("YellowPost", PostFoot + new Vector3(0f, 4f, 8f), new Vector3(1.2f, 8f, 1.2f), Quaternion.Identity, new Color(0.95f, 0.85f, 0.1f));
    }

    static void Lift()
    {
        var platform = VehicleTestScene.Block("LiftPlatform", LiftCentre + new Vector3(0f, -0.05f, 0f), new Vector3(5f, 0.5f, 8f), Quaternion.Identity, Concrete);
        var trigger = new GameObject("LiftTrigger");
        trigger.transform.SetParent(platform.transform, false);
        trigger.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.size = new Vector3(4.6f, 2.2f, 7.6f);
        volume.isTrigger = true;

        float deckStart = LiftCentre.Z + 4f;
        VehicleTestScene.Block("Deck", new Vector3(0f, DeckHeight - 0.3f, deckStart + 15f), new Vector3(6f, 0.6f, 30f), Quaternion.Identity, Concrete);
        var gate = VehicleTestScene.Block("LiftGate", new Vector3(0f, 0.6f, LiftCentre.Z - 4.3f), new Vector3(5f, 0.3f, 0.3f), Quaternion.Identity, new Color(0.9f, 0.75f, 0.1f));
        var exit = VehicleTestScene.Block("DeckBarrier", new Vector3(0f, DeckHeight + 0.5f, deckStart + 0.5f), new Vector3(6f, 1f, 0.6f), Quaternion.Identity, new Color(0.85f, 0.2f, 0.15f));

        var lift = trigger.AddComponent<LiftMover>();
        lift.Lift = platform;
        lift.Gate = gate;
        lift.Exit = exit;
        lift.MoveXYZW = (Vector4[])LiftRun.Clone();
        lift.StartSound = SynthClips.LiftHum();
        lift.EndSound = SynthClips.CheckpointChime();
    }

    static void Pool()
    {
        var quad = FlatQuad(20f, 120f);
        var plain = Surface("PoolWater", quad, new Color(0.15f, 0.42f, 0.58f, 0.85f));
        var mirror = Surface("PoolWaterReflective", quad, new Color(0.1f, 0.3f, 0.45f, 0.9f));
        mirror.AddComponent<ReflectiveWater>();
        // Near the water: from the lift to the far bank, up to 8 m over it.
        var nearby = new GameObject("PoolNearby");
        nearby.transform.position = new Vector3(12f, 3f, 20f);
        var near = nearby.AddComponent<BoxCollider>();
        near.size = new Vector3(36f, 10f, 120f);
        near.isTrigger = true;
        var choice = nearby.AddComponent<TarvoWaterProFX>();
        choice.WaterProFX = mirror;
        choice.WaterStatic = plain;

        var splash = new GameObject("PoolSplash");
        splash.transform.position = new Vector3(18f, WaterLevel - 1f, 20f);
        var under = splash.AddComponent<BoxCollider>();
        under.size = new Vector3(20f, 2f, 120f);
        under.isTrigger = true;
        splash.AddComponent<TarvoWaterSound>().WaterSoundClips = new[] { SynthClips.Splash() };
    }

    // Facing up, centred on its object.
    static Mesh FlatQuad(float width, float length)
    {
        var m = new ProceduralMesh();
        float x = width * 0.5f, z = length * 0.5f;
        int a = m.AddVertex(new(-x, 0, -z), Vector3.UnitY, new(0, 0), Color.white);
        int b = m.AddVertex(new(-x, 0, z), Vector3.UnitY, new(0, 1), Color.white);
        int c = m.AddVertex(new(x, 0, z), Vector3.UnitY, new(1, 1), Color.white);
        int d = m.AddVertex(new(x, 0, -z), Vector3.UnitY, new(1, 0), Color.white);
        m.AddQuad(a, b, c, d);
        return ProceduralAssets.ToMesh("PoolSurface", m);
    }

    static GameObject Surface(string name, Mesh quad, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(18f, WaterLevel, 20f);
        go.AddComponent<MeshFilter>().sharedMesh = quad;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name)
        {
            color = color,
            blendMode = BlendMode.Transparent,
            mainTexture = ProceduralAssets.ToTexture(ProceduralPictures.Water()),
            mainTextureScale = new Vector2(4f, 24f),
        };
        return go;
    }
}
