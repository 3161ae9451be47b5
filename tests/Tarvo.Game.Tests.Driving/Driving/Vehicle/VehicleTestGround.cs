using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The proving-ground scene with its car, loaded in a fresh headless engine.</summary>
sealed class VehicleTestGround : IDisposable
{
    public readonly HeadlessHost host;
    public readonly VehicleController car;
    public readonly VehicleTestSceneDriver driver;
    public readonly Rigidbody body;

    public VehicleTestGround()
    {
        host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        BuildList.RegisterDevelopment();
        host.Load(VehicleTestScene.Name);
        car = GameObject.FindObjectsOfType<VehicleController>()[0];
        driver = car.GetComponent<VehicleTestSceneDriver>()!;
        body = car.rigidbody!;
    }

    /// <summary>Puts the car at a point, facing along the yaw (degrees), at rest or rolling forward at a speed.</summary>
    public void Place(Vector3 groundPoint, float yaw = 0f, float speed = 0f)
    {
        var rotation = Quat.Euler(0f, yaw, 0f);
        car.transform.position = groundPoint + new Vector3(0f, 0.61f, 0f);
        car.transform.rotation = rotation;
        host.Step();
        body.velocity = Vector3.Transform(Vector3.UnitZ, rotation) * speed;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Drives with full throttle until the forward speed reaches the target (at most the given seconds).</summary>
    public void SpeedUpTo(float speed, float maxSeconds = 20f)
    {
        driver.throttle = 1f;
        host.RunUntil(() => car.forwardSpeed >= speed, (int)(maxSeconds * 60f));
        driver.throttle = 0f;
    }

    /// <summary>Heading about the vertical axis in degrees, -180..180, positive to the right of +z.</summary>
    public float Heading
    {
        get
        {
            var f = car.transform.forward;
            return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }

    public void Dispose() => host.Dispose();
}
