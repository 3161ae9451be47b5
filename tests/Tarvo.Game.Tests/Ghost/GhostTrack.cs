using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.Ghost;

/// <summary>
/// The rules' straight track (checkpoint gates every Spacing metres along +z, gold pickups, the box car with its body
/// tagged "Vehicle" and a wheel tagged "Wheel" floating at a set speed) with the car drawn, the scene's "Ghost" with its
/// recorder and car, and the gap line on "GameUI/Canvas/xGhostGap". The race clock starts with the scene, as the
/// driving controller starts it.
/// </summary>
sealed class GhostTrack
{
    public int Checkpoints { get; init; } = 3;
    public float Spacing { get; init; } = 20f;
    public float Speed { get; init; } = 20f;
    public Vector3 CarStart { get; init; } = Vector3.Zero;
    public Vector3[] Pickups { get; init; } = Array.Empty<Vector3>();

    public Rigidbody Car => race.Car!;
    public GhostCar Ghost { get; private set; } = null!;
    public GhostRecorder Recorder { get; private set; } = null!;
    public Text Gap { get; private set; } = null!;
    public IEnumerable<CheckpointEffect> Gates => race.Gates.Select(g => g.GetComponent<CheckpointEffect>()!);
    public IEnumerable<TarvoGold> Golds => race.Golds.Select(g => g.GetComponent<TarvoGold>()!);

    RaceScene race = null!;

    // What the driving controller does as the drive starts: the race clock runs from here.
    sealed class RaceStart : Behaviour
    {
        protected override void Start()
        {
            GlobalScript.ResetDriveFlags();
            GlobalScript.bGameStarted = true;
            GlobalScript.fLevelStartTime = Time.time;
        }
    }

    /// <summary>A host over level 1's game state, in the given mode.</summary>
    public static HeadlessHost Host(e.GameMods mode = e.GameMods.FreeRacing) => RulesHost.New(mode);

    /// <summary>Registers and loads the track and runs its first frame.</summary>
    public GhostTrack Load(HeadlessHost host)
    {
        race = new RaceScene { Checkpoints = Checkpoints, Spacing = Spacing, Speed = Speed, Pickups = Pickups, AlsoBuild = Build };
        race.Load(host);
        return this;
    }

    void Build()
    {
        new GameObject("Clock").AddComponent<RaceStart>();
        var gap = new GameObject("xGhostGap");
        gap.transform.SetParent(GameObject.Find("GameUI/Canvas")!.transform, false);
        Gap = gap.AddComponent<Text>();
        gap.AddComponent<GhostGap>();

        Car.transform.position = CarStart + new Vector3(0f, 1f, 0f);
        Draw(Car.gameObject, new Vector3(1.8f, 1.2f, 4f));
        Draw(Car.transform.GetChild(0).gameObject, new Vector3(0.3f, 0.7f, 0.7f));
        TarvoVehicleManager.iVehicle = Car.gameObject;

        var holder = new GameObject("Ghost");
        Recorder = holder.AddComponent<GhostRecorder>();
        Ghost = holder.AddComponent<GhostCar>();
    }

    static void Draw(GameObject part, Vector3 size)
    {
        part.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        part.AddComponent<MeshRenderer>().sharedMaterial = new Material("Paint") { color = new Color(0.8f, 0.2f, 0.1f) };
    }

    /// <summary>Runs until the car is past the last gate (or the frames run out).</summary>
    public void DrivePastAllGates(HeadlessHost host, int maxFrames = 2000) => race.DrivePastAllGates(host, maxFrames);

    /// <summary>The stored ghost of level 1, or null.</summary>
    public static byte[]? StoredGhost() => File.Exists(GhostFile.PathFor(1)) ? File.ReadAllBytes(GhostFile.PathFor(1)) : null;

    /// <summary>A ghost of level 1 in the store driving a straight line from start to end at the given speed.</summary>
    public static GhostRun StraightGhost(Vector3 start, Vector3 end, float speed, params float[] splits)
    {
        var run = new GhostRun { level = 1 };
        float seconds = Vector3.Distance(start, end) / speed;
        var facing = Quat.LookRotation(Vector3.Normalize(end - start), Vector3.UnitY);
        for (int i = 0; i * GhostRun.SAMPLE_INTERVAL <= seconds; i++)
            run.Add(new GhostSample(Vector3.Lerp(start, end, i * GhostRun.SAMPLE_INTERVAL / seconds), facing, 0f));
        foreach (var t in splits) run.AddSplit(t);
        run.runTime = seconds;
        Assert.True(GhostFile.Save(run));
        return run;
    }
}
