/*
 * Loads the prop test scene and follows the car through one lift ride: the parked car triggers the
 * lift, rises with it, then drives off under throttle once the exit opens. Each stage waits on a
 * condition with a frame limit, and the next relies on the state it leaves.
 */
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.World;

/// <summary>The props' development ground with the real test car: the lift carries it up to the deck it then drives onto.</summary>
public class PropGroundTests
{
    [Fact]
    public void The_lift_carries_the_parked_car_up_to_the_deck_without_sliding_and_opens_the_way_on()
    {
        using var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        BuildList.RegisterAll();
        BuildList.RegisterDevelopment();
        host.Load(PropTestScene.Name);
        var lift = GameObject.FindObjectsOfType<LiftMover>().Single();
        var car = TarvoVehicleManager.iVehicle!.GetComponent<Rigidbody>()!;

        Assert.True(host.RunUntil(() => lift.bSwithON, 120), "the parked car starts the lift");
        var start = car.position;
        // Peak horizontal speed, updated each time the condition below is evaluated; the end
        // position alone would miss a slide out and back.
        float fastest = 0f;
        Assert.True(host.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, new Vector2(car.velocity.X, car.velocity.Z).Length());
            return lift.bExit && lift.ExitDown <= 0f;
        }, 60 * 10), "the run ends and the barrier sinks");

        // Compared to one decimal place, so small suspension movement does not matter.
        Assert.Equal(start.Y + PropTestScene.DeckHeight, car.position.Y, 1);
        Assert.True(new Vector2(car.position.X - start.X, car.position.Z - start.Z).Length() < 0.1f, "the car kept its place on the platform");
        Assert.True(fastest < 0.3f, "the car slid at " + fastest + " m/s");

        var driver = car.GetComponent<VehicleTestSceneDriver>()!;
        driver.throttle = 1f;
        Assert.True(host.RunUntil(() => car.position.Z > PropTestScene.LiftCentre.Z + 15f, 60 * 10), "the car drives on to the deck");
        Assert.True(car.position.Y > PropTestScene.DeckHeight, "on the deck, not under it: " + car.position);
    }
}
