using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>Fits the test car with a vehicle controller and body, and lets a test set its motion.</summary>
static class TestCar
{
    public static void Equip(GameObject car, TarvoVehicleInput input)
    {
        car.AddComponent<Rigidbody>();
        car.AddComponent<VehicleEngineAudio>();
        car.AddComponent<VehicleDamage>();
        input.m_CarControl = car.AddComponent<VehicleController>();
    }

    /// <summary>Sets the car's velocity in its own frame (z forward).</summary>
    public static void Move(GameObject car, float forward, float sideways = 0f)
    {
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = car.transform.TransformDirection(new System.Numerics.Vector3(sideways, 0f, forward));
    }

    public static VehicleController Controller(GameObject car) => car.GetComponent<VehicleController>()!;
}
