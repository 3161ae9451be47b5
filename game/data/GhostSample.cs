using System.Numerics;

namespace Tarvo.Game;

/// <summary>The player's car at one instant of a recorded run: where it was, how it was turned, how far its front wheels steered (degrees).</summary>
public struct GhostSample
{
    public Vector3 position;
    public Quaternion rotation;
    public float steer;

    public GhostSample(Vector3 position, Quaternion rotation, float steer)
    {
        this.position = position;
        this.rotation = rotation;
        this.steer = steer;
    }

    /// <summary>The pose a share t of the way from a to b (position and steer straight, rotation along the shorter arc).</summary>
    public static GhostSample Lerp(in GhostSample a, in GhostSample b, float t) => new(
        Vector3.Lerp(a.position, b.position, t),
        Quaternion.Slerp(a.rotation, b.rotation, t),
        a.steer + (b.steer - a.steer) * t);
}
