using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The rival's route: its children are the control points, smoothed into a path once the race starts. Every frame it
/// places each agent's target marker on the path ahead of the agent, writes the driver's limits from the difficulty
/// and the rubber band, and tracks where the player is along the same path.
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

    /// <summary>Rival speed units per m/s of the player's speed.</summary>
    public const float PlayerSpeedScale = 3.41f * 1.6f;

    /// <summary>The path points, once the race has started.</summary>
    public IReadOnlyList<Vector3> Path => path;

    /// <summary>True once the race has started.</summary>
    public bool IsStarted => isStarted;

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
        }
        TrackPlayer();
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

    // Steps 5 and 6: the level's limits, the speed zone, the off-path slow-down and the rubber band.
    void WriteLimits(AgentController agent, int half, int main, float g)
    {
        GlobalScript.AILevel = Math.Clamp(GlobalScript.iPerformedLevels <= 9 ? 1 : GlobalScript.iPerformedLevels <= 19 ? 2 : 3, 1, 3);
        var driver = agent.myAICarDriver;
        if (driver != null) ApplyLevel(driver, GlobalScript.AILevel);
        if (half >= GlobalScript.nearestHalfPointAI)
        {
            GlobalScript.nearestHalfPointAI = half;
            GlobalScript.vPositionAI = agent.transform.position;
        }
        agent.previousHalfPointAI = half;
        agent.previousMainPointAI = main;
        if (driver == null) return;
        driver.currentDistance = Vector3.Distance(agent.transform.position, GlobalScript.vPosition);
        if (driver.limitSpeed) driver.maxSpeed = driver.limitedSpeed;
        RubberBand(agent, driver, half, g);
    }

    static void ApplyLevel(AICarDriver driver, int level)
    {
        (driver.maxTorque, driver.agentDistance, driver.agentSpeedCut, driver.agentSpeedPlus, driver.maxSpeed) = level switch
        {
            1 => (60f, 15f, 10f, 20f, 180f),
            2 => (80f, 16f, 5f, 25f, 210f),
            _ => (100f, 18f, 1f, 30f, 230f),
        };
        GlobalScript.maxAISpeed = driver.maxSpeed;
    }

    void RubberBand(AgentController agent, AICarDriver driver, int half, float g)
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
            if (driver.currentDistance > 80f) agent.agentLimitedSpeed = 30f;
            driver.maxSpeed = agent.agentLimitedSpeed;
        }
        else if (d < 0 && driver.currentDistance > 0f && !driver.limitSpeed)
        {
            // The catch-up torque never lowers the level's own.
            if (driver.currentDistance > 18f) driver.maxTorque = MathF.Max(driver.maxTorque, 80f);
            driver.maxSpeed = MathF.Max(player + driver.agentSpeedPlus, GlobalScript.maxAISpeed);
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
