using System.Diagnostics;
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Bench;

/// <summary>
/// The player's car on the proving ground, driven round a wide circle (over the bumps) with a hand-brake pull every
/// ten seconds: the cost of one physics step with the car, measured as one frame of 0.02 s (one fixed step, plus the
/// camera, sound and driver updates), and the bytes it allocates.
/// </summary>
public static class VehicleBench
{
    const float Step = 0.02f;
    const int WarmSteps = 100;

    sealed record Result(double Mean, double P50, double P99, double Max, double BytesPerStep, int AllocatingSteps,
        float Travelled, float TopSpeed, int Grounded);

    public static int Run()
    {
        var cold = RunScene(60f);
        var warm = RunScene(60f);
        Console.WriteLine("vehicle step: test scene, 1 car (controller, assists, engine sound, chase camera); 60 s of game time in 0.02 s steps");
        Print("first run (JIT warming up)", cold);
        Print("second run", warm);
        return 0;
    }

    static void Print(string title, Result r)
    {
        Console.WriteLine(title + ":");
        Console.WriteLine($"  mean {r.Mean,8:F1} us   p50 {r.P50,8:F1} us   p99 {r.P99,8:F1} us   max {r.Max,8:F1} us");
        Console.WriteLine($"  allocated {r.BytesPerStep,6:F2} bytes per step after the first {WarmSteps} steps; {r.AllocatingSteps} steps allocated at all");
        Console.WriteLine($"  car travelled {r.Travelled:F0} m, top speed {r.TopSpeed:F1} m/s, {r.Grounded} wheels grounded at the end");
    }

    static Result RunScene(float gameSeconds)
    {
        using var host = new HeadlessHost { FrameTime = Step };
        BuildList.RegisterAll();
        host.Load(VehicleTestScene.Name);
        var car = GameObject.FindObjectsOfType<VehicleController>()[0];
        var driver = car.GetComponent<VehicleTestSceneDriver>()!;
        var body = car.rigidbody!;
        host.Step();

        int steps = (int)MathF.Round(gameSeconds / Step);
        var micros = new double[steps];
        long allocated = 0;
        int allocatingSteps = 0;
        float travelled = 0f, top = 0f;
        var last = body.position;
        driver.throttle = 1f;
        for (int i = 0; i < steps; i++)
        {
            float t = i * Step;
            driver.steer = t > 3f ? 0.3f : 0f;
            driver.handBrake = t % 10f > 9f ? 1f : 0f;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            micros[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            if (i >= WarmSteps)
            {
                allocated += used;
                if (used > 0) allocatingSteps++;
            }
            var p = body.position;
            travelled += (p - last).Length();
            last = p;
            top = MathF.Max(top, car.forwardSpeed);
        }

        var sorted = (double[])micros.Clone();
        Array.Sort(sorted);
        return new Result(micros.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1],
            (double)allocated / (steps - WarmSteps), allocatingSteps, travelled, top, car.groundedWheels);
    }
}
