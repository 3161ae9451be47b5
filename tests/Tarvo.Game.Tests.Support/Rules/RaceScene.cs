using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

/// <summary>
/// A bare race track for the rules: the clock and checkpoint readouts, the shared burst, a row of checkpoint
/// gates along +z and a box "car" (body tagged "Vehicle", one wheel sphere tagged "Wheel") that floats
/// through them at a set speed.
/// </summary>
sealed class RaceScene
{
    public const string Name = "Test_RaceRules";

    public int Checkpoints { get; init; } = 3;
    public float Spacing { get; init; } = 20f;
    public float Speed { get; init; } = 20f;
    public AudioClip[] Chimes { get; init; } = Array.Empty<AudioClip>();
    public AudioClip[] Fanfares { get; init; } = Array.Empty<AudioClip>();
    public AudioClip[] Winners { get; init; } = Array.Empty<AudioClip>();
    public Vector3[] Pickups { get; init; } = Array.Empty<Vector3>();
    public bool WithCar { get; init; } = true;
    /// <summary>Builds more of the scene after the track and the car.</summary>
    public Action? AlsoBuild { get; init; }

    public Rigidbody? Car { get; private set; }
    public readonly List<GameObject> Gates = new();
    public readonly List<GameObject> Golds = new();

    /// <summary>Registers and loads the scene and runs its first frame.</summary>
    public RaceScene Load(HeadlessHost host)
    {
        GlobalScript.iActiveWorldReadyCheckpoints = 0;
        GlobalScript.iActiveWorldMaxCheckpoints = Checkpoints;
        SceneManager.Register(Name, Build);
        host.Load(Name);
        GlobalScript.fLevelStartTime = Time.time;
        host.Step();
        return this;
    }

    void Build()
    {
        Gates.Clear();
        Golds.Clear();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 3f, -8f);
        cam.transform.rotation = Quat.Euler(10f, 0f, 0f);

        var ui = new GameObject("GameUI");
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(ui.transform, false);
        canvas.AddComponent<Canvas>();
        AddText(canvas, "Score").gameObject.AddComponent<TarvoScore>();
        AddText(canvas, "Time").gameObject.AddComponent<TarvoTime>();
        AddText(canvas, "xNewBestTimeText");

        var burst = new GameObject("explosionParticle");
        var ps = burst.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 20) });

        for (int i = 0; i < Checkpoints; i++)
        {
            var gate = new GameObject("Checkpoint_" + (i + 1));
            gate.transform.position = new Vector3(0f, 0f, Spacing * (i + 1));
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(12f, 6f, 2f);
            var cp = gate.AddComponent<CheckpointEffect>();
            cp.collisionClips = Chimes;
            cp.fanfareClips = Fanfares;
            cp.winnerClips = Winners;
            Gates.Add(gate);
        }

        foreach (var at in Pickups)
        {
            var gold = new GameObject("Gold");
            gold.transform.position = at;
            var sphere = gold.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 1.5f;
            gold.AddComponent<TarvoGold>().collisionClips = Chimes;
            Golds.Add(gold);
        }

        if (WithCar) Car = TestCar.Build(Vector3.Zero, new Vector3(0f, 0f, Speed));
        AlsoBuild?.Invoke();
    }

    static Text AddText(GameObject canvas, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        return go.AddComponent<Text>();
    }

    public static Text TextAt(string path) => GameObject.Find(path)!.GetComponent<Text>()!;

    public static Image ImageAt(string path) => GameObject.Find(path)!.GetComponent<Image>()!;

    /// <summary>The message line of the clock and whether it shows.</summary>
    public static (string text, bool shown) Message()
    {
        var t = TextAt("GameUI/Canvas/xNewBestTimeText");
        return (t.text, t.enabled);
    }

    /// <summary>Runs until the car has driven past the last gate (or the frames run out).</summary>
    public void DrivePastAllGates(HeadlessHost host, int maxFrames = 2000) =>
        host.RunUntil(() => Car!.position.Z > Spacing * Checkpoints + 5f, maxFrames);
}
