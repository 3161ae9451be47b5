using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The player's car: four ray-cast wheels, an engine with an automatic gearbox, brakes, a slip-based tire model
/// whose forces it applies itself, hook points for the handling assists and an impact batch for damage and crash rules.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>Wheel order everywhere: front-left, front-right, rear-left, rear-right.</summary>
    public const int FL = 0, FR = 1, RL = 2, RR = 3;

    /// <summary>The four wheels (FL, FR, RL, RR); the car's builder sets their colliders and roles.</summary>
    public VehicleWheel[] wheels = { new(), new(), new(), new() };

    // ---- tuning set by the car's builder ----

    /// <summary>Top speed forward, m/s; the engine stops pushing above it.</summary>
    public float maxForwardSpeed = 50f;
    /// <summary>Top speed backwards, m/s.</summary>
    public float maxReverseSpeed = 12f;
    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float maxSteerAngle = 32f;
    /// <summary>Pitch torque the assists add while the car is partly airborne, N·m.</summary>
    public float pitchForce = 1500f;

    /// <summary>Air drag: force = dragCoefficient × speed², N.</summary>
    public float dragCoefficient = 0.4f;
    /// <summary>Down force: force = downforceCoefficient × forward speed², N.</summary>
    public float downforceCoefficient = 1f;
    /// <summary>Anti-roll bar stiffness per axle, N per metre of compression difference.</summary>
    public float antiRollStiffness = 20000f;

    // ---- inputs, written by the game every frame ----
    float steerValue, throttleValue, brakeValue, handbrakeValue;

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public float steerInput { get => steerValue; set => steerValue = Mathf.Clamp(Finite(value), -1f, 1f); }
    /// <summary>Throttle: 1 forward, -1 backwards, 0 none.</summary>
    public float throttleInput { get => throttleValue; set => throttleValue = Mathf.Clamp(Finite(value), -1f, 1f); }
    /// <summary>Service brake, 0 or 1.</summary>
    public float brakeInput { get => brakeValue; set => brakeValue = Mathf.Clamp01(Finite(value)); }
    /// <summary>Hand brake, 0 to 1: locks the hand-brake wheels when strong enough.</summary>
    public float handbrakeInput { get => handbrakeValue; set => handbrakeValue = Mathf.Clamp01(Finite(value)); }

    // ---- working values of the handling assists, kept here between the hooks ----
    public float xMultiplier;
    public float xSteerAngle;
    public float xSteerForce;
    public float xSteerSense;
    public float backSteerAngle;

    // The bought upgrades, as factors of the car's own engine torque, top speed, suspension stiffness, tyre grip and the
    // side grip a firmer suspension keeps in a bend.
    float torqueFactor = 1f, topSpeedFactor = 1f, stiffnessFactor = 1f, gripFactor = 1f, corneringFactor = 1f;

    Rigidbody? body;
    VehicleForceHook[] hooks = Array.Empty<VehicleForceHook>();
    int groundedCount;

    /// <summary>The car body.</summary>
    public Rigidbody? rigidbody => body ??= GetComponent<Rigidbody>();

    /// <summary>Wheels touching the ground in the last physics step.</summary>
    public int groundedWheels => groundedCount;

    /// <summary>More than three wheels touch the ground.</summary>
    public bool isGrounded => groundedCount > 3;

    /// <summary>Forward component of the body's velocity, m/s.</summary>
    public float forwardSpeed => body == null ? 0f : Vector3.Dot(body.velocity, Vector3.Transform(Vector3.UnitZ, body.rotation));

    /// <summary>Combined tire slip of a wheel (0..3 = FL, FR, RL, RR); above 1 it skids.</summary>
    public float GetCombinedSlip(int wheel) => wheels[wheel].combinedSlip;

    /// <summary>Ground material under a wheel, or null in the air.</summary>
    public PhysicsMaterial? GetGroundMaterial(int wheel) => wheels[wheel].groundMaterial;

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    // At start rather than creation, so a builder may add the body, the wheels and the hooks in any order.
    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].wheelCollider != null) wheels[i].wheelCollider!.builtInFriction = false;
        hooks = gameObject.GetComponents<VehicleForceHook>();
        ResetDrivetrain();
    }

    protected override void FixedUpdate()
    {
        if (body == null || body.isKinematic) return;
        SteerWheels();
        // A parked car that fell asleep stays asleep until the throttle wakes it (or something hits it).
        if (throttleValue == 0f && body.IsSleeping()) return;
        float dt = Time.fixedDeltaTime;
        ReadContacts();
        float drive = DriveForce(dt);
        groundedCount = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.wheelCollider == null) continue;
            if (w.grounded) groundedCount++;
            TireForces(w, drive, dt);
            w.preHookLateral = w.lateralForce;
            w.preHookLongitudinal = w.longitudinalForce;
            for (int h = 0; h < hooks.Length; h++)
                if (hooks[h].isActiveAndEnabled) hooks[h].OnWheelForces(this, w);
            ApplyTireForces(w, dt);
            SpinWheel(w, drive);
        }
        for (int h = 0; h < hooks.Length; h++)
            if (hooks[h].isActiveAndEnabled) hooks[h].OnWheelsDone(this, groundedCount);
        AntiRoll(wheels[FL], wheels[FR]);
        AntiRoll(wheels[RL], wheels[RR]);
        Aerodynamics();
    }

    protected override void LateUpdate() => CloseImpactBatch();

    /// <summary>
    /// Fits the bought upgrades as factors of the car's own values: engine torque and the speed its governor lets it
    /// reach, suspension stiffness (springs, dampers and anti-roll bars) and the side grip it keeps in a bend, and tyre
    /// grip. Each call replaces the factors of the one before. The assists keep reading the car's own top speed, so they
    /// treat the car as built.
    /// </summary>
    public void SetUpgrades(float torque, float stiffness, float grip, float topSpeed = 1f, float cornering = 1f)
    {
        if (!(torque > 0f) || !(stiffness > 0f) || !(grip > 0f) || !(topSpeed > 0f) || !(cornering > 0f)
            || !float.IsFinite(torque + stiffness + grip + topSpeed + cornering))
            throw new ArgumentOutOfRangeException(nameof(torque), "upgrade factors must be positive and finite");
        torqueFactor = torque;
        topSpeedFactor = topSpeed;
        gripFactor = grip;
        corneringFactor = cornering;
        float change = stiffness / stiffnessFactor;
        stiffnessFactor = stiffness;
        antiRollStiffness *= change;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wc = wheels[i].wheelCollider;
            if (wc == null) continue;
            wc.suspensionSpring *= change;
            wc.suspensionDamper *= change;
        }
    }

    /// <summary>For a car moved by hand: the tires forget where they came to rest and the wheels stop spinning.</summary>
    public void ForgetGround()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].holding = false;
            if (wheels[i].wheelCollider != null) wheels[i].wheelCollider!.spinVelocity = 0f;
        }
    }

    /// <summary>Adds a torque in the car's own axes for this physics step, N·m.</summary>
    public void AddLocalTorque(Vector3 localTorque) => body?.AddRelativeTorque(localTorque);

    /// <summary>The assists' working values.</summary>
    public AssistWorkingValues GetAssistValues() => new()
    {
        xMultiplier = xMultiplier, xSteerAngle = xSteerAngle, xSteerForce = xSteerForce,
        xSteerSense = xSteerSense, backSteerAngle = backSteerAngle,
    };

    /// <summary>Stores the assists' working values.</summary>
    public void SetAssistValues(in AssistWorkingValues w)
    {
        xMultiplier = w.xMultiplier;
        xSteerAngle = w.xSteerAngle;
        xSteerForce = w.xSteerForce;
        xSteerSense = w.xSteerSense;
        backSteerAngle = w.backSteerAngle;
    }

    void SteerWheels()
    {
        float angle = steerValue * maxSteerAngle;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].steer && wheels[i].wheelCollider != null) wheels[i].wheelCollider!.steerAngle = angle;
    }

    // An anti-roll bar per axle moves load from the compressed side to the other, so the car leans less in turns.
    void AntiRoll(VehicleWheel left, VehicleWheel right)
    {
        var l = left.wheelCollider;
        var r = right.wheelCollider;
        if (l == null || r == null || antiRollStiffness <= 0f) return;
        float force = (r.compression - l.compression) * antiRollStiffness;
        if (MathF.Abs(force) < 1f) return;
        var up = Vector3.Transform(Vector3.UnitY, body!.rotation);
        if (left.grounded) body.AddForceAtPosition(up * -force, l.transform.TransformPoint(l.center));
        if (right.grounded) body.AddForceAtPosition(up * force, r.transform.TransformPoint(r.center));
    }

    void Aerodynamics()
    {
        var v = body!.velocity;
        float speedSq = v.LengthSquared();
        if (speedSq < 1f) return;
        var rot = body.rotation;
        float fwd = Vector3.Dot(v, Vector3.Transform(Vector3.UnitZ, rot));
        var force = -v * (MathF.Sqrt(speedSq) * dragCoefficient);
        if (isGrounded) force -= Vector3.Transform(Vector3.UnitY, rot) * (downforceCoefficient * fwd * fwd);
        body.AddForce(force);
    }
}
