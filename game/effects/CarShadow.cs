using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The car's shadow in the high quality modes: a copy of the body's shape pressed flat onto the ground under the car,
/// pushed away from the sun by the car's height, dark and see-through. It lives outside the car, so it keeps flat on
/// the ground whatever the car's roll and pitch.
/// </summary>
public sealed class CarShadow : Behaviour
{
    /// <summary>The car whose shadow this is.</summary>
    public Rigidbody? Car;
    /// <summary>The flattened body's renderer.</summary>
    public MeshRenderer? Shape;
    /// <summary>Layers the shadow falls on.</summary>
    public int GroundMask = ~0;
    /// <summary>Height of the car's body middle above its wheels' contact, metres: how far the sun pushes the shadow.</summary>
    public float BodyHeight = 0.6f;

    /// <summary>The lowest quality level that draws the shadow.</summary>
    public const int FromQuality = 3;
    // Lifted off the ground so the ground never shows through it; flattened this much, it stays a face per face.
    const float Lift = 0.04f, Flat = 0.01f;
    // Farther than this above the ground (a jump), the shadow is left off rather than drawn on the wrong place.
    const float Reach = 6f;

    protected override void LateUpdate()
    {
        if (Car == null || Shape == null) return;
        bool wanted = QualitySettings.GetQualityLevel() >= FromQuality;
        var car = Car.transform;
        RaycastHit hit = default;
        bool grounded = wanted && Physics.Raycast(car.position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out hit, Reach, GroundMask, Car);
        Shape.enabled = grounded;
        if (!grounded) return;
        var sun = Light.sun;
        var away = sun != null ? sun.direction : new Vector3(0.3f, -1f, 0.4f);
        var across = new Vector3(away.X, 0f, away.Z);
        float rise = MathF.Max(-away.Y, 0.2f);
        var push = across * (BodyHeight / rise);
        transform.position = hit.point + push + hit.normal * Lift;
        var forward = car.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        transform.rotation = Quat.FromToRotation(Vector3.UnitY, hit.normal) * Quat.Euler(0f, yaw, 0f);
        transform.localScale = new Vector3(1f, Flat, 1f);
    }
}
