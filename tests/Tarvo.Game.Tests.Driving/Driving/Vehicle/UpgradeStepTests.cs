using Tarvo.Content.Cars;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>
/// The shop's upgrades measured on the pad, in game time: one level is a step a driver feels, and the sprint the shop
/// shows for a level is what the car does on the road.
/// </summary>
public class UpgradeStepTests
{
    // 100 on the speedometer in kilometres, the shop's sprint.
    const float Sprint = 100f / (3.41f * 1.6f);

    public enum Upgrade { Engine, Suspension, Tires }

    // One level more: the sprint at least 5 % shorter, the grip in a bend at least 2.5 % (tyres) or 1.5 % (suspension) higher.
    [Theory]
    [InlineData(Upgrade.Engine, 1, 1)]
    [InlineData(Upgrade.Engine, 5, 9)]
    [InlineData(Upgrade.Suspension, 1, 1)]
    [InlineData(Upgrade.Tires, 5, 1)]
    [InlineData(Upgrade.Tires, 1, 9)]
    public void One_level_more_is_a_step_a_driver_feels(Upgrade kind, int model, int level)
    {
        float Measure(int at)
        {
            using var pad = kind switch
            {
                Upgrade.Engine => new CarPad(model, engineLevel: at),
                Upgrade.Suspension => new CarPad(model, suspensionLevel: at),
                _ => new CarPad(model, tiresLevel: at),
            };
            return kind == Upgrade.Engine ? pad.SecondsTo(Sprint) : pad.PeakLateral();
        }
        float before = Measure(level), after = Measure(level + 1);
        float gain = kind == Upgrade.Engine ? before / after - 1f : after / before - 1f;
        float felt = kind switch { Upgrade.Engine => 0.05f, Upgrade.Tires => 0.025f, _ => 0.015f };
        Assert.True(gain >= felt, $"{kind} level {level} to {level + 1} on {CarCatalogue.Get(model).Name}: {before:0.00} then {after:0.00}, {gain:P1}");
    }

    public static TheoryData<int, int> CarsAndLevels()
    {
        var rows = new TheoryData<int, int>();
        for (int model = 1; model <= CarCatalogue.Count; model++)
        {
            rows.Add(model, 1);
            rows.Add(model, VehicleUpgrades.TopLevel);
        }
        return rows;
    }

    [Theory, MemberData(nameof(CarsAndLevels))]
    public void The_sprint_the_shop_works_out_is_within_15_percent_of_the_drive(int model, int engineLevel)
    {
        using var pad = new CarPad(model, engineLevel: engineLevel);
        float worked = pad.car.Controller.SecondsTo(Sprint, MapBuilder.RoadSurface());
        float driven = pad.SecondsTo(Sprint);
        Assert.InRange(worked / driven, 0.85f, 1.15f);
    }
}
