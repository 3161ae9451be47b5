using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A component on the car that shapes the vehicle controller's tire forces each physics step.</summary>
/// <remarks>The controller calls every enabled hook on its own object, in component order.</remarks>
public abstract class VehicleForceHook : Behaviour
{
    /// <summary>After one wheel's tire forces are computed and before they are applied; the hook may scale them.</summary>
    public abstract void OnWheelForces(VehicleController car, VehicleWheel wheel);

    /// <summary>After the wheel loop, with the number of wheels touching ground.</summary>
    public abstract void OnWheelsDone(VehicleController car, int groundedWheels);
}
