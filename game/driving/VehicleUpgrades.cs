using System.Globalization;

namespace Tarvo.Game;

/// <summary>
/// What the shop's upgrade levels do to the player's car and what they cost. Level 1 is the car as built; every level up
/// to the top one multiplies the car's own values by the same step, so the last level is felt as much as the first
/// (more torque and a higher top speed; stiffer springs and more grip in bends; more grip everywhere), and each costs
/// more than the one before, so the top level is a goal of many drives.
/// </summary>
public static class VehicleUpgrades
{
    /// <summary>The highest level that still changes the car; the shop sells no level above it.</summary>
    public const int TopLevel = 10;

    /// <summary>Engine torque each engine level adds, as a share of the level before.</summary>
    public const float TorqueStep = 0.06f;

    /// <summary>Top speed each engine level adds, as a share of the level before.</summary>
    public const float TopSpeedStep = 0.015f;

    /// <summary>Spring, damper and anti-roll stiffness each suspension level adds.</summary>
    public const float StiffnessStep = 0.08f;

    /// <summary>Side grip in a bend each suspension level adds: the firmer car keeps its tyres flatter on the road.</summary>
    public const float CorneringStep = 0.02f;

    /// <summary>Tyre grip each tyre level adds.</summary>
    public const float GripStep = 0.035f;

    /// <summary>Gold the first level costs; each level after it costs that much more.</summary>
    public const int PriceStep = 1000;

    /// <summary>Engine torque factor of an engine level.</summary>
    public static float TorqueFactor(int level) => Compound(TorqueStep, level);

    /// <summary>Top speed factor of an engine level.</summary>
    public static float TopSpeedFactor(int level) => Compound(TopSpeedStep, level);

    /// <summary>Suspension stiffness factor of a suspension level.</summary>
    public static float StiffnessFactor(int level) => Compound(StiffnessStep, level);

    /// <summary>Side grip factor of a suspension level.</summary>
    public static float CorneringFactor(int level) => Compound(CorneringStep, level);

    /// <summary>Tyre grip factor of a tyre level.</summary>
    public static float GripFactor(int level) => Compound(GripStep, level);

    /// <summary>Gold the next level costs from this one: 1000 for level 2, 2000 for level 3 ... 9000 for the top.</summary>
    public static int Price(int level) => PriceStep * Math.Clamp(level, 1, TopLevel - 1);

    /// <summary>Fits the player's car with the levels bought so far.</summary>
    public static void FitTo(VehicleController car) => FitTo(car, GlobalScript.iEngineLevel, GlobalScript.iSuspensionLevel, GlobalScript.iTiresLevel);

    /// <summary>Fits a car with the given levels.</summary>
    public static void FitTo(VehicleController car, int engine, int suspension, int tires) => car.SetUpgrades(
        TorqueFactor(engine), StiffnessFactor(suspension), GripFactor(tires), TopSpeedFactor(engine), CorneringFactor(suspension));

    // Levels below 1 (a damaged save) count as the car as built; levels above the top (bought before there was one) as the top.
    static float Compound(float step, int level) => MathF.Pow(1f + step, Math.Clamp(level, 1, TopLevel) - 1);

    /// <summary>A whole percentage for the shop, "+24%".</summary>
    public static string Percent(float factor) => "+" + ((int)MathF.Round((factor - 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
