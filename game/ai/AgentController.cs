using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The rival's driving decisions: seeks its target marker on the route, lets one ray sensor push it off walls and
/// obstacles or after a moving body, keeps apart from other agents, queues behind one ahead, and backs out when stuck.
/// The driver reads the steer vector and the reversing state. A car that makes no headway backs out too, and one that
/// backing out does not free asks for a rescue: the path builder puts it back on its route where nobody sees it.
/// </summary>
public sealed class AgentController : Behaviour
{
    /// <summary>The weights of the steering behaviours.</summary>
    public sealed class WeightsClass
    {
        public float pursuit = 1f;
        public float avoidObstacle = 1f;
        public float containment = 1f;
        public float pathFollowing = 3f;
        public float seperation = 10f;
        public float unallignedCollisionAvoidence = 3f;
        public float queuing = 2f;
    }

    public WeightsClass weights = new();
    public GameObject? target;
    Vector3 lastMag;
    public GameObject?[] sensors = Array.Empty<GameObject?>();
    Vector3 steerVector;
    public float detectionLength = 5f;
    public float avoidForce = 250f;
    public float velocitySensorMultiplier = 0.25f;
    public float maximumDistanceForPursuit = 20f;
    public float maximumContainmentDistance = 10f;
    public float maximumObstacleAvoidenceDistance = 20f;
    public float desiredSeparationDistance = 20f;
    public float unallignedAvoidenceSenstivity = 10f;
    public float queueDetectionMultiplier = 0.85f;
    public float queuingSenstivity = 1f;
    Vector3 lastPos;
    Vector3 velocity;
    float reverseTimeOutCounter;
    public float reversingSensorMultiplier = 3f;
    bool reversing;
    public int whatIsaWall;
    /// <summary>Layers the sensors see; the ground the car drives on is left out by the scene.</summary>
    public int sensorLayers = Physics.DefaultRaycastLayers;
    public bool showDebugRays;
    Vector3 pursuitVelocity;
    AgentController[] allAgents = Array.Empty<AgentController>();
    public AICarDriver? myAICarDriver;
    public float agentLimitedSpeed;
    public bool agentEndOfTheRoad;
    public int previousHalfPointAI;
    public int previousMainPointAI;
    float desiredCurrSepration;
    bool EvenOdd;
    Vector3 numACVEL1, numACVEL2;
    float queueLimit = float.PositiveInfinity;
    /// <summary>A moving body the agent closes on within this distance caps its speed: at the body's here, less when nearer, m.</summary>
    public float closingDistance = 12f;
    /// <summary>Only a body this close to the agent's own line (either side, m) is followed or counts as in the way.</summary>
    public float followWidth = 1.6f;
    /// <summary>Below this speed the car makes no headway, m/s.</summary>
    public float stuckSpeed = 1f;
    /// <summary>Seconds without headway (and no car in the way) before the car backs out.</summary>
    public float stuckSeconds = 2f;
    /// <summary>How long one backing out lasts, s.</summary>
    public float reverseSeconds = 1f;
    /// <summary>Back-outs in a row that leave the car stuck before it asks to be put back on its route.</summary>
    public int rescueAfterReversals = 2;
    float stuckTimer;
    int stuckReversals;
    // Where the first back-out for lack of headway began: only ground gained from there frees the car.
    Vector3 stuckAt;
    const float HeadwayMetres = 5f;
    bool blockedByCar;

    public Vector3 GetVelocity() => velocity;

    public Vector3 SteerVector() => steerVector;

    public bool isReversing() => reversing;

    public void SetNewTarget(GameObject? t) => target = t;

    /// <summary>True when the car is stuck or lost and should be put back on its route; the path builder does it unseen.</summary>
    public bool needsRescue { get; set; }

    /// <summary>Share of its route the car has covered, 0 to 1; the path builder writes it.</summary>
    public float routeProgress { get; set; }

    /// <summary>Forgets the car's motion and stuck state after it was moved: put back on its route or set on its wheels.</summary>
    public void Replaced()
    {
        lastPos = transform.position;
        numACVEL1 = numACVEL2 = velocity = Vector3.Zero;
        reversing = false;
        reverseTimeOutCounter = 0f;
        stuckTimer = 0f;
        stuckReversals = 0;
        needsRescue = false;
    }

    /// <summary>
    /// The speed cap queuing asks for, in rival speed units: the speed of the agent or the moving car close ahead, or
    /// infinity with none. The driver uses only the steer vector's direction, so a backward push could never slow the car.
    /// </summary>
    public float QueueSpeedLimit => queueLimit;

    protected override void Start()
    {
        allAgents = GameObject.FindObjectsOfType<AgentController>();
        lastPos = transform.position;
        myAICarDriver = GetComponent<AICarDriver>();
        showDebugRays = false;
    }

    protected override void Update()
    {
        if (target == null || agentEndOfTheRoad) return;
        desiredCurrSepration = desiredSeparationDistance * SensorMultiplier();
        CalculateVelocity();
        GetSteer();
    }

    float SensorMultiplier() => reversing ? reversingSensorMultiplier : velocitySensorMultiplier;

    void CalculateVelocity()
    {
        var sample = (transform.position - lastPos) / Time.deltaTime;
        if (EvenOdd) numACVEL2 = sample;
        else numACVEL1 = sample;
        EvenOdd = !EvenOdd;
        lastPos = transform.position;
        velocity = (numACVEL1 + numACVEL2) / 2f;
    }

    void GetSteer()
    {
        var seek = target != null ? Vec.Normalize(target.transform.position - transform.position) * weights.pathFollowing : Vector3.Zero;
        steerVector = seek;
        var b = SteeringBehaviours();
        steerVector = (seek + b) * avoidForce;
    }

    Vector3 SteeringBehaviours()
    {
        lastMag = Vector3.Zero;
        queueLimit = float.PositiveInfinity;
        blockedByCar = false;
        float bestAngle = 360f;
        for (int i = 0; i < sensors.Length; i++)
        {
            var sensor = sensors[i];
            if (sensor == null) continue;
            if (!SensorForce(sensor, out var force)) continue;
            float a = Vec.Angle(Flat(transform.forward), Flat(sensor.transform.forward));
            if (a < bestAngle && lastMag.Length() <= force.Length())
            {
                lastMag = force;
                bestAngle = a;
            }
        }
        var s = Vec.Normalize(SeperationLogic(allAgents)) * weights.seperation;
        lastMag += s;
        if (Vec.IsZero(s) && Vec.IsZero(lastMag))
            lastMag += Vec.Normalize(UnAllignedCollisionAvoidence(allAgents)) * weights.unallignedCollisionAvoidence;
        if (Vec.IsZero(s)) CheckForQueuing();
        ReversingDecision();
        return lastMag;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // One sensor's ray: wall containment, a horizontal push from a static obstacle, or pursuit of a body moving away.
    bool SensorForce(GameObject sensor, out Vector3 force)
    {
        force = Vector3.Zero;
        var t = sensor.transform;
        float length = (detectionLength + velocity.Length() * SensorMultiplier()) * t.localScale.Z;
        if (!(length > 0f) || !Physics.Raycast(t.position, Vec.Normalize(t.forward), out var hit, length, sensorLayers)) return false;
        pursuitVelocity = Vector3.Zero;
        float closing = 0f;
        var hitObject = hit.collider.gameObject;
        var body = hit.collider.attachedRigidbody;
        if (body != null)
        {
            pursuitVelocity = body.velocity;
            closing = Vector3.Dot(transform.position - hitObject.transform.position, velocity - pursuitVelocity);
        }
        float h = hit.distance;
        // A car in the lane beside this one is neither followed nor in the way: only one on this car's own line.
        bool inLine = body != null && MathF.Abs(transform.InverseTransformPoint(body.position).X) < followWidth;
        if (inLine && h <= closingDistance) blockedByCar = true;
        // Closing in on a moving car just ahead (the player's, in the same lane): follow it, slower the nearer it is,
        // rather than ram it.
        if (inLine && closing < 0f && h <= closingDistance && pursuitVelocity.Length() > 2f)
            queueLimit = MathF.Min(queueLimit, pursuitVelocity.Length() * AgentPathCreator.PlayerSpeedScale * h / closingDistance);
        if ((whatIsaWall & (1 << hitObject.layer)) != 0)
        {
            if (h <= maximumContainmentDistance) force = hit.normal * weights.containment;
        }
        else if (closing <= 0f && Vec.IsZero(pursuitVelocity) && hitObject.GetComponentInParent<AgentController>() == null
                 && h <= maximumObstacleAvoidenceDistance)
        {
            // Level, so the push turns the car rather than pointing mostly up or down.
            var away = hit.point - hit.collider.boundsCenter;
            force = Vec.Normalize(Flat(away)) * weights.avoidObstacle;
        }
        if (closing > 0f && h <= maximumDistanceForPursuit) force = Vec.Normalize(pursuitVelocity) * weights.pursuit;
        return true;
    }

    Vector3 SeperationLogic(AgentController[] all)
    {
        var sum = Vector3.Zero;
        int count = 0;
        var own = transform.position;
        for (int i = 0; i < all.Length; i++)
        {
            var other = all[i];
            if (other == this || other == null) continue;
            var otherPos = other.transform.position;
            float d = Vector3.Distance(own, otherPos);
            if (d <= desiredSeparationDistance * SensorMultiplier() + other.desiredSeparationDistance * other.velocitySensorMultiplier)
            {
                sum += Vec.Normalize(own - otherPos);
                count++;
            }
        }
        return count > 0 ? sum / count : Vector3.Zero;
    }

    Vector3 UnAllignedCollisionAvoidence(AgentController[] all)
    {
        AgentController? threat = null;
        float earliest = unallignedAvoidenceSenstivity;
        var threatPos = Vector3.Zero;
        for (int i = 0; i < all.Length; i++)
        {
            var other = all[i];
            if (other == this || other == null) continue;
            float t = GetNearestApproach(other);
            if (t < 0f || t >= earliest) continue;
            float d = GetNearestPositions(other, t, out _, out var theirs);
            if (d >= desiredCurrSepration + other.desiredSeparationDistance * other.velocitySensorMultiplier) continue;
            threat = other;
            earliest = t;
            threatPos = theirs;
        }
        if (threat == null) return Vector3.Zero;
        var right = transform.right;
        float c = Vector3.Dot(transform.forward, threat.transform.forward);
        float side;
        if (c < -0.707f) side = Vector3.Dot(threatPos - transform.position, right);
        else if (c > 0.707f) side = Vector3.Dot(threat.transform.position - transform.position, right);
        else
        {
            float ownSpeed = velocity.Length(), theirSpeed = threat.velocity.Length();
            if (ownSpeed > theirSpeed && theirSpeed != 0f && GetInstanceID() >= threat.GetInstanceID()) return Vector3.Zero;
            side = Vector3.Dot(right, threat.velocity);
        }
        return right * (side > 0f ? -1f : 1f) * (desiredSeparationDistance + threat.desiredSeparationDistance * threat.velocitySensorMultiplier);
    }

    float GetNearestApproach(AgentController other)
    {
        var rv = other.velocity - velocity;
        float speed = rv.Length();
        if (speed == 0f) return 0f;
        return Vector3.Dot(rv / speed, transform.position - other.transform.position) / speed;
    }

    float GetNearestPositions(AgentController other, float time, out Vector3 ourPos, out Vector3 threatPos)
    {
        ourPos = transform.position + velocity * time;
        threatPos = other.transform.position + other.velocity * time;
        return Vector3.Distance(ourPos, threatPos);
    }

    // A car close ahead caps this one's speed at its own instead of pushing the steer vector backwards.
    void CheckForQueuing()
    {
        var ahead = GetNeighbourAhead(allAgents);
        if (ahead == null) return;
        queueLimit = ahead.velocity.Length() * AgentPathCreator.PlayerSpeedScale;
    }

    AgentController? GetNeighbourAhead(AgentController[] all)
    {
        var look = transform.position + velocity * queueDetectionMultiplier;
        for (int i = 0; i < all.Length; i++)
        {
            var other = all[i];
            if (other == this || other == null) continue;
            if (Vector3.Distance(other.transform.position, look) < other.desiredSeparationDistance * other.velocitySensorMultiplier + desiredCurrSepration)
                return other;
        }
        return null;
    }

    void ReversingDecision()
    {
        // Held on the start line nothing counts: the car would back out the moment the race starts.
        if (StartCountdown.Holding)
        {
            Replaced();
            return;
        }
        reverseTimeOutCounter += Time.deltaTime;
        if (velocity.Length() <= 0.1f && !reversing && reverseTimeOutCounter > 3f) StartReversing();
        else if (reversing && reverseTimeOutCounter >= reverseSeconds)
        {
            reversing = false;
            reverseTimeOutCounter = 0f;
        }
        StuckCheck();
    }

    void StartReversing()
    {
        reversing = true;
        reverseTimeOutCounter = 0f;
        Log.Write("reversing.velocity.magnitude: " + velocity.Length().ToString(CultureInfo.InvariantCulture));
    }

    // Creeping along a rail or nosing into a bank is no headway either: the standstill rule alone never catches it.
    void StuckCheck()
    {
        float speed = velocity.Length();
        if (speed > 3f * stuckSpeed)
        {
            stuckTimer = 0f;
            // A car bouncing off the walls of a pen goes fast and gets nowhere.
            if (Vector3.Distance(transform.position, stuckAt) > HeadwayMetres) stuckReversals = 0;
            return;
        }
        if (reversing || blockedByCar || speed >= stuckSpeed) return;
        stuckTimer += Time.deltaTime;
        if (stuckTimer < stuckSeconds) return;
        stuckTimer = 0f;
        if (stuckReversals == 0) stuckAt = transform.position;
        if (++stuckReversals > rescueAfterReversals) needsRescue = true;
        StartReversing();
    }
}
