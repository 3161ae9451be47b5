using System.Numerics;
using Tarvo.Content;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>
/// One catalogue car on a wide, flat pad of road surface (or of another surface), handed over by the vehicle manager as a map scene does (so its
/// tuning and the bought upgrade levels reach it), driven by the proving ground's driver. One physics step per frame.
/// </summary>
sealed class CarPad : IDisposable
{
    const float Step = 0.02f;

    public readonly HeadlessHost host;
    public readonly BuiltCar car;
    public readonly VehicleTestSceneDriver driver;
    public readonly Rigidbody body;

    public CarPad(int model, int engineLevel = 1, int suspensionLevel = 1, int tiresLevel = 1, PhysicsMaterial? surface = null)
    {
        host = FreshGame.Host();
        host.FrameTime = Step;
        GlobalScript.iEngineLevel = engineLevel;
        GlobalScript.iSuspensionLevel = suspensionLevel;
        GlobalScript.iTiresLevel = tiresLevel;
        GlobalScript.ActiveVehicleNumber = 1;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
        BuiltCar? built = null;
        SceneManager.Register("CarPad", () =>
        {
            var manager = new GameObject("LevelManagers").AddComponent<TarvoVehicleManager>();
            var pad = new GameObject("Pad");
            var box = pad.AddComponent<BoxCollider>();
            box.size = new Vector3(3000f, 1f, 3000f);
            box.center = new Vector3(0f, -0.5f, 0f);
            box.material = surface ?? MapBuilder.RoadSurface();
            built = CarBuilder.Build(CarCatalogue.Get(model), new Vector3(0f, 0.05f, -1400f), Quaternion.Identity);
            // The test drives the pedals itself, so the game's driving controller stays out.
            built.Input.enabled = false;
            built.Root.AddComponent<VehicleTestSceneDriver>().car = built.Controller;
            manager.Vehicles = new GameObject?[] { null, built.Root };
            manager.VehicleWorlds = new GameObject?[] { null, built.Companion };
        });
        host.Load("CarPad");
        car = built!;
        driver = car.Root.GetComponent<VehicleTestSceneDriver>()!;
        body = car.Controller.rigidbody!;
        host.StepSeconds(1f);
    }

    /// <summary>Game seconds of full throttle from rest to the speed (m/s), or infinity when not reached in the time.</summary>
    public float SecondsTo(float speed, float maxSeconds = 30f)
    {
        driver.throttle = 1f;
        int steps = 0, max = (int)(maxSeconds / Step);
        while (car.Controller.forwardSpeed < speed && steps < max)
        {
            host.Step();
            steps++;
        }
        return steps < max ? steps * Step : float.PositiveInfinity;
    }

    /// <summary>
    /// Steady circles at a few speeds and locks, the throttle holding each speed. Returns the largest lateral
    /// acceleration (speed × turn rate of the path, m/s²), each averaged over its settled last two seconds.
    /// </summary>
    public float PeakLateral()
    {
        float peak = 0f;
        foreach (float speed in new[] { 18f, 24f, 30f })
            foreach (float steer in new[] { 0.3f, 0.5f })
                peak = MathF.Max(peak, SteadyCircle(speed, steer).lateral);
        return peak;
    }

    /// <summary>A steady circle at about the speed: lateral acceleration and the body's mean roll (degrees) once settled.</summary>
    public (float lateral, float roll) SteadyCircle(float speed, float steer)
    {
        Restart();
        driver.steer = 0f;
        SecondsTo(speed);
        driver.steer = steer;
        float course = 0f, last = Course(), travelled = 0f, roll = 0f;
        int settled = 0;
        for (int i = 0; i < 300; i++)
        {
            driver.throttle = body.velocity.Length() < speed ? 1f : 0f;
            host.Step();
            float now = Course();
            if (i < 200) { last = now; continue; }
            course += Wrap(now - last);
            last = now;
            travelled += body.velocity.Length() * Step;
            roll += Roll();
            settled++;
        }
        driver.throttle = driver.steer = 0f;
        float seconds = settled * Step;
        return (travelled / seconds * MathF.Abs(course) / seconds, roll / settled);
    }

    /// <summary>Back to rest at the start of the pad, facing +z.</summary>
    public void Restart()
    {
        driver.throttle = driver.steer = driver.brake = driver.handBrake = 0f;
        car.Root.transform.position = new Vector3(0f, 0.05f, -1400f);
        car.Root.transform.rotation = Quaternion.Identity;
        host.Step();
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        host.StepSeconds(1f);
    }

    // Direction of travel about the vertical, radians.
    float Course() => MathF.Atan2(body.velocity.X, body.velocity.Z);

    // Lean of the body about its own forward axis, degrees, outward positive.
    float Roll()
    {
        var right = Vector3.Transform(Vector3.UnitX, body.rotation);
        return MathF.Abs(MathF.Asin(Math.Clamp(right.Y, -1f, 1f))) * Mathf.Rad2Deg;
    }

    static float Wrap(float a) => a > MathF.PI ? a - 2f * MathF.PI : a < -MathF.PI ? a + 2f * MathF.PI : a;

    public void Dispose() => host.Dispose();
}
