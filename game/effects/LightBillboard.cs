using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// What the light sprites share: they face the screen, and the glow dots scale with how directly their car faces the
/// camera, from their designed size (the local scale they were built with).
/// </summary>
public abstract class LightBillboard : Behaviour
{
    protected float xDot;
    protected float xSize = 1f, ySize = 1f;

    protected override void Awake()
    {
        var scale = transform.localScale;
        xSize = scale.X;
        ySize = scale.Y;
    }

    /// <summary>Turns the sprite parallel to the screen.</summary>
    protected void Face() => transform.rotation = TarvoVehicleInput.GetCameraRotation();

    /// <summary>Scales the glow: 0 seen from behind the car, 1 seen head-on; a tail glow takes the rest.</summary>
    protected void Glow(Vector3 carForward, bool tail)
    {
        xDot = (1f - Vector3.Dot(TarvoVehicleInput.GetCameraForward(), carForward)) * 0.5f;
        float k = tail ? 1f - xDot : xDot;
        transform.localScale = new Vector3(k * xSize, k * ySize, 1f);
    }

    /// <summary>Forward direction of the player's car (+z when there is none).</summary>
    protected static Vector3 PlayerForward()
    {
        var car = TarvoVehicleManager.iVehicle;
        return car != null ? car.transform.forward : Vector3.UnitZ;
    }
}
