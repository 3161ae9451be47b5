using Tarvo.Engine;

namespace Tarvo.Content.Cars;

/// <summary>Gives a built car its rigid body, its body collider and its four wheel colliders.</summary>
public static class CarPhysics
{
    /// <summary>Name of the child holding the body's collider.</summary>
    public const string BodyColliderName = "BodyCollider";

    /// <summary>
    /// Adds the physics parts and returns the body collider; the car's mass, centre of mass and suspension come from
    /// its chassis, the collider from the painted shell's mesh.
    /// </summary>
    public static MeshCollider Add(GameObject root, CarModel model, GameObject com, Mesh shellMesh, GameObject[] wheels)
    {
        var ch = model.Chassis;
        var body = root.AddComponent<Rigidbody>();
        body.mass = ch.Mass;
        body.centerOfMass = com.transform.localPosition;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.drag = 0.02f;
        body.angularDrag = 0.05f;

        // The hull of the painted shell: close to the look, and a mesh the damage component can dent.
        var shell = new GameObject(BodyColliderName) { tag = "Vehicle" };
        shell.transform.SetParent(root.transform, false);
        var hull = shell.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.SetMesh(shellMesh.vertices, shellMesh.GetTriangles(0));

        foreach (var w in wheels)
        {
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = ch.WheelRadius;
            wheel.suspensionDistance = ch.SuspensionDistance;
            wheel.suspensionSpring = ch.SpringRate;
            wheel.suspensionDamper = ch.DamperRate;
            wheel.mass = 15f + ch.WheelRadius * 40f;
            // A wheel ray that found a rail's top would lift the car onto it; the body meets the rail as a wall.
            wheel.layerMask = Physics.DefaultRaycastLayers & ~(1 << Maps.MapBuilder.RoadsideLayer);
        }
        return hull;
    }
}
