/*
 * Each frame the two input axes become motor torque and steering angle written straight to the
 * wheel colliders, while braking is written only on key events.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A plain keyboard driver for a wheeled test car: the axes drive and steer, space brakes.</summary>
public class CarMovementScript : Behaviour
{
    public float fMotorForce;
    public float fSteerForce;
    public float fBrakeForce;
    public WheelCollider? WheelColFL, WheelColFR, WheelColRL, WheelColRR;

    protected override void Update()
    {
        float motor = Input.GetAxis("Vertical") * fMotorForce;
        float steer = Input.GetAxis("Horizontal") * fSteerForce;
        // Each wheel gets the full product, not a share: axis 0.5 with force 200 puts 100 on all
        // four.
        SetMotor(WheelColFL, motor);
        SetMotor(WheelColFR, motor);
        SetMotor(WheelColRL, motor);
        SetMotor(WheelColRR, motor);
        if (WheelColFL != null) WheelColFL.steerAngle = steer;
        if (WheelColFR != null) WheelColFR.steerAngle = steer;

        // Brake torque stays on a wheel until overwritten, so the release frame must write zero or
        // the car would stay braked.
        if (Input.GetKey(KeyCode.Space)) SetBrakes(fBrakeForce);
        else if (Input.GetKeyUp(KeyCode.Space)) SetBrakes(0f);
    }

    void SetBrakes(float torque)
    {
        SetBrake(WheelColFL, torque);
        SetBrake(WheelColFR, torque);
        SetBrake(WheelColRL, torque);
        SetBrake(WheelColRR, torque);
    }

    static void SetMotor(WheelCollider? w, float torque) { if (w != null) w.motorTorque = torque; }

    static void SetBrake(WheelCollider? w, float torque) { if (w != null) w.brakeTorque = torque; }
}
