/*
 * Checks the input helpers that turn keys, sticks and held points into tilt, axis values, mouse
 * edges and touch phases. The tilt and key helpers are stepped by hand with an explicit frame
 * time, so their ramps can be worked out exactly. The gamepad, mouse and touch tests go through
 * the static Input instead and create a HeadlessHost first. There, BeginFrame marks the boundary
 * at which one-frame states such as a button press expire.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Input;

using Input = Tarvo.Engine.Input;

public class VirtualInputTests
{
    [Fact]
    public void Tilt_ramps_to_half_a_g_and_returns_to_level_on_release()
    {
        var tilt = new TiltEmulator();
        const float dt = 1f / 60f;
        var readings = new List<float>();
        // Half a second of full input, enough to climb from level to the limit.
        for (int i = 0; i < 30; i++) readings.Add(tilt.Update(1f, dt));

        // Smooth: a little more each frame, never a jump, then it holds at the limit.
        Assert.True(readings[0] > 0f && readings[0] < 0.05f, $"first frame {readings[0]}");
        for (int i = 1; i < readings.Count; i++) Assert.True(readings[i] >= readings[i - 1]);
        Assert.Equal(0.5f, tilt.x, 5);
        Assert.Equal(0.5f, tilt.acceleration.X, 5);
        // The reading keeps the length of one g, so with 0.5 on x the other axes share about
        // 0.866.
        Assert.Equal(1f, tilt.acceleration.Length(), 4);

        for (int i = 0; i < 5; i++) tilt.Update(0f, dt);
        // Five frames after release the tilt must be on its way back, neither still at the limit
        // nor already level.
        Assert.InRange(tilt.x, 0.01f, 0.49f);
        for (int i = 0; i < 30; i++) tilt.Update(0f, dt);
        // Compared without a tolerance: the return has to land on zero and not merely approach it.
        Assert.Equal(0f, tilt.x);
    }

    [Theory]
    [InlineData(-1f, -0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0.5f)]
    public void A_stick_tilts_in_proportion_and_never_beyond_the_limit(float input, float expected)
    {
        var tilt = new TiltEmulator();
        // Two seconds let the tilt settle, so only the final value counts. Input 0.5 gives half of
        // the 0.5 limit, and 3 is held to the same limit as 1.
        for (int i = 0; i < 120; i++) tilt.Update(input, 1f / 60f);
        Assert.Equal(expected, tilt.x, 5);
    }

    [Fact]
    public void Key_axis_glides_snaps_on_reversal_and_falls_back()
    {
        var axis = new KeyAxis();
        axis.Update(1, 0.1f);
        // A rise of 0.3 in 0.1 s means a rate of 3 per second.
        Assert.Equal(0.3f, axis.value, 5);
        for (int i = 0; i < 10; i++) axis.Update(1, 0.1f);
        Assert.Equal(1f, axis.value);
        axis.Update(-1, 0.1f);
        // Going down from 1 at that rate would give 0.7. The result of -0.3 shows that a reversal
        // drops to zero first and then moves the other way.
        Assert.Equal(-0.3f, axis.value, 5);
        axis.Update(0, 0.05f);
        Assert.Equal(-0.15f, axis.value, 5);
        // One second could travel 3 units, but the fall stops at zero instead of passing it.
        axis.Update(0, 1f);
        Assert.Equal(0f, axis.value);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Dead_zone_cuts_small_readings_and_still_reaches_full_travel(float raw, float expected)
    {
        // What lies beyond the zone is stretched to the full range: (0.6 - 0.2) / (1 - 0.2) = 0.5.
        // A reading right on the edge still gives zero.
        Assert.Equal(expected, Gamepad.DeadZone(raw, 0.2f), 5);
    }

    [Fact]
    public void Gamepad_state_and_mouse_edges_are_read_back_and_reset()
    {
        using var host = new HeadlessHost();
        Input.Feed.SetGamepadAxis(GamepadAxis.LeftX, -0.4f);
        Input.Feed.SetKey(KeyCode.Mouse0, true);
        Assert.Equal(-0.4f, Input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.True(Input.GetMouseButtonDown(0));
        // The new frame ends the "down" edge but keeps the button held.
        Input.Feed.BeginFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Input.Feed.SetKey(KeyCode.Mouse0, false);
        Assert.True(Input.GetMouseButtonUp(0));

        // Creating another host resets the input state, so the axis set above reads zero again.
        using var fresh = new HeadlessHost();
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftX));
    }
}

public class TouchTrackerTests
{
    /// <summary>
    /// Plays one frame in the order the tracker needs: begin the frame, report each finger that is
    /// down, then flush. A finger left out of the list is taken as lifted, so calling this with no
    /// points ends the touches that were held.
    /// </summary>
    static Touch[] Frame(TouchTracker tracker, params (int id, float x, float y)[] down)
    {
        Input.Feed.BeginFrame();
        foreach (var (id, x, y) in down) tracker.Hold(id, new System.Numerics.Vector2(x, y));
        tracker.Flush();
        return Enumerable.Range(0, Input.touchCount).Select(Input.GetTouch).ToArray();
    }

    [Fact]
    public void A_held_point_begins_moves_rests_and_ends_where_it_was_last()
    {
        using var host = new HeadlessHost();
        var tracker = new TouchTracker();

        var began = Frame(tracker, (0, 10, 20));
        var moved = Frame(tracker, (0, 15, 20));
        var rested = Frame(tracker, (0, 15, 20));
        var ended = Frame(tracker);
        var none = Frame(tracker);

        Assert.Equal(TouchPhase.Began, Assert.Single(began).phase);
        Assert.Equal(TouchPhase.Moved, Assert.Single(moved).phase);
        // The delta is measured against the previous frame: 15 - 10 = 5 in x.
        Assert.Equal(new System.Numerics.Vector2(5, 0), moved[0].deltaPosition);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(rested).phase);
        Assert.Equal(TouchPhase.Ended, Assert.Single(ended).phase);
        // Nothing was reported in this frame, so the position has to come from the last one held.
        Assert.Equal(new System.Numerics.Vector2(15, 20), ended[0].position);
        Assert.Empty(none);
    }

    [Fact]
    public void Fingers_keep_their_own_ids_and_phases()
    {
        using var host = new HeadlessHost();
        var tracker = new TouchTracker();
        Frame(tracker, (0, 1, 1));
        var both = Frame(tracker, (0, 1, 1), (3, 50, 50));
        var second = Frame(tracker, (3, 60, 50));

        Assert.Equal([(0, TouchPhase.Stationary), (3, TouchPhase.Began)], both.Select(t => (t.fingerId, t.phase)));
        Assert.Equal([(0, TouchPhase.Ended), (3, TouchPhase.Moved)], second.Select(t => (t.fingerId, t.phase)));
        // The lifted finger still shows up as an Ended touch in this frame, but the tracker counts
        // only the one still held.
        Assert.Equal(1, tracker.fingerCount);
    }
}
