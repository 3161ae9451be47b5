using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The rival's route: its children are the control points, smoothed into a path once the race starts. Every frame it
/// places each agent's target marker on the path ahead of the agent, writes the driver's limits from the difficulty
/// and the rubber band, and tracks where the player is along the same path. An agent that is stuck or has strayed far
/// from the path is put back on it a little ahead, at rest, once the player cannot see it.
/// </summary>
public sealed class AgentPathCreator : Behaviour
{
    public bool LaunchAtStart = true;
    public float radius = 3f;
    public bool circuit;
    public bool oneWay;
    public int oneWaySkipPoint = 3;
    float pathPridictionMultiplier = 1f;
    public AgentController?[] agents = Array.Empty<AgentController?>();
    int[] agentsCurrentPoint = Array.Empty<int>();
    Vector3[] path = Array.Empty<Vector3>();
    GameObject? handleHolder;
    readonly List<Vector3> smoothPath = new();
    public float pathResolution = 0.25f;
    bool isStarted;
    /// <summary>A predicted point farther than this from the path counts as off the route, m.</summary>
    public float offRouteDistance = 10f;
    /// <summary>Seconds off the route before the agent is put back on it.</summary>
    public float offRouteSeconds = 3f;
    /// <summary>The rubber band's hold on an agent more than 80 m ahead of the player, rival speed units.</summary>
    public float farAheadSpeed = 30f;
    float[] offRouteTimes = Array.Empty<float>();
    // Path length from point 0 to each point, for distances along the route.
    float[] along = Array.Empty<float>();
    float lead;

    /// <summary>Rival speed units per m/s of the player's speed.</summary>
    public const float PlayerSpeedScale = 3.41f * 1.6f;

    /// <summary>The path points, once the race has started.</summary>
    public IReadOnlyList<Vector3> Path => path;

    /// <summary>True once the race has started.</summary>
    public bool IsStarted => isStarted;

    /// <summary>Metres along the route from the player to the foremost agent: positive while it leads, negative behind.</summary>
    public float RivalLead => lead;

    protected override void Start()
    {
        if (LaunchAtStart) StartTheRace();
    }

    protected override void Update()
    {
        if (isStarted) PathBased();
    }

    public void StartTheRace()
    {
        path = GetPath();
        AssignHandels();
        agentsCurrentPoint = new int[agents.Length];
        offRouteTimes = new float[agents.Length];
        along = Distances(path);
        SetPath();
        isStarted = true;
    }

    public Vector3[] GetPath()
    {
        int n = transform.childCount;
        if (n < 4)
        {
            if (n <= 1)
            {
                Log.Write("A path requires 4 or more control points to work correctly , please add more , it would still work though");
                return new[] { transform.position, transform.position };
            }
            var raw = new Vector3[n];
            for (int i = 0; i < n; i++) raw[i] = transform.GetChild(i).position;
            return raw;
        }
        smoothPath.Clear();
        for (int pos = 0; pos < n; pos++)
        {
            if (pos == n - 1 && !circuit) continue;
            CatmullRomDisplayAndRecord(pos, true);
        }
        return smoothPath.ToArray();
    }

    void AssignHandels()
    {
        handleHolder ??= new GameObject("HandlesHolder");
        foreach (var agent in agents)
        {
            if (agent == null) continue;
            var handle = new GameObject("HandleFor_" + agent.gameObject.name);
            handle.transform.SetParent(handleHolder.transform, true);
            handle.transform.position = agent.transform.position + agent.transform.forward;
            agent.target = handle;
        }
    }

    void SetPath()
    {
        for (int i = 0; i < agents.Length; i++)
            if (agents[i]?.target is { } t) t.transform.position = path[agentsCurrentPoint[i]];
    }

    void CatmullRomDisplayAndRecord(int pos, bool recordPath)
    {
        int n = transform.childCount;
        if (n < 4)
        {
            Log.Write("Smooth path reuires 4 or more points");
            return;
        }
        bool endit = false;
        var p0 = transform.GetChild(ClampListPos(pos - 1, ref endit)).position;
        var p1 = transform.GetChild(pos).position;
        var p2 = transform.GetChild(ClampListPos(pos + 1, ref endit)).position;
        var p3 = transform.GetChild(ClampListPos(pos + 2, ref endit)).position;
        if (endit || !recordPath) return;
        smoothPath.Add(p1);
        // A resolution of 0 (or less, or not a number) would ask for endless points: it adds none.
        int k = pathResolution > 0f ? (int)MathF.Min(MathF.Floor(1f / pathResolution), 1000f) : 0;
        for (int i = 1; i <= k; i++) smoothPath.Add(GetCatmullRomPosition(i * pathResolution, p0, p1, p2, p3));
    }

    int ClampListPos(int pos, ref bool endit)
    {
        int n = transform.childCount;
        if (pos < 0) return circuit ? n - 1 : 0;
        if (pos < n) return pos;
        if (circuit) return pos == n ? 0 : 1;
        if (pos == n) return n - 1;
        endit = true;
        return 1;
    }

    /// <summary>The uniform Catmull-Rom spline through p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 GetCatmullRomPosition(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var a = 2f * p1;
        var b = p2 - p0;
        var c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        var d = -p0 + 3f * p1 - 3f * p2 + p3;
        return 0.5f * (a + b * t + c * (t * t) + d * (t * t * t));
    }

    static float[] Distances(Vector3[] points)
    {
        var d = new float[points.Length];
        for (int i = 1; i < points.Length; i++) d[i] = d[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return d;
    }

    void PathBased()
    {
        GlobalScript.nearestHalfPointAI = -1;
        int half = 0, main = 0;
        for (int i = 0; i < agents.Length; i++)
        {
            var agent = agents[i];
            if (agent == null || agent.agentEndOfTheRoad) continue;
            float g = PlaceTarget(agent, ref half, ref main);
            WriteLimits(agent, half, main, g);
            agent.routeProgress = path.Length > 1 ? half / (float)(path.Length - 1) : 1f;
            WatchRoute(i, agent, g, half);
        }
        TrackPlayer();
        lead = GlobalScript.nearestHalfPointAI >= 0 ? Lead(GlobalScript.nearestHalfPointAI, GlobalScript.nearestHalfPoint) : 0f;
    }

    float Lead(int rival, int player)
    {
        float d = along[rival] - along[player];
        if (!circuit) return d;
        float loop = along[^1] + Vector3.Distance(path[^1], path[0]);
        if (d > loop / 2f) d -= loop;
        else if (d < -loop / 2f) d += loop;
        return d;
    }

    // Far off the path for a while, or stuck for good: back on the route where the player does not see it happen.
    void WatchRoute(int i, AgentController agent, float g, int half)
    {
        offRouteTimes[i] = g > offRouteDistance ? offRouteTimes[i] + Time.deltaTime : 0f;
        if (offRouteTimes[i] > offRouteSeconds) agent.needsRescue = true;
        var driver = agent.myAICarDriver;
        if (!agent.needsRescue || driver == null || driver.IsSeen()) return;
        int k = RescuePoint(half);
        var next = path[SegmentEnd(k)];
        var forward = next - path[k];
        forward.Y = 0f;
        var rotation = Vec.IsZero(forward) ? agent.transform.rotation : Quat.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        var from = agent.transform.position;
        driver.PutBack(path[k] + Vector3.UnitY * RescueDrop, rotation);
        agent.previousHalfPointAI = agent.previousMainPointAI = k;
        offRouteTimes[i] = 0f;
        Log.Write(FormattableString.Invariant($"Rival: put back on its route from ({from.X:0.0}, {from.Y:0.0}, {from.Z:0.0}) at path point {k}"));
    }

    /// <summary>Metres a rival is put back ahead of where it left its route, and how far from the player it must be.</summary>
    public const float RescueAhead = 10f, RescueClearance = 10f;

    // Dropped from a little above the road, so a cambered lane never starts the body inside it.
    const float RescueDrop = 0.3f;

    int RescuePoint(int half)
    {
        int k = half;
        float run = 0f;
        for (int n = 0; n < path.Length - 1; n++)
        {
            if (!circuit && k >= path.Length - 1) break;
            int next = SegmentEnd(k);
            if (next == k) break;
            run += Vector3.Distance(path[k], path[next]);
            k = next;
            if (run >= RescueAhead && Vector3.Distance(path[k], GlobalScript.vPosition) >= RescueClearance) break;
        }
        return k;
    }

    // Step 4: the target on the path ahead of the agent; returns the predicted point's distance from the path.
    float PlaceTarget(AgentController agent, ref int half, ref int main)
    {
        var current = agent.transform.position + agent.transform.forward;
        var predicted = current + Moving(agent.GetVelocity()) * pathPridictionMultiplier;
        var candidate = Vector3.Zero;
        float bestHalf = float.PositiveInfinity, bestMain = float.PositiveInfinity;
        int L = path.Length;
        for (int j = 0; j < L; j++)
        {
            var a = path[j];
            var b = path[SegmentEnd(j)];
            if (!Project(a, b, predicted, out var onMain) || !Project(a, b, current, out var onHalf)) continue;
            float dHalf = Vector3.Distance(onHalf, current);
            if (dHalf <= bestHalf && InWindow(j, agent.previousHalfPointAI))
            {
                half = j;
                bestHalf = dHalf;
            }
            float dMain = Vector3.Distance(onMain, predicted);
            if (dMain <= bestMain && InWindow(j, agent.previousMainPointAI))
            {
                main = j;
                candidate = onMain;
                bestMain = dMain;
            }
        }
        // No segment qualified (a path of one repeated point): the nearest path point stands in.
        if (float.IsPositiveInfinity(bestMain)) candidate = NearestPoint(predicted);
        if (oneWay && main < half)
        {
            if (oneWaySkipPoint >= L) oneWaySkipPoint = 0;
            int skip = half + oneWaySkipPoint;
            // A circuit wraps round to its start; an open route ends at its last point.
            if (skip >= L) skip = circuit ? skip - (L - 1) : L - 1;
            candidate = path[skip];
        }
        float g = Vector3.Distance(predicted, candidate);
        var final = g > radius ? Vec.MoveTowards(candidate, predicted, 1f) : predicted;
        if (agent.target != null) agent.target.transform.position = final;
        return g;
    }

    static Vector3 Moving(Vector3 v) => v.Length() > 0.00001f ? v : Vector3.Zero;

    int SegmentEnd(int j)
    {
        int L = path.Length;
        if (j < L - 1) return j + 1;
        return circuit ? 0 : Math.Max(L - 2, 0);
    }

    // The ±3 window around the last choice; on a circuit it wraps past the path's ends.
    bool InWindow(int j, int previous)
    {
        int d = Math.Abs(j - previous);
        if (circuit) d = Math.Min(d, path.Length - d);
        return d <= 3;
    }

    static bool Project(Vector3 a, Vector3 b, Vector3 p, out Vector3 onSegment)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 0f)
        {
            onSegment = a;
            return false;
        }
        onSegment = a + ab * (Vector3.Dot(p - a, ab) / len2);
        if (Vector3.Dot(ab, onSegment - a) < 0f || Vector3.Dot(ab, onSegment - b) > 0f) onSegment = b;
        return true;
    }

    Vector3 NearestPoint(Vector3 p)
    {
        var best = path.Length > 0 ? path[0] : transform.position;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < path.Length; i++)
        {
            float d = Vector3.DistanceSquared(path[i], p);
            if (d < bestSq) { bestSq = d; best = path[i]; }
        }
        return best;
    }

    /// <summary>
    /// How hard a rival races: its peak torque, its top speed (rival speed units), the share of a speed zone's cap it
    /// carries through the bend, and the rubber band: beyond agentDistance ahead of the player it is held to the
    /// player's speed less agentSpeedCut, and behind it may go agentSpeedPlus above the player's speed, up to catchUpSpeed.
    /// </summary>
    public readonly record struct Difficulty(float maxTorque, float topSpeed, float bendScale, float agentDistance,
        float agentSpeedCut, float agentSpeedPlus, float catchUpSpeed);

    /// <summary>The rival a player who has passed one level meets, and one who has passed 43 (every level before the last rival race).</summary>
    public static readonly Difficulty Easiest = new(60f, 112f, 0.80f, 25f, 10f, 20f, 115f),
        Hardest = new(100f, 127f, 0.84f, 70f, 1f, 30f, 130f);

    /// <summary>The difficulty climbs evenly with the levels passed, from one (level 2) to 43 (level 44).</summary>
    public static Difficulty DifficultyAt(int performedLevels)
    {
        float t = Math.Clamp((performedLevels - 1) / 42f, 0f, 1f);
        var (a, b) = (Easiest, Hardest);
        return new Difficulty(Lerp(a.maxTorque, b.maxTorque), Lerp(a.topSpeed, b.topSpeed), Lerp(a.bendScale, b.bendScale),
            Lerp(a.agentDistance, b.agentDistance), Lerp(a.agentSpeedCut, b.agentSpeedCut), Lerp(a.agentSpeedPlus, b.agentSpeedPlus),
            Lerp(a.catchUpSpeed, b.catchUpSpeed));
        float Lerp(float from, float to) => from + (to - from) * t;
    }

    // Steps 5 and 6: the difficulty's limits, the speed zone, the off-path slow-down and the rubber band.
    void WriteLimits(AgentController agent, int half, int main, float g)
    {
        int performed = GlobalScript.iPerformedLevels;
        GlobalScript.AILevel = Math.Clamp(performed <= 9 ? 1 : performed <= 19 ? 2 : 3, 1, 3);
        var driver = agent.myAICarDriver;
        var level = DifficultyAt(performed);
        if (driver != null) ApplyLevel(driver, level);
        if (half >= GlobalScript.nearestHalfPointAI)
        {
            GlobalScript.nearestHalfPointAI = half;
            GlobalScript.vPositionAI = agent.transform.position;
        }
        agent.previousHalfPointAI = half;
        agent.previousMainPointAI = main;
        if (driver == null) return;
        driver.currentDistance = Vector3.Distance(agent.transform.position, GlobalScript.vPosition);
        if (driver.limitSpeed) driver.maxSpeed = driver.limitedSpeed * level.bendScale;
        RubberBand(agent, driver, half, g, level);
    }

    static void ApplyLevel(AICarDriver driver, Difficulty level)
    {
        driver.maxTorque = level.maxTorque;
        driver.agentDistance = level.agentDistance;
        driver.agentSpeedCut = level.agentSpeedCut;
        driver.agentSpeedPlus = level.agentSpeedPlus;
        driver.maxSpeed = level.topSpeed;
        GlobalScript.maxAISpeed = level.topSpeed;
    }

    // The hold only ever lowers the limit (a bend's cap stands), and a rival behind never races past its catch-up speed.
    void RubberBand(AgentController agent, AICarDriver driver, int half, float g, Difficulty level)
    {
        if (g > 6f)
        {
            agent.agentLimitedSpeed = g > 10f ? 30f : 50f;
            driver.maxSpeed = agent.agentLimitedSpeed;
            return;
        }
        int d = Ahead(half, GlobalScript.nearestHalfPoint);
        float player = GlobalScript.fSpeed * PlayerSpeedScale;
        if (d > 0 && driver.currentDistance > driver.agentDistance)
        {
            agent.agentLimitedSpeed = MathF.Max(player - driver.agentSpeedCut, 50f);
            if (driver.currentDistance > 80f) agent.agentLimitedSpeed = farAheadSpeed;
            driver.maxSpeed = MathF.Min(driver.maxSpeed, agent.agentLimitedSpeed);
        }
        else if (d < 0 && driver.currentDistance > 0f && !driver.limitSpeed)
        {
            // The catch-up torque never lowers the level's own.
            if (driver.currentDistance > 18f) driver.maxTorque = MathF.Max(driver.maxTorque, 80f);
            driver.maxSpeed = MathF.Min(MathF.Max(player + driver.agentSpeedPlus, GlobalScript.maxAISpeed), level.catchUpSpeed);
        }
    }

    /// <summary>
    /// Path points from the player to the rival, positive when the rival leads. On a circuit the shorter way round
    /// counts: a rival just past point 0 leads a player still on the closing segment.
    /// </summary>
    int Ahead(int rival, int player)
    {
        int d = rival - player;
        int L = path.Length;
        if (!circuit || L == 0) return d;
        d %= L;
        if (d > L / 2) d -= L;
        else if (d < -L / 2) d += L;
        return d;
    }

    // Step 7: where the player is along the path.
    void TrackPlayer()
    {
        int L = path.Length;
        if (L == 0) return;
        var current = GlobalScript.vForward + GlobalScript.vPosition;
        var predicted = current + Vec.Normalize(GlobalScript.vVelocity) * GlobalScript.dirSpeed * pathPridictionMultiplier;
        int half = 0, main = 0;
        float bestHalf = float.PositiveInfinity, bestMain = float.PositiveInfinity;
        for (int j = 0; j < L; j++)
        {
            var a = path[j];
            var b = path[SegmentEnd(j)];
            if (!Project(a, b, current, out var onHalf) || !Project(a, b, predicted, out var onMain)) continue;
            float dh = Vector3.Distance(onHalf, current);
            if (dh <= bestHalf) { bestHalf = dh; half = j; }
            float dm = Vector3.Distance(onMain, predicted);
            if (dm <= bestMain) { bestMain = dm; main = j; }
        }
        if (oneWay && main < half && oneWaySkipPoint >= L) oneWaySkipPoint = 0;
        GlobalScript.nearestHalfPoint = half;
    }
}
