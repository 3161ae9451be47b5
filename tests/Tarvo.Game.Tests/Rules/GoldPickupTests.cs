/*
 * Checks that a gold pickup pays once, reaches the saved balance, pays even after the race has
 * ended, and turns, rises and disappears as expected. The tests load a RaceScene with one pickup
 * at OnTheLine and no checkpoints, so any gold comes from the pickup, and run the host until the
 * car has passed or taken it.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

public class GoldPickupTests
{
    static readonly Vector3 OnTheLine = new(0f, 1f, 10f);

    [Fact]
    public void Body_and_wheel_together_pay_1000_once_and_the_balance_is_saved()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 0, Pickups = new[] { OnTheLine } }.Load(host);
        var gold = scene.Golds[0].GetComponent<TarvoGold>()!;

        host.RunUntil(() => scene.Car!.position.Z > 16f, 200);

        Assert.True(gold.isTaken);
        Assert.Equal(1000, GlobalScript.iHighScore);
        Assert.Equal(1000, GlobalScript.nGoldMaxScore);
        Assert.True(GlobalScript.bShowGoldText);

        // The next start-up routine accepts the stored balance only when its check values match.
        GlobalScript.iHighScore = 0;
        // The balance was zeroed above, so the 1000 can only come back from the store.
        SceneManager.Register("Test_StartUp", () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load("Test_StartUp");
        host.Step();
        Assert.Equal(1000, GlobalScript.iHighScore);
    }

    [Fact]
    public void A_pickup_still_pays_after_the_game_is_over_and_the_time_is_up()
    {
        using var host = RulesHost.New(e.GameMods.TimeRacing);
        // Both flags are set before the scene loads, so the whole drive happens after the end.
        GlobalScript.bGameOver = true;
        GlobalScript.bGameTimeIsUp = true;
        var scene = new RaceScene { Checkpoints = 0, Pickups = new[] { OnTheLine } }.Load(host);

        host.RunUntil(() => scene.Car!.position.Z > 16f, 200);

        Assert.Equal(1000, GlobalScript.iHighScore);
    }

    [Fact]
    public void Faces_the_camera_until_taken_then_rises_and_vanishes()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 0, Pickups = new[] { OnTheLine }, WithCar = false }.Load(host);
        var gold = scene.Golds[0];
        var cam = Camera.main!.transform;
        cam.rotation = Quat.Euler(5f, 30f, 0f);
        host.Step();
        Assert.True(Quat.Angle(cam.rotation, gold.transform.rotation) < 0.01f);

        var car = TestCar.Build(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f));
        host.RunUntil(() => gold.GetComponent<TarvoGold>()!.isTaken, 100);
        // This turns the camera by about 70 degrees. A taken pickup that still followed it would
        // show an angle near zero.
        cam.rotation = Quat.Euler(0f, -40f, 0f);
        host.Step(5);
        Assert.True(Quat.Angle(cam.rotation, gold.transform.rotation) > 60f);
        Assert.True(gold.transform.position.Y > OnTheLine.Y + 1f);

        host.Step(40);
        // The variable still holds its reference, so this is true only because the engine's
        // comparison treats a destroyed object as null.
        Assert.True(gold == null);
        Assert.True(car != null);
    }
}
