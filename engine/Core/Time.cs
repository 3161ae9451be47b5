namespace Tarvo.Engine;

/// <summary>The game clock. The host advances it once per frame.</summary>
public static class Time
{
    /// <summary>Seconds of scaled game time since start (during a fixed step: the fixed-step clock).</summary>
    public static float time => (float)(inFixedStep ? fixedTimeValue : timeValue);
    /// <summary>Seconds this frame took, scaled; during a fixed step it is the fixed step. Never zero.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : deltaValue;
    /// <summary>The physics step in seconds (0.02).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time of the current or last physics step.</summary>
    public static float fixedTime => (float)fixedTimeValue;
    /// <summary>Frames run since start.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>Scale of game time against real time (1 = normal).</summary>
    public static float timeScale { get; set; } = 1f;
    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime => (float)unscaledTimeValue;
    /// <summary>Unscaled seconds this frame took.</summary>
    public static float unscaledDeltaTime { get; internal set; } = 1f / 60f;
    /// <summary>Real seconds since the process started (wall clock under the desktop host; the frame clock under the headless host).</summary>
    public static float realtimeSinceStartup => realtimeSource?.Invoke() ?? unscaledTime;
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(timeValue - levelLoadTime);
    /// <summary>Largest frame time fed to the simulation, so a stall does not run a burst of physics steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    // The clocks add up in double: a float that has run for hours adds a frame's sixtieth of a second with an error of
    // several per cent, and every race time taken from it would be off by as much.
    static double timeValue;
    static float deltaValue = 1f / 60f;
    static double fixedTimeValue;
    static double levelLoadTime;
    static double unscaledTimeValue;
    internal static bool inFixedStep;
    internal static Func<float>? realtimeSource;

    internal static void Advance(float unscaledDt)
    {
        if (unscaledDt <= 0f) unscaledDt = 1e-4f;
        if (unscaledDt > maximumDeltaTime) unscaledDt = maximumDeltaTime;
        unscaledDeltaTime = unscaledDt;
        unscaledTimeValue += unscaledDt;
        float scaled = unscaledDt * timeScale;
        deltaValue = scaled > 0f ? scaled : 1e-6f;
        timeValue += scaled;
        frameCount++;
    }

    internal static void AdvanceFixed() => fixedTimeValue += fixedDeltaTime;

    internal static void MarkLevelLoaded() => levelLoadTime = timeValue;

    internal static void Reset()
    {
        timeValue = 0; deltaValue = 1f / 60f; fixedTimeValue = 0; levelLoadTime = 0;
        unscaledTimeValue = 0; unscaledDeltaTime = 1f / 60f; frameCount = 0; timeScale = 1f; fixedDeltaTime = 0.02f;
        inFixedStep = false; realtimeSource = null;
    }
}
