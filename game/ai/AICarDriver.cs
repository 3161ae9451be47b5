/*
 * Runs one control step per physics tick: FixedUpdate calls Drive, which turns wheel rpm into a
 * speed, compares it with the lower of maxSpeed and the agent's queue limit, then brakes, stops or
 * throttles each wheel before steering it and posing its mesh. AgentController on the same object
 * supplies the steer vector, the reversing state and the end-of-road flag. Once the race runs,
 * AgentPathCreator rewrites maxTorque, maxSpeed and the agent distance and speed fields every
 * frame, so values set here are only starting ones. The trigger callbacks merely set flags and
 * limits that later steps read.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Drives the rival through its wheel colliders: turns the agent's steer vector into a steering angle, sets motor and
/// brake torque from the gear table and the speed limit, shows the brake lights, places the wheel meshes and sets an
/// overturned rival back on its wheels where the player cannot see it. Speed zones cap it; the end zone stops it.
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
    /// <summary>
    /// Only the first entry is read; with an empty array or a null entry the speed counts as 0.
    /// </summary>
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
    public GameObject? iAICarStopLightL;
    public GameObject? iAICarStopLightR;
    public bool limitSpeed;
    /// <summary>
    /// Drive never reads this: AgentPathCreator copies it into maxSpeed while limitSpeed is set.
    /// </summary>
    public float limitedSpeed = 50f;
    public float agentDistance = 30f;
    public float currentDistance;
    /// <summary>
    /// When the rival leads by more than agentDistance, AgentPathCreator caps it at the player's
    /// speed minus this, but not below 50.
    /// </summary>
    public float agentSpeedCut = 10f;
    public float agentSpeedPlus = 20f;
    Vector3 lastPos;
    bool EvenOdd;
    /// <summary>
    /// The two latest rpm samples, written in turn as EvenOdd toggles.
    /// </summary>
    float numRMP1, numRMP2;
    float currentSpeedRPM;
    Renderer? stopLightL, stopLightR;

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
        // The first matching band wins, so gears must be sorted by rising tillWhatRPM. With
        // maxTorque 60 and a first band up to 100 rpm at multiplier 2, 80 rpm gives 120; past the
        // last band the plain 60 applies.
        for (int i = 0; i < gears.Length; i++)
            if (rpm < gears[i].tillWhatRPM) return maxTorque * gears[i].maxTorqueMultiplier;
        return maxTorque;
    }

    void CalculateSpeed()
    {
        var reference = wheelsForSpeedCalculation.Length > 0 ? wheelsForSpeedCalculation[0] : null;
        float rpm = reference != null ? reference.rpm : 0f;
        if (EvenOdd) numRMP2 = rpm;
        else numRMP1 = rpm;
        EvenOdd = !EvenOdd;
        // Equals the mean of the two samples divided by 5: 500 and 520 rpm give 102. Rolling
        // backwards makes it negative, so the speed limit does not hold back reversing.
        currentSpeedRPM = (numRMP1 + numRMP2) / 10f;
        lastPos = transform.position;
    }

    void Drive(AgentController agent)
    {
        CalculateSpeed();
        myRigidBody!.centerOfMass = Vector3.Zero;
        BrakeLights(false);
        float angle = SteerTarget(agent);
        float speed = currentSpeedRPM;
        // QueueSpeedLimit is infinity with nothing close ahead, which leaves maxSpeed to decide.
        float limit = MathF.Min(maxSpeed, agent.QueueSpeedLimit);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var col = w.wheelCol;
            // Tested before the end of the road, so a car arriving too fast first brakes on its
            // motor wheels alone, still steering, and brakes on every wheel once it is down to the
            // limit.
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
                // Skips steering, mesh placement and the flip check for a stopped wheel.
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
                // Runs once per airborne steering wheel, so two of them advance the flip timer
                // twice in a step.
                if (w.isASteeringWheel && !col.isGrounded) FlipCheck();
            }
        }
    }

    void Throttle(AgentController agent, WheelCollider col, int index)
    {
        if (agent.isReversing())
        {
            // Without a gear table the reverse pull is the plain peak torque.
            float share = gears.Length > 0 ? gears[0].maxTorqueMultiplier : 1f;
            col.motorTorque = share * -maxTorque;
            col.brakeTorque = 0f;
            if (index == 0) Log.Write("ReversingAI...");
            return;
        }
        if (col.motorTorque < 0f) Log.Write("There is negative motorTorque...");
        col.motorTorque = GetCurrentTorque(col.rpm);
        // Releases the hand brake torque that an earlier over-limit step left on the collider.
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
        if (myRigidBody!.velocity.Length() <= 0.05f) flipCounter += Time.fixedDeltaTime;
        if (flipCounter < flipTimeOut) return;
        flipCounter = 0f;
        // Only the heading survives: the car is lifted one unit and its pitch and roll are
        // cleared.
        float yaw = transform.localEulerAngles.Y;
        transform.position += Vector3.UnitY;
        transform.localEulerAngles = new Vector3(0f, yaw, 0f);
    }

    // Seen: in front of the main camera, inside the screen (viewport 0 to 1) and within sight of the player.
    bool IsSeen()
    {
        var cam = Camera.main;
        // Without a main camera the car counts as unseen, so it may be righted.
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(transform.position);
        // The depth test matters because a point behind the camera can also project into the 0 to
        // 1 range.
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
        if (other.GetComponent<EndOfTheRoadZone>() != null)
        {
            // This flag also stops AgentController's updates and AgentPathCreator's handling of
            // this agent.
            if (myAgentController != null) myAgentController.agentEndOfTheRoad = true;
            GlobalScript.bGameAIWin = true;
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
