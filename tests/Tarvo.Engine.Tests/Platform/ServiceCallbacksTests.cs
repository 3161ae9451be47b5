/*
 * Checks the queue behind ServiceCallbacks.Post: posting only stores a callback, and a later
 * HeadlessHost frame runs it on the stepping thread. Delay, faults, nested posts and an engine
 * reset are covered.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Platform;

public class ServiceCallbacksTests
{
    // Service handlers change game state without locks, so they may only ever run inside a frame, on its thread.
    [Fact]
    public void A_callback_posted_from_another_thread_runs_in_a_frame_on_the_frame_thread()
    {
        using var host = new HeadlessHost();
        int ranOn = -1;
        var poster = new Thread(() => ServiceCallbacks.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Join guarantees the post has happened, so -1 afterwards means it is queued, not late.
        poster.Join();
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Delays_order_and_faults_leave_the_other_callbacks_alone()
    {
        using var host = new HeadlessHost();
        var ran = new List<string>();
        ServiceCallbacks.Post(() => ran.Add("late"), 0.5f);
        ServiceCallbacks.Post(() => throw new InvalidOperationException("handler fault"));
        // A callback posted from within a callback waits for the next frame. This one also follows
        // the throwing one, so it runs only if the fault is contained.
        ServiceCallbacks.Post(() => { ran.Add("first"); ServiceCallbacks.Post(() => ran.Add("posted by a callback")); });

        host.Step();
        Assert.Equal(new[] { "first" }, ran);
        host.Step();
        Assert.Equal(new[] { "first", "posted by a callback" }, ran);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "first", "posted by a callback", "late" }, ran);
        Assert.Contains(host.LogLines, l => l.StartsWith("[error] Exception in a service callback: System.InvalidOperationException: handler fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_of_the_run_before_an_engine_reset_is_dropped()
    {
        bool ran = false;
        // The first host is disposed before the second starts, and the pending callback must not
        // carry over.
        using (new HeadlessHost()) ServiceCallbacks.Post(() => ran = true);
        using var host = new HeadlessHost();
        host.Step(2);
        Assert.False(ran);
    }
}
