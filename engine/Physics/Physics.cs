using System.Numerics;

namespace Tarvo.Engine;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics
{
    /// <summary>The layer rays skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer except the ignore-raycast layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of gravity in m/s².</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>When true (the default) a physics step runs after each fixed update; when false only Simulate steps.</summary>
    public static bool autoSimulation { get; set; } = true;

    /// <summary>Runs one physics step of the given length now, with its trigger and collision events (tools and benchmarks).</summary>
    public static void Simulate(float step) => PhysicsWorld.Step(step);

    /// <summary>True when the ray hits a collider within maxDistance on the given layers (triggers only when asked).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out _);

    /// <summary>Finds the nearest collider along the ray within maxDistance on the given layers (triggers only when asked).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hitInfo);

    /// <summary>Finds the nearest collider along the ray, leaving out the colliders of one body (a car looking past itself).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, Rigidbody? ignore) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, false, ignore?.body, out hitInfo);

    /// <summary>Back to defaults with an empty world (engine reset).</summary>
    internal static void Reset()
    {
        PhysicsWorld.Reset();
        gravity = DefaultGravity;
        autoSimulation = true;
    }
}
