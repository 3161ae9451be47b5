using System.Diagnostics;

namespace Tarvo.Bench;

/// <summary>Times a run of steps and counts the bytes they allocate; the first warmSteps are left out of both.</summary>
internal sealed class StepTimer(int steps, int warmSteps)
{
    readonly double[] micros = new double[steps];
    long allocated, bytesAtStart, startedAt;
    int count, allocatingSteps, lastAllocating = -1;

    /// <summary>Duration of the very first step, in microseconds (one-off set-up shows there).</summary>
    public double FirstStepMicros => micros[0];

    public void Begin()
    {
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        startedAt = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long ended = Stopwatch.GetTimestamp();
        long spent = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        micros[count] = (ended - startedAt) * 1e6 / Stopwatch.Frequency;
        if (count >= warmSteps && spent > 0)
        {
            allocated += spent;
            allocatingSteps++;
            lastAllocating = count;
        }
        count++;
    }

    /// <summary>Two lines: step-time statistics and what was allocated, both after the warm-up.</summary>
    public string Summary()
    {
        var sorted = micros.AsSpan(warmSteps, count - warmSteps).ToArray();
        Array.Sort(sorted);
        double mean = sorted.Average(), p50 = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        return $"  mean {mean,8:F1} us   p50 {p50,8:F1} us   p99 {p99,8:F1} us   max {sorted[^1],8:F1} us\n"
            + $"  allocated {(double)allocated / (count - warmSteps),6:F2} bytes per step after the first {warmSteps} steps; "
            + $"{allocatingSteps} steps allocated at all" + (lastAllocating >= 0 ? $", the last one step {lastAllocating}" : "");
    }
}
