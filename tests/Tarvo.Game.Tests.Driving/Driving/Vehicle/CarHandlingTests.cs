using Tarvo.Content.Cars;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>
/// The catalogue cars on the pad, measured in game time: the shop's upgrades change how a car drives, and each model
/// accelerates and corners like its class. Every figure is compared with another car or level, never with a clock.
/// </summary>
public class CarHandlingTests
{
    const float Kmh100 = 100f / 3.6f;
    const int Pony = 1, GtCoupe = 2, Pickup = 3, Muscle = 4, Supercar = 5, Roadster = 6, Rally = 7, SportsCoupe = 8;

    public enum Upgrade { Engine, Suspension, Tires }

    public static TheoryData<Upgrade, int> UpgradeCases()
    {
        var rows = new TheoryData<Upgrade, int>();
        foreach (var kind in Enum.GetValues<Upgrade>())
            foreach (int model in new[] { Pony, Pickup, Supercar })
                rows.Add(kind, model);
        return rows;
    }

    /// <summary>
    /// What each upgrade is for, as (figure at a level, required gain at the top level over level 1): the engine
    /// shortens the 0-100 km/h time, the tyres raise the peak lateral acceleration, the suspension cuts body lean.
    /// </summary>
    static (float stock, float top, float gain) Measure(Upgrade kind, int model)
    {
        float At(int level)
        {
            using var pad = kind switch
            {
                Upgrade.Engine => new CarPad(model, engineLevel: level),
                Upgrade.Suspension => new CarPad(model, suspensionLevel: level),
                _ => new CarPad(model, tiresLevel: level),
            };
            return kind switch
            {
                Upgrade.Engine => pad.SecondsTo(Kmh100),
                Upgrade.Suspension => pad.SteadyCircle(24f, 0.3f).roll,
                _ => pad.PeakLateral(),
            };
        }
        float stock = At(1), top = At(10);
        // Grip is better higher; time and lean are better lower.
        return (stock, top, kind == Upgrade.Tires ? top / stock - 1f : stock / top - 1f);
    }

    [Theory, MemberData(nameof(UpgradeCases))]
    public void The_top_upgrade_level_changes_the_car_by_a_clear_step(Upgrade kind, int model)
    {
        var (stock, top, gain) = Measure(kind, model);
        // Well inside what the top level is meant to give (+15 % torque, +30 % stiffness, +10 % grip).
        float required = kind switch { Upgrade.Engine => 0.08f, Upgrade.Suspension => 0.15f, _ => 0.06f };
        Assert.True(gain >= required, $"{kind} on car {model}: level 1 {stock:F3}, level 10 {top:F3}, gain {gain:P1}");
    }

    // Cornering tiers by class: the supercar, then the light sports cars, then the pony and muscle cars, then the pickup.
    static readonly Dictionary<int, int> CorneringTier = new()
    {
        [Supercar] = 3, [GtCoupe] = 2, [Roadster] = 2, [Rally] = 2, [SportsCoupe] = 2, [Pony] = 1, [Muscle] = 1, [Pickup] = 0,
    };

    [Fact]
    public void Each_class_corners_harder_than_the_class_below_it()
    {
        var peak = new Dictionary<int, float>();
        foreach (int model in CorneringTier.Keys)
        {
            using var pad = new CarPad(model);
            peak[model] = pad.PeakLateral();
        }
        string all = string.Join(", ", peak.Select(p => $"{CarCatalogue.Get(p.Key).Name} {p.Value:F1}"));

        foreach (var (a, tierA) in CorneringTier)
            foreach (var (b, tierB) in CorneringTier)
                if (tierA > tierB)
                    Assert.True(peak[a] > peak[b] * 1.03f, $"{CarCatalogue.Get(a).Name} should corner harder than {CarCatalogue.Get(b).Name}: {all}");
        Assert.True(peak[Supercar] > peak[Pickup] * 1.3f, all);
    }

    [Fact]
    public void Every_car_but_the_pickup_is_clearly_quicker_to_100_kmh_than_the_pickup()
    {
        var seconds = new Dictionary<int, float>();
        for (int model = 1; model <= CarCatalogue.Count; model++)
        {
            using var pad = new CarPad(model);
            seconds[model] = pad.SecondsTo(Kmh100);
        }
        string all = string.Join(", ", seconds.Select(p => $"{CarCatalogue.Get(p.Key).Name} {p.Value:F2} s"));

        Assert.Equal(Supercar, seconds.MinBy(p => p.Value).Key);
        foreach (var (model, time) in seconds)
            if (model != Pickup) Assert.True(time < seconds[Pickup] * 0.8f, $"{CarCatalogue.Get(model).Name}: {all}");
    }

    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void Forty_seconds_of_full_throttle_bring_the_car_near_its_own_top_speed(int model)
    {
        using var pad = new CarPad(model);
        pad.driver.throttle = 1f;
        pad.host.StepSeconds(40f);
        float top = pad.car.Controller.maxForwardSpeed;
        float reached = pad.car.Controller.forwardSpeed;
        // The engine's torque and gears must carry the car to the top speed its row promises, not leave it far below.
        Assert.InRange(reached, top * 0.9f, top + 0.5f);
    }
}
