using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game;
using Tarvo.Pilot;

namespace Tarvo.Bench;

/// <summary>
/// Level 1 (Palm Beach) as the game plays it, headless at 60 frames a second in the top quality mode, the autopilot
/// driving the race line: the cost of one whole frame with every car component and effect on, and what it allocates.
/// </summary>
public static class DriveBench
{
    const float Frame = 1f / 60f;
    const int WarmFrames = 300;
    const string StartUp = "Bench_StartUp";

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
        bool rival = args.Contains("--rival-effects");
        Content.Maps.MapBuilder.WorldProps = !args.Contains("--without-world-props");
        Console.WriteLine($"drive: level 1, quality 4, autopilot; {seconds:F0} s of game time at 60 frames a second"
            + (rival ? "; the car also carries the rival's tire marks, dust and skid strips" : "")
            + (Content.Maps.MapBuilder.WorldProps ? "" : "; the map without its world props"));
        Print("first run (JIT warming up)", RunLevel(seconds, rival));
        Print("second run", RunLevel(seconds, rival));
        return 0;
    }

    static void Print(string title, (StepTimer times, int checkpoints, float played, string effects) r)
    {
        Console.WriteLine(title + ":");
        Console.WriteLine(r.times.Summary());
        Console.WriteLine($"  {r.checkpoints} checkpoints in {r.played:F0} s; {r.effects}");
    }

    // The rival's marking components on the player's car: they mark every grounded wheel all the time, the most a car does.
    static void AddRivalEffects()
    {
        var car = TarvoVehicleManager.iVehicle!;
        var controller = car.GetComponent<VehicleController>()!;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++) wheels[i] = controller.wheels[i].wheelCollider!;
        var marks = car.AddComponent<VehicleTireEffectsAI>();
        marks.wheels = wheels;
        marks.marksRenderer = GameObject.FindObjectsOfType<TireMarks>()[0];
        var dust = car.AddComponent<TarvoVehicleParticlesAI>();
        dust.wheels = wheels;
        var skids = car.AddComponent<SkidMarksAI>();
        skids.steeringWheels = new[] { new SkidMarksAI.SkidWheel { wheel = wheels[0] }, new SkidMarksAI.SkidWheel { wheel = wheels[1] } };
    }

    // What the car's effects did, so a run that shows no cost also shows whether they ran at all.
    static string Effects()
    {
        int marks = 0, live = 0, systems = 0;
        foreach (var m in GameObject.FindObjectsOfType<TireMarks>()) marks += m.markCount;
        var car = TarvoVehicleManager.iVehicle;
        if (car != null)
            foreach (var ps in car.GetComponentsInChildren<ParticleSystem>()) { systems++; live += ps.particleCount; }
        return $"{marks} tire marks, {live} live particles in {systems} car emitters at the end";
    }

    static (StepTimer, int, float, string) RunLevel(float seconds, bool rival)
    {
        using var host = new HeadlessHost { FrameTime = Frame };
        BuildList.RegisterAll();
        SceneManager.Register(StartUp, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUp);
        host.Step();
        Autopilot.UseSliderMode();
        var level = MenuLevels.Table[1];
        level.Apply();
        host.Load(level.LoadingMap);
        GlobalScript.iQualityMode = 4;
        if (rival) AddRivalEffects();

        int frames = (int)(seconds / Frame);
        var times = new StepTimer(frames, WarmFrames);
        var driver = new LevelDriver();
        int i = 0;
        for (; i < frames && !GlobalScript.bGameOver; i++)
        {
            driver.BeforeFrame();
            times.Begin();
            host.Step();
            times.End();
        }
        return (times, GlobalScript.iActiveWorldReadyCheckpoints, i * Frame, Effects());
    }
}
