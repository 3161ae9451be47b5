using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The driving controller on the player's car.</summary>
public sealed class TarvoVehicleInput : Behaviour
{
    public float DriverMeshRotDiv = 1f;
    public float FarCameraDistance = 6.81f;
    public float CameraDistance = 4.86f;
    public float CameraHeight = 1.15f;
    public float CameraHeightRatio = 0.15f;
    public float BaseTorque;
    public float RapidTorque;
    public float TorqueDivider;
    public float BaseSpeedTorque;
    public float RapidSpeedTorque;
    public float SpeedTorqueDivider;
    public float FrontSideDrag;
    public float FrontSpeedSideDrag;
    public float BackSideDrag;
    public float BackSpeedSideDrag;
    public float FrontAdhesion;
    public float FrontSpeedAdhesion;
    public float BackAdhesion;
    public float BackSpeedAdhesion;
}
