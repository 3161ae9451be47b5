using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// Drives the test car in place of the game's driving controller: publishes the car's motion and the input mirrors
/// the assists read, and feeds the pedals and steering (from its fields, or the keyboard axes when they are used).
/// </summary>
public sealed class VehicleTestSceneDriver : Behaviour
{
    public VehicleController? car;
    public float steer;
    public float throttle;
    public float brake;
    public float handBrake;

    protected override void Update()
    {
        if (car == null || car.rigidbody == null) return;
        TarvoVehicleInput.PublishMotion(car.transform, car.rigidbody.velocity, car.maxForwardSpeed);

        float vertical = Input.GetAxis("Vertical"), horizontal = Input.GetAxis("Horizontal"), jump = Input.GetAxis("Jump");
        bool keys = vertical != 0f || horizontal != 0f || jump != 0f;
        car.steerInput = keys ? horizontal : steer;
        car.throttleInput = keys ? MathF.Sign(vertical) : throttle;
        car.brakeInput = keys ? 0f : brake;
        car.handbrakeInput = keys ? jump : handBrake;

        GlobalScript.VehicleInputSteer = car.steerInput;
        GlobalScript.VehicleInputThrottle = (int)car.throttleInput;
        GlobalScript.VehicleInputBrake = (int)car.brakeInput;
        GlobalScript.VehicleInputHandBrake = (int)car.handbrakeInput;
        TarvoVehicleInput.MufflerFlag();
    }
}
