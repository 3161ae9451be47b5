using System.Globalization;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop;

/// <summary>The --place-car developer option: moves the player's car to a world point at a given frame, at rest.</summary>
internal static class CarPlacement
{
    public static void Apply(DesktopOptions options)
    {
        if (options.placeCar is not { } p || Time.frameCount != options.placeFrame) return;
        var car = TarvoVehicleManager.iVehicle;
        if (car == null) return;
        car.transform.position = p;
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
            body.WakeUp();
        }
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"Placed: car put at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) at frame {Time.frameCount}, game time {Time.fixedTime:0.000}"));
    }
}
