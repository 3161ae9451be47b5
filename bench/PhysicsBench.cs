/*
 * Measures the cost of single Physics.Simulate calls in two settings. RunScene builds a synthetic
 * world from BuildTerrain, BuildCar and BuildBoxes and drives the car by wheel torque alone, while
 * RunLevel loads a real level and lets a LevelDriver drive it. Both let the host advance the scene
 * first, then switch Physics.autoSimulation off, so that each later step happens only between a
 * StepTimer's Begin and End. Run performs each setting twice and prints both results, and each run
 * has its own host, which is disposed when the run returns.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game;
using Tarvo.Pilot;

namespace Tarvo.Bench;

/// <summary>
/// One physics step of a driving scene: an 80,000-triangle terrain, one car on four wheels, 50 loose boxes; then the same
/// on a real map, Palm Beach's rival race (level 32) with the autopilot driving and 50 of the map's props kept awake.
/// </summary>
/// <remarks>Each scene runs twice: a first run warms the JIT up, the second (a fresh scene) is the measurement.</remarks>
public static class PhysicsBench
{
    /// <summary>
    /// Seconds per physics step. RunLevel also uses it as the host's frame time, so one frame of
    /// game logic matches one simulated step.
    /// </summary>
    const float Step = 0.02f;
    /// <summary>
    /// Steps left out of the statistics: 50 x 0.02 s is the first second. A run must last longer
    /// than that, because StepTimer.Summary averages only the steps after it and fails when there
    /// are none.
    /// </summary>
    const int SettleSteps = 50;

    /// <summary>
    /// Carries plain numbers, not scene objects, because RunScene has disposed its host by the time
    /// Print reads them.
    /// </summary>
    sealed record Result(StepTimer Times, float Travelled, int Grounded, int Awake);

    public static int Run()
    {
        var cold = RunScene(60f);
        var warm = RunScene(60f);
        Console.WriteLine("physics step: 80,000-triangle terrain, 1 car (4 wheels, built-in tires), 50 boxes; 60 s of game time in 0.02 s steps");
        Print("first run (JIT warming up)", cold);
        Print("second run", warm);
        Console.WriteLine("physics step on a map: level 32 (Palm Beach, rival race), autopilot, 50 props kept awake; 30 s of game time, single-threaded");
        var mapCold = RunLevel(30f);
        Console.WriteLine("first run (JIT warming up):\n" + mapCold.times.Summary() + "\n  " + mapCold.what);
        var mapWarm = RunLevel(30f);
        Console.WriteLine("second run:\n" + mapWarm.times.Summary() + "\n  " + mapWarm.what);
        return 0;
    }

    /// <summary>
    /// Upper limit for NearestProps; a map with fewer loose bodies gives a shorter list, and the
    /// result line prints the real count.
    /// </summary>
    const int AwakeProps = 50;

    // One fixed step a frame (frames of 0.02 s), the step itself called here so only it is timed.
    static (StepTimer times, string what) RunLevel(float seconds)
    {
        using var host = new HeadlessHost { FrameTime = Step };
        BuildList.RegisterAll();
        SceneManager.Register("Bench_StartUp", () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load("Bench_StartUp");
        host.Step();
        Autopilot.UseSliderMode();
        MenuLevels.Table[32].Apply();
        host.Load(MenuLevels.Table[32].LoadingMap);
        var driver = new LevelDriver();
        // Collision is built and the countdown run before timing starts.
        for (int i = 0; i < 250; i++) { driver.BeforeFrame(); host.Step(); }
        // Until here host.Step ran the physics as well. From now on it runs only the frame's other
        // work, and the timed call below does the stepping.
        Physics.autoSimulation = false;
        // Chosen once, around the car's position after the countdown, so the same bodies stay in
        // the load when the car drives away from them.
        var props = NearestProps(TarvoVehicleManager.iVehicle!.transform.position);
        int steps = (int)(seconds / Step);
        var times = new StepTimer(steps, SettleSteps);
        int awake = 0, bodies = 0;
        for (int i = 0; i < steps; i++)
        {
            driver.BeforeFrame();
            host.Step();
            // Bodies at rest fall asleep and then cost the solver little, so they are woken before
            // each step to keep the load steady. This happens before Begin and is not timed.
            for (int k = 0; k < props.Count; k++) props[k].WakeUp();
            times.Begin();
            Physics.Simulate(Step);
            times.End();
        }
        // Counts each rigidbody found in the scene, the car's included, so the awake figure can
        // exceed the number of props.
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>()) { bodies++; if (!rb.IsSleeping()) awake++; }
        return (times, $"{props.Count} props kept awake, {awake} of {bodies} bodies awake at the end; {GlobalScript.iActiveWorldReadyCheckpoints} checkpoints");
    }

    /// <summary>
    /// Keeps only bodies that physics can move and that belong to no vehicle, then sorts them by
    /// distance. Squared distances give the same order without a square root.
    /// </summary>
    static List<Rigidbody> NearestProps(Vector3 from)
    {
        var all = new List<Rigidbody>();
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>())
            if (!rb.isKinematic && rb.transform.root.name != "Vehicles" && rb.GetComponentInParent<VehicleController>() == null) all.Add(rb);
        all.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, from).CompareTo(Vector3.DistanceSquared(b.transform.position, from)));
        return all.GetRange(0, Math.Min(AwakeProps, all.Count));
    }

    static void Print(string title, Result r)
    {
        Console.WriteLine(title + ":");
        Console.WriteLine(r.Times.Summary());
        // The first step lies inside the settling steps that Summary leaves out, so its time is
        // printed separately, converted from microseconds to milliseconds.
        Console.WriteLine($"  first step {r.Times.FirstStepMicros / 1000.0:F1} ms (builds the terrain's 80,000 triangle shapes)");
        Console.WriteLine($"  car travelled {r.Travelled:F0} m, {r.Grounded} wheels grounded at the end; {r.Awake} of 50 boxes awake");
    }

    static Result RunScene(float gameSeconds)
    {
        using var host = new HeadlessHost();
        BuildTerrain();
        var car = BuildCar(new Vector3(0f, 1.2f, -30f));
        var boxes = BuildBoxes();
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        // The first two wheels are the front pair, as BuildCar creates them first. The fixed 12
        // degrees keeps the car turning on the terrain instead of driving off its edge, 200 m from
        // the centre.
        wheels[0].steerAngle = wheels[1].steerAngle = 12f;
        host.Step();
        Physics.autoSimulation = false;

        // Rounds because 0.02 has no exact float value and a quotient just under a whole number
        // would lose a step if cut off: 60 s gives 3000 steps, 2950 of them measured.
        int steps = (int)MathF.Round(gameSeconds / Step);
        var times = new StepTimer(steps, SettleSteps);
        float travelled = 0f;
        var last = car.transform.position;
        for (int i = 0; i < steps; i++)
        {
            // Cruise at about 15 m/s, as a driver would.
            float torque = car.velocity.Length() < 15f ? 250f : 0f;
            foreach (var w in wheels) w.motorTorque = torque;
            times.Begin();
            Physics.Simulate(Step);
            times.End();
            var now = car.transform.position;
            // Adds up the path step by step, since the distance from start to end would say little
            // about a car that circles.
            travelled += Vector3.Distance(now, last);
            last = now;
        }
        return new Result(times, travelled, wheels.Count(w => w.isGrounded), boxes.Count(b => !b.IsSleeping()));
    }

    /// <summary>
    /// Ground height in metres, between -1.5 and 1.5. BuildTerrain and BuildBoxes share it, so
    /// boxes start above the surface wherever they stand.
    /// </summary>
    static float Height(float x, float z) => MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f) * 1.5f;

    // 200 x 200 two-metre cells: 80,000 triangles, wound clockwise seen from above.
    static void BuildTerrain()
    {
        const int cells = 200;
        const float size = 400f;
        int n = cells + 1;
        float cell = size / cells, half = size / 2f;
        var vertices = new Vector3[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = i * cell - half, z = j * cell - half;
                vertices[j * n + i] = new Vector3(x, Height(x, z), z);
            }
        var triangles = new int[cells * cells * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // Corners of one cell: a and b on row j, c and d on the next. With n = 201, the
                // first cell has a = 0, b = 1, c = 201, d = 202 and yields triangles 0-201-202 and
                // 0-202-1.
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = d;
                triangles[k++] = a; triangles[k++] = d; triangles[k++] = b;
            }
        new GameObject("Terrain").AddComponent<MeshCollider>().SetMesh(vertices, triangles);
    }

    static Rigidbody BuildCar(Vector3 position)
    {
        var root = new GameObject("Car") { tag = "Vehicle" };
        root.transform.position = position;
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 0.5f, 4f);
        body.center = new Vector3(0f, 0.35f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i) { tag = "Wheel" };
            w.transform.SetParent(root.transform, false);
            // Even indices go to negative x and odd ones to positive x; 0 and 1 are at the front,
            // 2 and 3 at the rear. RunScene's steering relies on this order.
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f);
            w.AddComponent<WheelCollider>().suspensionDistance = 0.25f;
        }
        return rb;
    }

    // A ring of boxes that the car's circle crosses, so some get hit and the rest settle and sleep.
    static List<Rigidbody> BuildBoxes()
    {
        var list = new List<Rigidbody>();
        for (int i = 0; i < 50; i++)
        {
            float angle = i * (2f * MathF.PI / 50f);
            // Radii cycle through 12, 15, 18, 21 and 24 m, which staggers neighbouring boxes.
            // Sizes and masses also follow from i, so both runs get an identical layout.
            float r = 12f + (i % 5) * 3f;
            float x = MathF.Cos(angle) * r, z = MathF.Sin(angle) * r;
            var go = new GameObject("Box" + i);
            // Placed just above the ground, as a map places its props.
            go.transform.position = new Vector3(x, Height(x, z) + 0.45f, z);
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f + (i % 4) * 0.2f, 0.6f, 0.8f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 20f + i;
            list.Add(rb);
        }
        return list;
    }
}
