using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Drives the rival through its wheel colliders: turns the agent's steer vector into a steering angle, sets motor and
/// brake torque from the gear table and the speed limit, shows the brake lights, places the wheel meshes and sets an
/// overturned rival back on its wheels where the player cannot see it. Speed zones cap it; the end zone ends its race,
/// after which it pulls in at the zone's parking place beside the road and stops there. The start countdown holds it.
/// </summary>
public sealed class AICarDriver : Behaviour
{
    /// <summary>One wheel: its collider, its mesh and its role.</summary>
    public sealed class WheelInfo
    {
        public WheelCollider? wheelCol;
        public Transform? wheelTrans;
        public bool isAMotorWheel;
        public bool isASteeringWheel;
    }

    /// <summary>A torque band: below tillWhatRPM of wheel spin the motor gives maxTorque × maxTorqueMultiplier.</summary>
    public sealed class GearInfo
    {
        public float tillWhatRPM;
        public float maxTorqueMultiplier;
    }

    AgentController? myAgentController;
    public List<WheelInfo> wheels = new();
    public WheelCollider?[] wheelsForSpeedCalculation = Array.Empty<WheelCollider?>();
    public float maxTorque = 200f;
    public float handBrakeTorque = 1000f;
    public float maxSteerAngle = 45f;
    bool flipSteerOnReverse = true;
    public float steerResponsiveness = 20f;
    public Rigidbody? myRigidBody;
    public GearInfo[] gears = Array.Empty<GearInfo>();
    public float maxSpeed = 150f;
    float flipTimeOut = 1f;
    float flipCounter;
    /// <summary>An overturned rival counts as lying still below this speed, m/s: a car rocking on its roof never stops dead.</summary>
    public float flipRestSpeed = 0.5f;
    public GameObject? iAICarStopLightL;
    public GameObject? iAICarStopLightR;
    public bool limitSpeed;
    public float limitedSpeed = 50f;
    public float agentDistance = 30f;
    public float currentDistance;
    public float agentSpeedCut = 10f;
    public float agentSpeedPlus = 20f;
    Vector3 lastPos;
    bool EvenOdd;
    float numRMP1, numRMP2;
    float currentSpeedRPM;
    Renderer? stopLightL, stopLightR;
    /// <summary>Speed the rival pulls in at after its end zone, rival speed units.</summary>
    public float parkingSpeed = 35f;
    Transform? parkingPlace;
    bool parked;

    /// <summary>True once the rival has stopped at its parking place (or had none to go to).</summary>
    public bool isParked => parked;

    // Every rival car drives alike whatever its size: speeds are measured as a 0.35 m wheel would turn, and torques
    // are scaled to a 1500 kg car on such wheels, so its pace comes from the difficulty, not from the car it got.
    const float NominalWheelRadius = 0.35f, NominalMass = 1500f;
    float wheelScale = 1f, torqueScale = 1f;

    /// <summary>Torque the motor wheels get per newton-metre of the torque curve: the car's mass and wheel size against the nominal ones.</summary>
    public float TorqueScale => torqueScale;

    /// <summary>The rival's speed in rival speed units: the reference wheel's rpm / 5, as a 0.35 m wheel would turn.</summary>
    public float GetcurrentSpeedRPM() => currentSpeedRPM;

    protected override void Awake()
    {
        stopLightL = iAICarStopLightL?.GetComponent<Renderer>();
        stopLightR = iAICarStopLightR?.GetComponent<Renderer>();
        BrakeLights(false);
    }

    protected override void Start()
    {
        myRigidBody = GetComponent<Rigidbody>();
        if (myRigidBody == null) Log.Write("AICarDriver: no rigid body found on " + gameObject.name);
        lastPos = transform.position;
        myAgentController = GetComponent<AgentController>();
        var reference = wheelsForSpeedCalculation.Length > 0 ? wheelsForSpeedCalculation[0] : null;
        if (reference != null && reference.radius > 0f) wheelScale = reference.radius / NominalWheelRadius;
        if (myRigidBody != null && myRigidBody.mass > 0f) torqueScale = myRigidBody.mass / NominalMass * wheelScale;
    }

    protected override void FixedUpdate()
    {
        if (myRigidBody == null || myAgentController == null) return;
        Drive(myAgentController);
    }

    public void ApplyLocalPositionToVisuals(WheelCollider col, Transform visualTransform)
    {
        col.GetWorldPose(out var pos, out var rot);
        visualTransform.position = pos;
        visualTransform.rotation = rot;
    }

    float GetCurrentTorque(float rpm)
    {
        rpm *= wheelScale;
        for (int i = 0; i < gears.Length; i++)
            if (rpm < gears[i].tillWhatRPM) return maxTorque * gears[i].maxTorqueMultiplier * torqueScale;
        return maxTorque * torqueScale;
    }

    void CalculateSpeed()
    {
        var reference = wheelsForSpeedCalculation.Length > 0 ? wheelsForSpeedCalculation[0] : null;
        float rpm = reference != null ? reference.rpm : 0f;
        if (EvenOdd) numRMP2 = rpm;
        else numRMP1 = rpm;
        EvenOdd = !EvenOdd;
        currentSpeedRPM = (numRMP1 + numRMP2) / 10f * wheelScale;
        lastPos = transform.position;
    }

    void Drive(AgentController agent)
    {
        CalculateSpeed();
        myRigidBody!.centerOfMass = Vector3.Zero;
        BrakeLights(false);
        if (StartCountdown.Holding)
        {
            HoldMotorWheels();
            return;
        }
        if (agent.agentEndOfTheRoad && !parked)
        {
            PullIn();
            return;
        }
        float angle = SteerTarget(agent);
        float speed = currentSpeedRPM;
        float limit = MathF.Min(maxSpeed, agent.QueueSpeedLimit);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var col = w.wheelCol;
            if (speed > limit)
            {
                if (col != null && w.isAMotorWheel)
                {
                    col.motorTorque = 0f;
                    col.brakeTorque = handBrakeTorque;
                }
                BrakeLights(limitSpeed);
            }
            else if (agent.agentEndOfTheRoad && col != null)
            {
                col.motorTorque = 0f;
                col.brakeTorque = handBrakeTorque;
                BrakeLights(true);
                continue;
            }
            else
            {
                BrakeLights(limitSpeed);
                if (col != null && w.isAMotorWheel) Throttle(agent, col, i);
            }
            if (col != null && w.isASteeringWheel) col.steerAngle = SteerStep(col.steerAngle, angle);
            if (col != null && w.wheelTrans != null)
            {
                ApplyLocalPositionToVisuals(col, w.wheelTrans);
                if (w.isASteeringWheel && !col.isGrounded) FlipCheck();
            }
        }
    }

    // The motor wheels only, as above the speed limit: the others keep no brake that would outlast the hold.
    void HoldMotorWheels()
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var col = wheels[i].wheelCol;
            if (col == null || !wheels[i].isAMotorWheel) continue;
            col.motorTorque = 0f;
            col.brakeTorque = handBrakeTorque;
            if (wheels[i].wheelTrans != null) ApplyLocalPositionToVisuals(col, wheels[i].wheelTrans!);
        }
    }

    // Past its end zone the rival drives slowly to the parking place, steering itself, and stops beside it or once it
    // has passed it; it is parked from then on.
    void PullIn()
    {
        var to = parkingPlace!.position - transform.position;
        to.Y = 0f;
        bool there = to.Length() < 2.5f || Vector3.Dot(to, transform.forward) < 0f;
        if (there && currentSpeedRPM < 5f)
        {
            parked = true;
            Log.Write("AICarDriver: parked after the end of the road");
        }
        float angle = Math.Clamp(Vec.SignedAngle(transform.forward, Vec.ProjectOnPlane(to, transform.up), transform.up), -maxSteerAngle, maxSteerAngle);
        bool brake = there || currentSpeedRPM > parkingSpeed;
        BrakeLights(true);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var col = w.wheelCol;
            if (col == null) continue;
            col.motorTorque = brake || !w.isAMotorWheel ? 0f : GetCurrentTorque(col.rpm) * 0.5f;
            col.brakeTorque = brake ? handBrakeTorque : 0f;
            if (w.isASteeringWheel) col.steerAngle = SteerStep(col.steerAngle, angle);
            if (w.wheelTrans != null) ApplyLocalPositionToVisuals(col, w.wheelTrans);
        }
    }

    void Throttle(AgentController agent, WheelCollider col, int index)
    {
        if (agent.isReversing())
        {
            // Without a gear table the reverse pull is the plain peak torque.
            float share = gears.Length > 0 ? gears[0].maxTorqueMultiplier : 1f;
            col.motorTorque = share * -maxTorque * torqueScale;
            col.brakeTorque = 0f;
            if (index == 0) Log.Write("ReversingAI...");
            return;
        }
        if (col.motorTorque < 0f) Log.Write("There is negative motorTorque...");
        col.motorTorque = GetCurrentTorque(col.rpm);
        col.brakeTorque = 0f;
    }

    // Signed angle about the car's up axis to the steer vector; no direction yet (the first step) means straight on.
    float SteerTarget(AgentController agent)
    {
        var dir = Vec.Normalize(agent.SteerVector());
        if (Vec.IsZero(dir)) return 0f;
        var up = transform.up;
        // Flattened onto the car's own plane, so a target above or below does not distort the
        // angle.
        var flat = Vec.ProjectOnPlane(dir, up);
        if (Vec.IsZero(flat)) return 0f;
        float raw = Vec.SignedAngle(transform.forward, flat, up);
        // A target 70 degrees to one side gives 45 with the default maximum; the sign is flipped
        // while reversing so the nose still swings towards the target.
        float angle = Math.Clamp(raw, -maxSteerAngle, maxSteerAngle);
        return flipSteerOnReverse && agent.isReversing() ? -angle : angle;
    }

    /// <summary>One step of the steering towards the target angle, the short way round.</summary>
    public float SteerStep(float current, float target)
    {
        // Wraps the difference into -180 to 180: from 350 to 10 it is -340, then 20.
        float d = (target - current) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        // A 0.02 s step at responsiveness 20 covers 0.4 of the gap, so 0 moves to 18 on the way to
        // 45. The cap at 1 prevents overshoot.
        float k = Math.Clamp(Time.fixedDeltaTime * steerResponsiveness, 0f, 1f);
        return current + k * d;
    }

    void BrakeLights(bool on)
    {
        if (stopLightL != null) stopLightL.enabled = on;
        if (stopLightR != null) stopLightR.enabled = on;
    }

    void FlipCheck()
    {
        if (myAgentController == null || myAgentController.agentEndOfTheRoad || IsSeen()) return;
        if (myRigidBody!.velocity.Length() <= flipRestSpeed) flipCounter += Time.fixedDeltaTime;
        if (flipCounter < flipTimeOut) return;
        flipCounter = 0f;
        float yaw = transform.localEulerAngles.Y;
        PutBack(transform.position + Vector3.UnitY, Quat.Euler(0f, yaw, 0f));
    }

    /// <summary>Sets the rival down at a pose at rest, its agent told it was moved (a flip or a rescue; nobody sees it happen).</summary>
    public void PutBack(Vector3 position, Quaternion rotation)
    {
        transform.position = position;
        transform.rotation = rotation;
        if (myRigidBody != null)
        {
            myRigidBody.velocity = Vector3.Zero;
            myRigidBody.angularVelocity = Vector3.Zero;
            myRigidBody.WakeUp();
        }
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].wheelCol is { } col) col.steerAngle = 0f;
        numRMP1 = numRMP2 = currentSpeedRPM = 0f;
        myAgentController?.Replaced();
    }

    /// <summary>
    /// True while the player could see the rival: in front of the main camera, inside the screen (viewport 0 to 1) and
    /// within sight of the player.
    /// </summary>
    public bool IsSeen()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(transform.position);
        bool onScreen = v.Z > 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
        return onScreen && Vector3.Distance(transform.position, GlobalScript.vPosition) < GlobalScript.VISIBLE_MAX_DISTANCE;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<LimitedSpeedZone>() is { } zone)
        {
            limitSpeed = true;
            limitedSpeed = zone.maxSpeed;
        }
        // Only at the end of its route: a rival backing out near the start of a loop must not finish there.
        if (other.GetComponent<EndOfTheRoadZone>() is { } end && myAgentController is { agentEndOfTheRoad: false } agent
            && agent.routeProgress >= end.minimumProgress)
        {
            agent.agentEndOfTheRoad = true;
            parkingPlace = end.parkingPlace;
            parked = parkingPlace == null;
            GlobalScript.bGameAIWin = true;
            end.Finished(transform.position + Vector3.UnitY);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Repeated while inside, so with overlapping zones, leaving one clears the limit only
        // until the other reports again.
        if (other.GetComponent<LimitedSpeedZone>() is { } zone)
        {
            limitSpeed = true;
            limitedSpeed = zone.maxSpeed;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The level's maxSpeed returns when AgentPathCreator next writes its limits; limitedSpeed
        // keeps its old value, unused until the flag is set again.
        if (other.GetComponent<LimitedSpeedZone>() != null) limitSpeed = false;
    }
}
