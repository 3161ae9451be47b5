using System.Numerics;
using Tarvo.Content.Race;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rival;

/// <summary>
/// The rival on the flat pad when something goes wrong: boxed in, pushed off its route behind a wall, turned over;
/// and how it ends its race: pulled in at the parking place, its finish burst gone once played.
/// </summary>
public class RivalRecoveryTests
{
    static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    // Where the player's camera looks: straight at the rival from behind it, or away from it.
    static void Look(RivalPad pad, bool atRival) => pad.camera.transform.rotation = Quat.Euler(0f, atRival ? 0f : 180f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rival_that_backing_out_does_not_free_is_put_back_on_its_route_ahead_where_nobody_sees_it(bool seen)
    {
        using var pad = new RivalPad();
        Look(pad, seen);
        // A pen: walls a hand's breadth off the nose and the tail, and on both sides.
        var m = pad.car.Model;
        Wall(new Vector3(0f, 1f, m.FrontZ + 1.2f), new Vector3(8f, 2f, 0.5f));
        Wall(new Vector3(0f, 1f, m.RearZ - 1.2f), new Vector3(8f, 2f, 0.5f));
        Wall(new Vector3(2.5f, 1f, 0f), new Vector3(0.5f, 2f, 10f));
        Wall(new Vector3(-2.5f, 1f, 0f), new Vector3(0.5f, 2f, 10f));

        bool rescued = pad.RunUntil(() => pad.body.position.Z > m.FrontZ + 3f, 15f);
        Assert.Equal(!seen, rescued);
        if (seen)
        {
            // In view it keeps trying to back out instead.
            Assert.True(pad.agent.needsRescue);
            Assert.DoesNotContain(pad.host.LogLines, l => l.StartsWith("Rival: put back on its route"));
            return;
        }
        Assert.Contains(pad.host.LogLines, l => l.StartsWith("Rival: put back on its route"));
        Assert.InRange(pad.body.position.X, -0.5f, 0.5f);
        float putAt = pad.body.position.Z;
        Assert.True(pad.RunUntil(() => pad.body.position.Z > putAt + 20f, 8f), "it drives on along its route");
    }

    [Fact]
    public void A_rival_pushed_far_off_its_route_behind_a_wall_is_put_back_on_it_and_drives_on()
    {
        using var pad = new RivalPad();
        Look(pad, false);
        Assert.True(pad.RunUntil(() => pad.body.position.Z > 30f, 10f));
        // 30 m to the side, with a long wall between it and its route.
        Wall(new Vector3(24f, 1f, 100f), new Vector3(0.5f, 2f, 300f));
        pad.car.Root.transform.position += new Vector3(30f, 0.2f, 0f);
        // The body takes the moved transform at the next step.
        pad.host.Step();
        Assert.True(pad.body.position.X > 25f);

        Assert.True(pad.RunUntil(() => MathF.Abs(pad.body.position.X) < 2f, 12f), $"still at {pad.body.position}");
        Assert.Contains(pad.host.LogLines, l => l.StartsWith("Rival: put back on its route"));
        float putAt = pad.body.position.Z;
        Assert.True(pad.RunUntil(() => pad.body.position.Z > putAt + 20f, 8f), "it drives on along its route");
    }

    [Fact]
    public void An_overturned_rival_rights_itself_and_drives_on_every_time()
    {
        using var pad = new RivalPad(Quat.Euler(0f, 0f, 180f));
        Look(pad, false);
        for (int flip = 0; flip < 2; flip++)
        {
            if (flip > 0)
            {
                var t = pad.car.Root.transform;
                t.position += new Vector3(0f, 1.8f, 0f);
                t.rotation = Quat.Euler(0f, 0f, 180f);
                pad.host.Step();
                Assert.True(Vector3.Transform(Vector3.UnitY, pad.body.rotation).Y < -0.9f, "on its roof");
            }
            // Once it lies still, out of sight, it is set on its wheels within a second or so.
            Assert.True(pad.RunUntil(() => Vector3.Transform(Vector3.UnitY, pad.body.rotation).Y > 0.9f, 5f), $"flip {flip}: upright");
            float from = pad.body.position.Z;
            Assert.True(pad.RunUntil(() => pad.body.position.Z > from + 15f, 6f), $"flip {flip}: drives on");
        }
    }

    [Fact]
    public void After_its_end_zone_the_rival_pulls_in_at_its_parking_place_and_its_finish_burst_plays_once()
    {
        using var pad = new RivalPad(null, (80f, 84f, null));
        var zone = GameObject.FindObjectsOfType<EndOfTheRoadZone>().Single();
        var park = new GameObject("Parking").transform;
        park.position = new Vector3(-5f, 0f, 150f);
        zone.parkingPlace = park;
        zone.finishBurst = RaceEffects.BuildRivalFinish(zone.transform);
        var burst = zone.finishBurst.GetComponent<ParticleSystem>()!;

        Assert.True(pad.RunUntil(() => GlobalScript.bGameAIWin, 20f), "the rival reaches its end zone");
        pad.host.Step();
        Assert.True(burst.gameObject.activeSelf && burst.IsAlive(), "the burst plays where the rival crossed");
        Assert.InRange(burst.transform.position.Z, 78f, 88f);

        Assert.True(pad.RunUntil(() => pad.driver.isParked, 20f), "the rival parks");
        Assert.InRange(Vector3.Distance(new Vector3(pad.body.position.X, 0f, pad.body.position.Z), park.position), 0f, 3f);
        Assert.True(burst == null, "the burst removed itself once its flakes were gone");
        pad.host.StepSeconds(2f);
        Assert.InRange(pad.body.velocity.Length(), 0f, 0.2f);
        Assert.All(pad.driver.wheels, w => Assert.Equal((0f, pad.driver.handBrakeTorque), (w.wheelCol!.motorTorque, w.wheelCol.brakeTorque)));
    }
}
