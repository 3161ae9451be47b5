using System.Globalization;

namespace Tarvo.Game;

/// <summary>
/// What the shop's upgrade levels do to the player's car. Level 1 is the car as built; every level up to the top one
/// adds an equal share of the top gain, so each purchase is a modest step that can be felt.
/// </summary>
public static class VehicleUpgrades
{
    /// <summary>The highest level that still changes the car; the shop sells no level above it.</summary>
    public const int TopLevel = 10;

    /// <summary>Engine torque gained at the top engine level, as a share of the car's own.</summary>
    public const float TopTorqueGain = 0.15f;

    /// <summary>Spring, damper and anti-roll stiffness gained at the top suspension level.</summary>
    public const float TopStiffnessGain = 0.30f;

    /// <summary>Tyre grip gained at the top tyre level.</summary>
    public const float TopGripGain = 0.10f;

    /// <summary>Engine torque factor of an engine level.</summary>
    public static float TorqueFactor(int level) => 1f + TopTorqueGain * Share(level);

    /// <summary>Suspension stiffness factor of a suspension level.</summary>
    public static float StiffnessFactor(int level) => 1f + TopStiffnessGain * Share(level);

    /// <summary>Tyre grip factor of a tyre level.</summary>
    public static float GripFactor(int level) => 1f + TopGripGain * Share(level);

    /// <summary>Fits the player's car with the levels bought so far.</summary>
    public static void FitTo(VehicleController car) => car.SetUpgrades(
        TorqueFactor(GlobalScript.iEngineLevel), StiffnessFactor(GlobalScript.iSuspensionLevel), GripFactor(GlobalScript.iTiresLevel));

    /// <summary>The shop's line for an engine level, for example "+5% torque".</summary>
    public static string EngineEffect(int level) => Effect(TopTorqueGain, level, "torque");

    /// <summary>The shop's line for a suspension level, for example "+10% stiffer".</summary>
    public static string SuspensionEffect(int level) => Effect(TopStiffnessGain, level, "stiffer");

    /// <summary>The shop's line for a tyre level, for example "+3% grip".</summary>
    public static string TiresEffect(int level) => Effect(TopGripGain, level, "grip");

    // Levels below 1 (a damaged save) count as the car as built; levels above the top (bought before there was one) as the top.
    static float Share(int level) => (Math.Clamp(level, 1, TopLevel) - 1) / (float)(TopLevel - 1);

    static string Effect(float topGain, int level, string what)
    {
        int percent = (int)MathF.Round(topGain * Share(level) * 100f);
        string line = "+" + percent.ToString(CultureInfo.InvariantCulture) + "% " + what;
        return level >= TopLevel ? line + " (top)" : line;
    }
}
