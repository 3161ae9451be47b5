/*
 * Checks the agent's steering vector and queue speed limit, the driver's steering step, and a
 * rival that has to reverse or follow. The first two tests build bare agents inside a scene
 * callback, so their variables are null until the host has loaded that scene. These agents stand
 * still or are moved by the test. The last two use RivalPad, where a driven car meets a wall or a
 * slower box.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Rival;

/// <summary>The steering agent's pushes, and the driver's steering and reversing, from small fixtures.</summary>
public class SteeringAgentTests
{
    /// <summary>
    /// Gives the agent a target object of its own, so it can steer without a path creator to supply
    /// one.
    /// </summary>
    static AgentController Agent(string name, Vector3 at, Vector3 targetAt)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<AgentController>();
        agent.target = new GameObject(name + "Target");
        agent.target.transform.position = targetAt;
        return agent;
    }

    [Fact]
    public void A_tall_obstacle_hit_off_its_axis_pushes_the_rival_sideways_not_up()
    {
        using var host = FreshGame.Host();
        AgentController agent = null!;
        SceneManager.Register("Obstacle", () =>
        {
            agent = Agent("Rival", Vector3.Zero, new Vector3(0f, 0f, 30f));
            var sensor = new GameObject("Sensor");
            sensor.transform.SetParent(agent.transform, false);
            sensor.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            agent.sensors = new GameObject?[] { sensor };
            // A 10 m pillar whose axis stands 1 m right of the sensor's ray.
            var pillar = new GameObject("Pillar");
            // The pillar spans x 0 to 2 and z 3 to 5, so the ray at x = 0 meets its edge. Its
            // centre is at height 5 and the sensor at 0.6, so a push taken from the centre in
            // three dimensions would be mostly vertical.
            pillar.transform.position = new Vector3(1f, 5f, 4f);
            pillar.AddComponent<BoxCollider>().size = new Vector3(2f, 10f, 2f);
        });
        host.Load("Obstacle");
        host.Step(2);
        // The target lies straight ahead, so path following adds its weight along +z. Undoing the
        // overall factor and taking that share away leaves the avoidance push alone.
        var push = agent.SteerVector() / agent.avoidForce - Vector3.UnitZ * agent.weights.pathFollowing;
        Assert.Equal(0f, push.Y, 1e-4f);
        Assert.Equal(1f, push.Length(), 1e-4f);
        Assert.True(push.X < -0.5f, $"push {push} should point away from the pillar");
    }

    [Fact]
    public void Queuing_behind_a_slower_rival_caps_the_speed_instead_of_pushing_the_steering_back()
    {
        using var host = FreshGame.Host();
        AgentController rear = null!, front = null!;
        SceneManager.Register("Queue", () =>
        {
            rear = Agent("Rear", Vector3.Zero, new Vector3(0f, 0f, 500f));
            front = Agent("Front", new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 500f));
        });
        host.Load("Queue");
        for (int i = 0; i < 10; i++)
        {
            // No body moves these agents, so the test does, at 15 and 10 m/s. The rear one closes
            // in at 5 m/s from 14 m behind.
            rear.transform.position += new Vector3(0f, 0f, 15f * host.FrameTime);
            front.transform.position += new Vector3(0f, 0f, 10f * host.FrameTime);
            host.Step();
        }
        Assert.Equal(front.GetVelocity().Length() * AgentPathCreator.PlayerSpeedScale, rear.QueueSpeedLimit, 1e-3f);
        // Side by side in one lane the avoidance still steers; no backward push shortens the seek.
        Assert.Equal(rear.weights.pathFollowing * rear.avoidForce, rear.SteerVector().Z, 1e-3f);
    }

    /// <summary>
    /// Each step covers 0.4 of the shorter turn: 40 to -40 is 80 degrees, so 40 - 32 = 8. From 170
    /// to -170 the short way is 20 degrees through 180, giving 178, where a plain difference of
    /// -340 would give 34.
    /// </summary>
    [Theory]
    [InlineData(40f, -40f, 8f)]
    [InlineData(170f, -170f, 178f)]
    [InlineData(0f, 90f, 36f)]
    public void Steering_turns_the_short_way_towards_its_target(float from, float to, float next)
    {
        var driver = new GameObject("Driver").AddComponent<AICarDriver>();
        Assert.Equal(next, driver.SteerStep(from, to), 1e-3f);
    }

    [Fact]
    public void A_rival_stuck_against_a_wall_backs_out_for_its_reversing_time_even_without_a_gear_table()
    {
        using var pad = new RivalPad();
        var wall = new GameObject("Wall");
        // Half of the wall's 0.5 m thickness puts its near face 0.95 m beyond the model's front,
        // too close to get past but not touching at the start.
        wall.transform.position = new Vector3(0f, 1f, pad.car.Model.FrontZ + 1.2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 0.5f);
        // With an empty table, code that looked up a gear by index while reversing would throw.
        pad.driver.gears = Array.Empty<AICarDriver.GearInfo>();

        Assert.True(pad.RunUntil(() => pad.agent.isReversing(), 8f), "the rival reverses");
        // Two more frames let the driver act on the reversing state before its log line and wheel
        // torque are read.
        pad.host.Step(2);
        Assert.Contains(pad.host.LogLines, l => l.StartsWith("reversing.velocity.magnitude: "));
        var motor = pad.driver.wheels.First(w => w.isAMotorWheel).wheelCol!;
        Assert.Equal(-pad.driver.maxTorque * pad.driver.TorqueScale, motor.motorTorque, 1e-3f);
        // The limit is the agent's own reversing time plus 0.2 s of slack, so a reversal that
        // never ends fails here.
        Assert.True(pad.RunUntil(() => !pad.agent.isReversing(), pad.agent.reverseSeconds + 0.2f), "the reversal ends in time");
    }
}

/// <summary>
/// Unlike the moved agents above, both cars here are physical bodies, so a failure to slow down
/// shows as a real collision or a lost gap.
/// </summary>
public class RivalFollowingTests
{
    [Fact]
    public void A_rival_closing_on_a_slower_car_in_its_lane_follows_it_instead_of_ramming_it()
    {
        using var pad = new RivalPad();
        // The player is far ahead, so the rubber band does not hold the rival back and the slow
        // car has to be what slows it.
        GlobalScript.vPosition = new Vector3(0f, 0f, 590f);
        var slow = new GameObject("SlowCar");
        slow.transform.position = new Vector3(0f, 0.9f, 25f);
        slow.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.2f);
        var body = slow.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.useGravity = false;
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 15; i++)
        {
            // Written again each frame, so a bump from the rival cannot push the slow car on or
            // turn it. With gravity off it stays at its height and keeps 8 m/s.
            body.velocity = new Vector3(0f, 0f, 8f);
            body.angularVelocity = Vector3.Zero;
            pad.host.Step();
            closest = MathF.Min(closest, body.position.Z - pad.body.position.Z);
        }
        // The car's nose sits about 2 m ahead of its origin and the slow car's tail 2.1 m behind its centre.
        Assert.InRange(closest, 5f, 30f);
        // A final speed around the slow car's 8 m/s shows the rival following, neither stopped nor
        // still closing in.
        Assert.InRange(pad.body.velocity.Length(), 6f, 10f);
    }
}
