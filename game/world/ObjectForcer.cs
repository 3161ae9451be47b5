using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Kicks a set of bodies for a few frames, once, when the car first drives into the trigger.</summary>
public class ObjectForcer : Behaviour
{
    public GameObject[] Objects = Array.Empty<GameObject>();
    /// <summary>Acceleration in each body's own axes.</summary>
    public Vector3 force;
    /// <summary>Angular acceleration in each body's own axes.</summary>
    public Vector3 torque;
    public bool used;
    public int db = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!used && other.CompareTag("Vehicle")) used = true;
    }

    protected override void Update()
    {
        if (!used || db <= 0) return;
        foreach (var o in Objects)
        {
            var body = o != null ? o.GetComponent<Rigidbody>() : null;
            if (body == null) continue;
            body.AddRelativeForce(force, ForceMode.Acceleration);
            body.AddRelativeTorque(torque, ForceMode.Acceleration);
        }
        db--;
    }
}
