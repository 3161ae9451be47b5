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

    sealed record Result(StepTimer Times, float Travelled, float TopSpeed, int Grounded);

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
        Console.WriteLine(r.Times.Summary());
        Console.WriteLine($"  car travelled {r.Travelled:F0} m, top speed {r.TopSpeed:F1} m/s, {r.Grounded} wheels grounded at the end");
    }

    static Result RunScene(float gameSeconds)
    {
        using var host = new HeadlessHost { FrameTime = Step };
        BuildList.RegisterAll();
        BuildList.RegisterDevelopment();
        host.Load(VehicleTestScene.Name);
        var car = GameObject.FindObjectsOfType<VehicleController>()[0];
        var driver = car.GetComponent<VehicleTestSceneDriver>()!;
        var body = car.rigidbody!;
        host.Step();

        int steps = (int)MathF.Round(gameSeconds / Step);
        var times = new StepTimer(steps, WarmSteps);
        float travelled = 0f, top = 0f;
        var last = body.position;
        driver.throttle = 1f;
        for (int i = 0; i < steps; i++)
        {
            float t = i * Step;
            driver.steer = t > 3f ? 0.3f : 0f;
            driver.handBrake = t % 10f > 9f ? 1f : 0f;
            times.Begin();
            host.Step();
            times.End();
            var p = body.position;
            travelled += (p - last).Length();
            last = p;
            top = MathF.Max(top, car.forwardSpeed);
        }

        return new Result(times, travelled, top, car.groundedWheels);
    }
}
