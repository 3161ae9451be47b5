/*
 * Drives catalogue cars on a CarPad to compare soft ground with the road, by speed gained and by
 * lateral acceleration, and to time a car rolling with the throttle released. Each measurement
 * builds and disposes its own pad, so no car state carries over; a null surface gives the pad's
 * road.
 */
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>Surfaces matter: soft ground slows a car and grips less than the road, and a car left to roll slows down.</summary>
public class SurfaceDrivingTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void On_soft_ground_full_throttle_gains_clearly_less_speed_than_on_the_road(int model)
    {
        float road = SpeedAfter(model, null, 8f), soft = SpeedAfter(model, MapBuilder.GroundSurface(), 8f);
        string name = CarCatalogue.Get(model).Name;
        // The two limits form a band: with 30 m/s on the road, soft ground must give between 12
        // and 22.5 m/s.
        Assert.True(soft < road * 0.75f, $"{name}: {soft:0.0} m/s on soft ground after 8 s, {road:0.0} m/s on the road");
        Assert.True(soft > road * 0.4f, $"{name}: soft ground all but stops it ({soft:0.0} m/s against {road:0.0} m/s)");
    }

    [Theory, MemberData(nameof(Models))]
    public void Let_go_at_65_mph_the_car_slows_to_29_mph_in_8_to_20_s(int model)
    {
        using var pad = new CarPad(model);
        // Speeds are in m/s: 29 is about 65 mph and 13 about 29 mph. SecondsTo leaves the throttle
        // fully open, so it must be released before the count.
        pad.SecondsTo(29f);
        pad.driver.throttle = 0f;
        int steps = 0;
        // The cap of 2000 steps is 40 s, so a car that never slows ends the loop and fails the
        // range.
        while (pad.car.Controller.forwardSpeed > 13f && steps < 2000)
        {
            pad.host.Step();
            steps++;
        }
        // Engine braking, rolling resistance and drag; before them only drag and rolling, and it took 25 s.
        Assert.InRange(steps * 0.02f, 8f, 20f);
    }

    [Fact]
    public void Soft_ground_holds_the_car_in_a_circle_less_firmly_than_the_road()
    {
        float onRoad = Lateral(null), onSoft = Lateral(MapBuilder.GroundSurface());
        Assert.True(onSoft < onRoad * 0.95f, $"{onSoft:0.00} m/s² on soft ground, {onRoad:0.00} m/s² on the road");
    }

    static float Lateral(Tarvo.Engine.PhysicsMaterial? surface)
    {
        using var pad = new CarPad(1, surface: surface);
        return pad.SteadyCircle(12f, 0.6f).lateral;
    }

    static float SpeedAfter(int model, Tarvo.Engine.PhysicsMaterial? surface, float seconds)
    {
        using var pad = new CarPad(model, surface: surface);
        pad.driver.throttle = 1f;
        pad.host.StepSeconds(seconds);
        return pad.car.Controller.forwardSpeed;
    }
}
