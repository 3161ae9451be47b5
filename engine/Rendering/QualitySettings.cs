namespace Tarvo.Engine;

/// <summary>The numbered quality presets (0 to 4); the desktop backend maps each to its drawing settings.</summary>
public static class QualitySettings
{
    /// <summary>Highest preset number.</summary>
    public const int MaxLevel = 4;
    static int level = 3;

    /// <summary>Preset names by number.</summary>
    public static readonly string[] names = { "Fastest", "Fast", "Medium", "High", "Max" };

    /// <summary>The preset in force.</summary>
    public static int GetQualityLevel() => level;

    /// <summary>True when the last change asked for the expensive changes to apply at once.</summary>
    public static bool lastChangeApplied { get; private set; } = true;

    /// <summary>Bumped on every change, so the backend can re-apply its settings.</summary>
    public static int version { get; private set; }

    /// <summary>Selects a preset; numbers out of range are clamped.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        level = Math.Clamp(index, 0, MaxLevel);
        lastChangeApplied = applyExpensiveChanges;
        version++;
    }

    internal static void Reset() { level = 3; lastChangeApplied = true; version = 0; }
}
