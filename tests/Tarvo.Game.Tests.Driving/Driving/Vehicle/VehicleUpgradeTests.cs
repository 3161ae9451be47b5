namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The upgrade levels as factors of the car and lines of the shop, and how the vehicle manager fits them.</summary>
public class VehicleUpgradeTests
{
    [Theory]
    [InlineData(1, 1f, 1f, 1f, 1f, 1000)]
    [InlineData(4, 1.191f, 1.0457f, 1.2597f, 1.1087f, 4000)]
    [InlineData(10, 1.6895f, 1.1434f, 1.999f, 1.3629f, 9000)]
    // Levels bought before there was a top level count as the top; a damaged save below 1 as the car as built.
    [InlineData(14, 1.6895f, 1.1434f, 1.999f, 1.3629f, 9000)]
    [InlineData(0, 1f, 1f, 1f, 1f, 1000)]
    public void Every_level_multiplies_by_the_same_step_and_costs_more_than_the_one_before(int level, float torque, float topSpeed, float stiffness, float grip, int price)
    {
        Assert.Equal(torque, VehicleUpgrades.TorqueFactor(level), 3);
        Assert.Equal(topSpeed, VehicleUpgrades.TopSpeedFactor(level), 3);
        Assert.Equal(stiffness, VehicleUpgrades.StiffnessFactor(level), 3);
        Assert.Equal(grip, VehicleUpgrades.GripFactor(level), 3);
        Assert.Equal(price, VehicleUpgrades.Price(level));
    }

    [Fact]
    public void Fitting_the_car_again_replaces_the_upgrade_instead_of_stacking_it()
    {
        using var pad = new CarPad(1, suspensionLevel: 10);
        var model = pad.car.Model.Chassis;
        var wheel = pad.car.Controller.wheels[VehicleController.RL].wheelCollider!;
        Assert.Equal(model.SpringRate * VehicleUpgrades.StiffnessFactor(10), wheel.suspensionSpring, 0);

        VehicleUpgrades.FitTo(pad.car.Controller);
        Assert.Equal(model.SpringRate * VehicleUpgrades.StiffnessFactor(10), wheel.suspensionSpring, 0);
        GlobalScript.iSuspensionLevel = 1;
        VehicleUpgrades.FitTo(pad.car.Controller);
        Assert.Equal(model.SpringRate, wheel.suspensionSpring, 0);
        Assert.Equal(model.DamperRate, wheel.suspensionDamper, 0);
    }
}
