using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>Puts each wheel's tyre picture where its wheel collider says the wheel is: suspension travel, steering and spin.</summary>
public sealed class VehicleTestSceneWheels : Behaviour
{
    public VehicleController? car;
    public Transform?[] tyres = new Transform?[4];

    protected override void LateUpdate()
    {
        if (car == null) return;
        for (int i = 0; i < tyres.Length && i < car.wheels.Length; i++)
        {
            var wc = car.wheels[i].wheelCollider;
            var tyre = tyres[i];
            if (wc == null || tyre == null) continue;
            wc.GetWorldPose(out var position, out var rotation);
            tyre.position = position;
            tyre.rotation = rotation;
        }
    }
}
