using Tarvo.Engine;

namespace Tarvo.Content.Cars;

/// <summary>Puts each wheel mesh where its wheel collider says the wheel is: suspension travel, steering and spin.</summary>
public sealed class CarWheelMeshes : Behaviour
{
    /// <summary>The wheel colliders, front-left, front-right, rear-left, rear-right.</summary>
    public WheelCollider?[] wheels = new WheelCollider?[4];
    /// <summary>The wheel meshes, same order.</summary>
    public Transform?[] meshes = new Transform?[4];

    // After the updates, so the meshes follow the car's drawn pose of this frame.
    protected override void LateUpdate()
    {
        for (int i = 0; i < wheels.Length && i < meshes.Length; i++)
        {
            var wheel = wheels[i];
            var mesh = meshes[i];
            if (wheel == null || mesh == null) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            mesh.position = position;
            mesh.rotation = rotation;
        }
    }
}
