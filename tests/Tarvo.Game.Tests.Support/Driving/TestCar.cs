using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// Fits the test car with a body, a vehicle controller and engine audio. It has no wheels and floats without gravity or
/// air drag, so the speed a test gives it is the speed the driving controller reads.
/// </summary>
static class TestCar
{
    public static void Equip(GameObject car, TarvoVehicleInput input)
    {
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        car.AddComponent<VehicleEngineAudio>();
        var controller = car.AddComponent<VehicleController>();
        controller.dragCoefficient = 0f;
        controller.downforceCoefficient = 0f;
        input.m_CarControl = controller;
    }

    /// <summary>Sets the car's velocity in its own frame (z forward).</summary>
    public static void Move(GameObject car, float forward, float sideways = 0f)
    {
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = car.transform.TransformDirection(new Vector3(sideways, 0f, forward));
    }

    public static VehicleController Controller(GameObject car) => car.GetComponent<VehicleController>()!;
}
