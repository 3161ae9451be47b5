/*
 * Eases the camera's yaw and height towards the target's, places it at the set distance, then aims
 * it.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A smooth follow camera: behind its target at a set distance and height, easing its yaw and height.</summary>
public sealed class CameraScript : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 3f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float wantedYaw = target.eulerAngles.Y;
        float wantedHeight = target.position.Y + height;
        // LerpAngle turns the short way across 0/360: from 350 to 10 is 20 degrees, not 340.
        float yaw = Mathf.LerpAngle(transform.eulerAngles.Y, wantedYaw, rotationDamping * Time.deltaTime);
        float y = Mathf.Lerp(transform.position.Y, wantedHeight, heightDamping * Time.deltaTime);
        // Points forward along the eased yaw; at yaw 0 it is (0, 0, 10), hence the subtraction
        // below.
        var back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f)) * distance;
        var position = target.position - back;
        // X and Z follow the target at once; only the height lags.
        transform.position = new Vector3(position.X, y, position.Z);
        transform.LookAt(target);
    }
}
