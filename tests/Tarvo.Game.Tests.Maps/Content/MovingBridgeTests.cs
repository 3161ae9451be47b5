using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Content;

/// <summary>Moving Bridge's lift bridge as a race meets it: the player's car drives on, and the deck dips and rises under it.</summary>
public class MovingBridgeTests
{
    [Fact]
    public void The_deck_carries_both_cars_down_and_back_and_opens_the_lane_before_the_car_gets_there()
    {
        // The rival race at an average pace: the rival, a little ahead, is still on the deck when the player drives on.
        using var host = LevelRace.Start(MenuLevels.Table[42]);
        var map = MapCatalogue.Find(Map013MovingBridge.SceneName)!;
        var road = new RoadPath(map.Road, map.Loop);
        var lift = GameObject.FindObjectsOfType<LiftMover>().Single();
        var deck = lift.Lift!.transform;
        var exit = lift.Exit!.transform;
        float deckStart = deck.position.Y, exitStart = exit.position.Y;
        var player = TarvoVehicleManager.iVehicle!.GetComponent<Rigidbody>()!;
        var rival = GameObject.FindObjectsOfType<AICarDriver>().Single().GetComponent<Rigidbody>()!;
        var pilot = new Autopilot(RaceLine.For(map, 1)) { CruiseSpeed = 17f, CornerSpeed = 8f };

        float deckLowest = deckStart, rivalDrop = 0f, rivalBefore = float.NaN;
        float rideLow = float.PositiveInfinity, rideHigh = float.NegativeInfinity;
        float slowest = float.PositiveInfinity;
        bool done = pilot.Drive(host, () =>
        {
            if (lift.bSwithON)
            {
                deckLowest = MathF.Min(deckLowest, deck.position.Y);
                // Carried: the car keeps its height over the deck's road while the deck moves, give or take its springs;
                // one left behind would hang most of a metre over the deck at the bottom of the dip.
                var at = road.Nearest(player.position.X, player.position.Z, 10f);
                float ride = player.position.Y - (at.Height + deck.position.Y - deckStart);
                rideLow = MathF.Min(rideLow, ride);
                rideHigh = MathF.Max(rideHigh, ride);
                if (float.IsNaN(rivalBefore)) rivalBefore = rival.position.Y;
                rivalDrop = MathF.Max(rivalDrop, rivalBefore - rival.position.Y);
            }
            if (lift.bMoved) slowest = MathF.Min(slowest, GlobalScript.fSpeed);
            return lift.bMoved && Vector3.Distance(player.position, exit.position) > 40f && Vector3.Dot(player.position - exit.position, deck.position - exit.position) < 0f;
        }, 60 * 120);

        Assert.True(done, "the car drives over the bridge and on past the bollard");
        Assert.True(deckStart - deckLowest > 0.9f, $"the deck dipped {deckStart - deckLowest:0.00} m");
        Assert.Equal(deckStart, deck.position.Y, 3);
        Assert.True(rideHigh - rideLow < 0.3f, $"the car's height over the deck changed by {rideHigh - rideLow:0.00} m during the run");
        Assert.True(rivalDrop > 0.6f, $"the rival on the deck went down {rivalDrop:0.00} m with it");
        Assert.True(lift.bExit && lift.ExitDown <= 0f, "the bollard sank all the way");
        Assert.True(exitStart - exit.position.Y > 2f);
        Assert.True(slowest > 10f, $"the car had to slow to {slowest:0.0} m/s for the bridge");
        Assert.Equal(0, GlobalScript.numBigImpact);
    }
}
