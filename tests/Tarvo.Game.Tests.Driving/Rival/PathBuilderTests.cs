/*
 * Checks the path that AgentPathCreator builds from its child control points, and the target,
 * speed limit and torque the rival gets while following it. Route registers and loads a small
 * scene and runs one frame, so the path is ready when its constructor returns. A test then moves
 * the agent, sets its path indexes or writes the player into GlobalScript's static fields, steps
 * the host and reads the result. Disposing the Route disposes its host.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Rival;

/// <summary>The rival's route from small fixtures: control points, one agent with its driver (no car), the player as game state.</summary>
public class PathBuilderTests
{
    sealed class Route : IDisposable
    {
        public readonly HeadlessHost host = FreshGame.Host();
        public AgentPathCreator creator = null!;
        public AgentController agent = null!;
        public AICarDriver driver = null!;

        public Route(Vector3[] points, Vector3 agentAt, bool circuit = false, float resolution = 0.25f, bool oneWay = false,
            Vector3? routeAt = null, Quaternion? agentFacing = null)
        {
            SceneManager.Register("Route", () =>
            {
                var go = new GameObject("Route");
                go.transform.position = routeAt ?? Vector3.Zero;
                creator = go.AddComponent<AgentPathCreator>();
                creator.circuit = circuit;
                creator.oneWay = oneWay;
                creator.pathResolution = resolution;
                foreach (var p in points)
                {
                    var node = new GameObject("Node");
                    node.transform.SetParent(go.transform, false);
                    // The world position is set after parenting, so a control point lands on p
                    // even when routeAt has moved the route object.
                    node.transform.position = p;
                }
                var car = new GameObject("Rival");
                car.transform.position = agentAt;
                car.transform.rotation = agentFacing ?? Quaternion.Identity;
                driver = car.AddComponent<AICarDriver>();
                agent = car.AddComponent<AgentController>();
                creator.agents = new AgentController?[] { agent };
            });
            host.Load("Route");
            host.Step();
        }

        /// <summary>
        /// Throws if the agent has no target yet, so read it after the constructor's first frame.
        /// </summary>
        public Vector3 Target => agent.target!.transform.position;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Points along the z axis from 0 up to and including length when step divides it: Line(100f)
    /// gives z = 0, 25, 50, 75, 100.
    /// </summary>
    static Vector3[] Line(float length, float step = 25f)
    {
        var points = new List<Vector3>();
        for (float z = 0f; z <= length; z += step) points.Add(new Vector3(0f, 0f, z));
        return points.ToArray();
    }

    static readonly Vector3[] Square = { new(0, 0, 0), new(0, 0, 100), new(100, 0, 100), new(100, 0, 0) };

    /// <summary>
    /// Four points make three segments on an open route and four on a circuit. At a resolution of
    /// 0.25 both counts come to five points a segment: 3 x 5 = 15 and 4 x 5 = 20.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 15)]
    [InlineData(true, 0.25f, 20)]
    // A resolution of 0 would ask for endless points per segment: each segment keeps only its first point.
    [InlineData(true, 0f, 4)]
    [InlineData(false, -1f, 3)]
    public void Four_control_points_give_a_path_of_spline_points(bool circuit, float resolution, int count)
    {
        using var r = new Route(Square, new Vector3(0f, 0f, -5f), circuit, resolution);
        Assert.Equal(count, r.creator.Path.Count);
        Assert.Equal(Square[0], r.creator.Path[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_too_few_control_points_the_rival_heads_for_the_route_not_the_world_origin(int points)
    {
        var at = new Vector3(30f, 0f, 40f);
        // The route stands 50 m from the world origin, so a target that fell back to (0, 0, 0)
        // would miss the distance check below by far.
        using var r = new Route(Enumerable.Repeat(at, points).ToArray(), new Vector3(30f, 0f, 20f), routeAt: at);
        // Even with no control points the path holds two equal points at the route's place, so
        // following it has a segment to work with.
        Assert.Equal(new[] { at, at }, r.creator.Path);
        Assert.Contains("A path requires 4 or more control points to work correctly , please add more , it would still work though", r.host.LogLines);
        r.host.Step(3);
        Assert.InRange(Vector3.Distance(r.Target, at), 0f, 1.01f);
    }

    [Fact]
    public void On_a_circuit_the_target_stays_ahead_of_a_rival_that_has_passed_point_0()
    {
        // The rival last chose the closing segment and now stands 3 m into the first one.
        using var r = new Route(Square, new Vector3(0f, 0f, 3f), circuit: true);
        int last = r.creator.Path.Count - 1;
        // Both indexes are set to the end of the path, so the next search has to wrap round to the
        // start to find the segment the rival stands on.
        r.agent.previousHalfPointAI = r.agent.previousMainPointAI = last;
        r.host.Step();
        // The square's first side runs along +z, so a larger z means further on. A search that did
        // not wrap would leave the target on the closing side, behind the rival.
        Assert.True(r.Target.Z > r.agent.transform.position.Z, $"target {r.Target} is behind the rival");
        Assert.InRange(r.agent.previousMainPointAI, 0, 3);
    }

    [Fact]
    public void On_an_open_route_the_skip_rule_stops_at_the_last_point()
    {
        // The rival backs up near the end, so its predicted point falls behind it and the skip rule jumps ahead.
        using var r = new Route(Line(100f), new Vector3(0f, 0f, 97f), oneWay: true);
        for (int i = 0; i < 40; i++)
        {
            // Set again each frame, so each search starts one point short of the end, where a skip
            // ahead could run past the last index. The 40 moves of 0.15 m add up to 6 m backwards.
            r.agent.previousHalfPointAI = r.agent.previousMainPointAI = r.creator.Path.Count - 2;
            r.agent.transform.position -= new Vector3(0f, 0f, 0.15f);
            r.host.Step();
        }
        Assert.InRange(r.Target.Z, 95f, 100.01f);
    }

    /// <summary>
    /// The rows take their expected values from the same table as the rival, so they follow a
    /// change to it. The figures written out as 30, 50 and 80 do not.
    /// </summary>
    static readonly AgentPathCreator.Difficulty First = AgentPathCreator.DifficultyAt(0), After25 = AgentPathCreator.DifficultyAt(25);

    /// <summary>
    /// The rival stands at z = 200, so the player's z sets the gap: 100 puts the rival 100 m ahead,
    /// 150 puts it 50 m ahead, 190 puts it 10 m ahead and 240 puts it 40 m behind. The last two
    /// rows repeat the 10 m lead and change x alone, so the drop from top speed to 50 and then 30
    /// comes from leaving the route.
    /// </summary>
    public static TheoryData<string, float, float, float, int, float, float> RubberBandCases => new()
    {
        // Case, rival's x off the route, player's z (rival at 200), player's speed m/s, levels passed, speed limit, torque.
        { "far ahead of the player", 0f, 100f, 10f, 0, 30f, First.maxTorque },
        { "ahead, held to the player's speed less the cut", 0f, 150f, 17f, 0, 17f * AgentPathCreator.PlayerSpeedScale - First.agentSpeedCut, First.maxTorque },
        { "ahead of a fast player, never above its top speed", 0f, 150f, 30f, 0, First.topSpeed, First.maxTorque },
        { "ahead of a slow player, never below 50", 0f, 150f, 5f, 0, 50f, First.maxTorque },
        { "just ahead, free to race", 0f, 190f, 10f, 0, First.topSpeed, First.maxTorque },
        { "behind a slow player, at its top speed with the catch-up torque", 0f, 240f, 15f, 0, First.topSpeed, 80f },
        { "behind a fast player, no faster than its catch-up speed", 0f, 240f, 40f, 0, First.catchUpSpeed, 80f },
        { "behind after 25 levels, keeps its own stronger torque", 0f, 240f, 20f, 25, After25.catchUpSpeed, After25.maxTorque },
        { "7 m off the route", 7f, 190f, 10f, 0, 50f, First.maxTorque },
        { "11 m off the route", 11f, 190f, 10f, 0, 30f, First.maxTorque },
    };

    [Theory]
    [MemberData(nameof(RubberBandCases))]
    public void The_rubber_band_holds_back_a_rival_far_ahead_and_pushes_one_behind(string _, float off, float playerZ, float speed,
        int performed, float limit, float torque)
    {
        using var r = new Route(Line(400f), new Vector3(off, 0f, 200f));
        GlobalScript.iPerformedLevels = performed;
        // There is no player object here: position, heading, velocity and the two speed fields are
        // all the rival can know of the player, so they have to agree with each other.
        GlobalScript.vPosition = new Vector3(0f, 0f, playerZ);
        GlobalScript.vForward = Vector3.UnitZ;
        GlobalScript.vVelocity = new Vector3(0f, 0f, speed);
        GlobalScript.fSpeed = GlobalScript.dirSpeed = speed;
        // The search window moves three segments a frame from the path's start to where the rival stands.
        r.host.Step(40);
        Assert.Equal(limit, r.driver.maxSpeed, 0.01f);
        Assert.Equal(torque, r.driver.maxTorque);
    }
}
