using System.Collections.Concurrent;

namespace Tarvo.Engine;

/// <summary>
/// Callbacks of outside services (ad networks, consent): any thread may post one, and each runs on the game thread at
/// the start of a frame, so no handler ever runs beside the frame's own code.
/// </summary>
public static class ServiceCallbacks
{
    readonly record struct Pending(int generation, float due, Action callback);

    static readonly ConcurrentQueue<Pending> queue = new();
    // A callback posted before an engine reset belongs to the run before; it is dropped.
    static int generation;

    /// <summary>Queues the callback to run on the game thread in the first frame at least delaySeconds (unscaled) from now.</summary>
    public static void Post(Action callback, float delaySeconds = 0f)
        => queue.Enqueue(new Pending(Volatile.Read(ref generation), Time.unscaledTime + Math.Max(0f, delaySeconds), callback));

    /// <summary>Runs every callback that is due; the frame loop calls it on the game thread.</summary>
    internal static void Drain()
    {
        // Only what was queued before this drain runs now: a callback that posts another leaves it for the next frame.
        int n = queue.Count;
        float now = Time.unscaledTime;
        for (int i = 0; i < n && queue.TryDequeue(out var p); i++)
        {
            if (p.generation != generation) continue;
            if (p.due > now) { queue.Enqueue(p); continue; }
            try { p.callback(); }
            catch (Exception ex) { Log.Error("Exception in a service callback: " + ex); }
        }
    }

    internal static void Reset()
    {
        Interlocked.Increment(ref generation);
        queue.Clear();
    }
}
