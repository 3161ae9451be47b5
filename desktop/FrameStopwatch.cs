using System.Diagnostics;
using Tarvo.Desktop.Graphics;

namespace Tarvo.Desktop;

/// <summary>Times whole frames (simulation, drawing and buffer swap) after a warm-up, for the benchmark and the map preview.</summary>
public sealed class FrameStopwatch
{
    const int WarmUp = 60;
    readonly double[] samples, simulation;
    readonly Stopwatch watch = new();
    double simulated;
    int seen, count;
    long allocatedAtStart;
    int uploadsAtStart, rangeUploadsAtStart;

    /// <summary>A stopwatch that keeps this many frames after the warm-up (0 keeps none).</summary>
    public FrameStopwatch(int frames) { samples = new double[frames]; simulation = new double[frames]; }

    /// <summary>True once every frame to keep has been timed.</summary>
    public bool Done => samples.Length > 0 && count == samples.Length;

    /// <summary>Marks the start of a frame.</summary>
    public void Start(SceneRenderer renderer)
    {
        if (seen == WarmUp)
        {
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            uploadsAtStart = renderer.MeshUploads;
            rangeUploadsAtStart = renderer.MeshRangeUploads;
        }
        watch.Restart();
    }

    /// <summary>Marks the end of the engine's part of the frame (everything before drawing).</summary>
    public void MarkSimulated() => simulated = watch.Elapsed.TotalMilliseconds;

    /// <summary>Marks the end of a frame (after the buffer swap).</summary>
    public void Stop()
    {
        watch.Stop();
        if (seen++ < WarmUp || count >= samples.Length) return;
        simulation[count] = simulated;
        samples[count++] = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The one "MEASURE" line: frame rate, median and 99th percentile, engine share, draws, whole-mesh uploads, garbage,
    /// triangles, and uploads of in-place vertex ranges.</summary>
    public string Report(string scene, SceneRenderer renderer)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        double mean = sorted.Average();
        var sim = (double[])simulation.Clone();
        Array.Sort(sim);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"MEASURE scene={scene} frames={count} fps={1000.0 / mean:0.0} median_ms={median:0.00} p99_ms={p99:0.00} engine_median_ms={sim[sim.Length / 2]:0.00} draws={renderer.LastDrawCalls} mesh_uploads={renderer.MeshUploads - uploadsAtStart} bytes_per_frame={allocated / (double)count:0.0} triangles={renderer.LastTriangles} range_uploads={renderer.MeshRangeUploads - rangeUploadsAtStart}");
    }
}
