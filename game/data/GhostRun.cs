namespace Tarvo.Game;

/// <summary>
/// One recorded drive of a level: the car's pose at a steady rate from the start of the race, the race time at each
/// checkpoint and the completion time. Its buffers are made once at their full size, so recording allocates nothing.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Poses recorded per second of race time.</summary>
    public const int SAMPLES_PER_SECOND = 20;
    /// <summary>Seconds between two poses.</summary>
    public const float SAMPLE_INTERVAL = 1f / SAMPLES_PER_SECOND;
    /// <summary>Longest run kept: ten minutes, over four times the running time of the longest level (140 s).</summary>
    public const int MAX_SAMPLES = 600 * SAMPLES_PER_SECOND;
    /// <summary>Most checkpoint times kept; no level has nearly as many gates.</summary>
    public const int MAX_SPLITS = 100;

    readonly GhostSample[] samples;
    readonly float[] splits;

    /// <summary>Level number, 1 to 999.</summary>
    public int level;
    /// <summary>Completion time in seconds, the level's best time when the run was kept.</summary>
    public float runTime;

    /// <summary>An empty run with room for capacity poses (at most MAX_SAMPLES).</summary>
    public GhostRun(int capacity = MAX_SAMPLES)
    {
        samples = new GhostSample[Math.Clamp(capacity, 1, MAX_SAMPLES)];
        splits = new float[MAX_SPLITS];
    }

    /// <summary>Poses held.</summary>
    public int sampleCount { get; private set; }
    /// <summary>Checkpoint times held.</summary>
    public int splitCount { get; private set; }
    /// <summary>True when no more poses fit.</summary>
    public bool isFull => sampleCount == samples.Length;
    /// <summary>Race time of the last pose.</summary>
    public float duration => sampleCount == 0 ? 0f : (sampleCount - 1) * SAMPLE_INTERVAL;
    /// <summary>Race time of the next pose to be added.</summary>
    public float nextSampleTime => sampleCount * SAMPLE_INTERVAL;

    /// <summary>Pose i, in recording order.</summary>
    public ref readonly GhostSample Sample(int i) => ref samples[i];

    /// <summary>Race time at checkpoint i (0 = the first one taken).</summary>
    public float Split(int i) => splits[i];

    /// <summary>Forgets every pose and checkpoint time.</summary>
    public void Clear()
    {
        sampleCount = 0;
        splitCount = 0;
        runTime = 0f;
    }

    /// <summary>Adds the next pose; false when the run is full.</summary>
    public bool Add(in GhostSample sample)
    {
        if (isFull) return false;
        samples[sampleCount++] = sample;
        return true;
    }

    /// <summary>Adds the race time of the next checkpoint; false when MAX_SPLITS are held.</summary>
    public bool AddSplit(float raceTime)
    {
        if (splitCount == splits.Length) return false;
        splits[splitCount++] = raceTime;
        return true;
    }

    /// <summary>The pose at a race time, between the two recorded around it; the first or last pose outside the run.</summary>
    public GhostSample PoseAt(float raceTime)
    {
        if (sampleCount == 0) return default;
        float at = raceTime * SAMPLES_PER_SECOND;
        if (!(at > 0f)) return samples[0];
        int i = (int)at;
        if (i >= sampleCount - 1) return samples[sampleCount - 1];
        return GhostSample.Lerp(samples[i], samples[i + 1], at - i);
    }
}
