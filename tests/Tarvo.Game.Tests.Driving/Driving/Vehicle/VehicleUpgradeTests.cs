namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The upgrade levels as factors of the car and lines of the shop, and how the vehicle manager fits them.</summary>
public class VehicleUpgradeTests
{
    [Theory]
    [InlineData(1, 1f, 1f, 1f, "+0% torque", "+0% stiffer", "+0% grip")]
    [InlineData(4, 1.05f, 1.1f, 1.0333f, "+5% torque", "+10% stiffer", "+3% grip")]
    [InlineData(10, 1.15f, 1.3f, 1.1f, "+15% torque (top)", "+30% stiffer (top)", "+10% grip (top)")]
    // Levels bought before there was a top level count as the top; a damaged save below 1 as the car as built.
    [InlineData(14, 1.15f, 1.3f, 1.1f, "+15% torque (top)", "+30% stiffer (top)", "+10% grip (top)")]
    [InlineData(0, 1f, 1f, 1f, "+0% torque", "+0% stiffer", "+0% grip")]
    public void A_level_gives_its_share_of_the_top_gain(int level, float torque, float stiffness, float grip,
        string engineLine, string suspensionLine, string tiresLine)
    {
        Assert.Equal(torque, VehicleUpgrades.TorqueFactor(level), 4);
        Assert.Equal(stiffness, VehicleUpgrades.StiffnessFactor(level), 4);
        Assert.Equal(grip, VehicleUpgrades.GripFactor(level), 4);
        Assert.Equal(engineLine, VehicleUpgrades.EngineEffect(level));
        Assert.Equal(suspensionLine, VehicleUpgrades.SuspensionEffect(level));
        Assert.Equal(tiresLine, VehicleUpgrades.TiresEffect(level));
    }

    [Fact]
    public void Fitting_the_car_again_replaces_the_upgrade_instead_of_stacking_it()
    {
        using var pad = new CarPad(1, suspensionLevel: 10);
        var model = pad.car.Model.Chassis;
        var wheel = pad.car.Controller.wheels[VehicleController.RL].wheelCollider!;
        Assert.Equal(model.SpringRate * 1.3f, wheel.suspensionSpring, 0);

        VehicleUpgrades.FitTo(pad.car.Controller);
        Assert.Equal(model.SpringRate * 1.3f, wheel.suspensionSpring, 0);
        GlobalScript.iSuspensionLevel = 1;
        VehicleUpgrades.FitTo(pad.car.Controller);
        Assert.Equal(model.SpringRate, wheel.suspensionSpring, 0);
        Assert.Equal(model.DamperRate, wheel.suspensionDamper, 0);
    }
}
