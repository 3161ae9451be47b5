using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// Rails and barriers are walls a car is held by and slides along: driven into one at any angle and speed it stays on
/// the road side, on its wheels at the road's height, and backs away under reverse; no lamp post stands where a car
/// held by a rail could reach it.
/// </summary>
public class RoadsideWallTests
{
    const int Car = 1;
    // The right-hand rail's line and the median barrier's, metres right of the centre line.
    const float RailSide = 13.9f, MedianSide = 0f;
    // A car at rest on the road has its base this high above the road's surface; a little more is a bump, not a climb.
    const float Lifted = 0.45f;
    // The car's centre beyond the wall's line by more than this has gone over or through it: the wall is at most 0.4 m
    // deep, and a car leaning on it has half its width over it.
    const float WallReach = 1.2f;

    // The wall aimed at, the angle off the road's heading (towards the wall) and the speed it is met at.
    static readonly (bool rail, float angle, float speed)[] approaches =
    [
        (true, 25f, 8f), (true, 25f, 34f), (true, 45f, 20f), (true, 70f, 14f),
        (false, 25f, 8f), (false, 25f, 34f), (false, 45f, 20f), (false, 70f, 14f),
    ];

    [Fact]
    public void A_car_driven_into_the_motorway_s_rail_or_median_is_held_on_the_road_and_backs_away()
    {
        var map = Map002Autobahn.Description;
        using var host = new HeadlessHost();
        MapScene? scene = null;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_STEERING;
        SceneManager.Register(map.SceneName, () => scene = MapBuilder.Build(map));
        host.Load(map.SceneName);
        host.StepSeconds(0.5f);
        var car = scene!.Vehicles[Car];
        var body = car.GetComponent<Rigidbody>()!;
        var damage = car.GetComponent<VehicleDamage>()!;
        var road = scene.Geometry.Road;

        var failures = new List<string>();
        foreach (float along in new[] { 600f, 866f })
            foreach (var (rail, angle, speed) in approaches)
            {
                // Every approach starts from an undented car and a drive still on.
                damage.enabled = false;
                damage.enabled = true;
                GlobalScript.bGameOver = GlobalScript.wasBigImpact = false;
                GlobalScript.numBigImpact = GlobalScript.iGameOverTime = 0;
                float startSide = rail ? RailSide - 3.4f : MedianSide + 3.5f;
                var p = road.PointAt(along) + road.RightAt(along) * startSide;
                var t = road.TangentAt(along);
                float heading = MathF.Atan2(t.X, t.Z) * Mathf.Rad2Deg + (rail ? angle : -angle);
                car.transform.position = p + Vector3.UnitY * 0.4f;
                car.transform.rotation = Quat.Euler(0f, heading, 0f);
                body.velocity = Vector3.Transform(Vector3.UnitZ, car.transform.rotation) * speed;
                body.angularVelocity = Vector3.Zero;

                // How far past the wall's line the car's centre got (a hard hit may lean it over the top for a moment).
                float past = float.MinValue;
                Hold(host, ref e.xButton_ForwardS, 3f, () => past = MathF.Max(past, Past(road, car, rail)));
                // A hard hit may roll the car onto the wall for a moment: where it settles is what counts.
                host.StepSeconds(1.5f);
                var end = road.Nearest(car.transform.position.X, car.transform.position.Z, 60f);
                float lifted = car.transform.position.Y - end.Height;
                // A car sliding on along the wall brakes before it reverses: any metre of movement shows it is not held.
                var held = car.transform.position;
                float backed = 0f;
                Hold(host, ref e.xButton_BackS, 3f, () => backed = MathF.Max(backed, Vector3.Distance(held, car.transform.position)));

                string row = $"{(rail ? "rail" : "median")} at {along:0} m, {angle:0} degrees, {speed:0} m/s";
                if (past > WallReach) failures.Add($"{row}: through or over it, {past:0.0} m past its line");
                else if (Past(road, car, rail) > 0f) failures.Add($"{row}: left on the far side");
                else if (lifted > Lifted) failures.Add($"{row}: settles {lifted:0.00} m above the road");
                else if (car.transform.up.Y < 0.9f) failures.Add($"{row}: off its wheels");
                else if (backed < 1f) failures.Add($"{row}: held fast, reverse moved it {backed:0.00} m");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void No_lamp_post_stands_within_a_car_s_reach_behind_a_rail()
    {
        foreach (var map in MapCatalogue.All)
        {
            var runs = map.Roadside?.Runs ?? [];
            foreach (var lamps in runs.Where(r => r.Kind == RoadsideKind.LampPosts))
                foreach (var rail in runs.Where(r => r.Kind == RoadsideKind.GuardRail && MathF.Sign(r.Side) == MathF.Sign(lamps.Side)))
                {
                    bool overlap = lamps.From < rail.To && rail.From < lamps.To;
                    float behind = MathF.Abs(lamps.Side) - MathF.Abs(rail.Side) - RoadsideMeshes.RailDepth;
                    Assert.False(overlap && behind < 0.8f, $"{map.SceneName}: lamp posts {behind:0.00} m behind the back of the rail");
                }
        }
    }

    // Metres the car's centre stands beyond the wall's line, seen from the lane it started in (negative: on the road side).
    static float Past(RoadPath road, GameObject car, bool rail)
    {
        var at = car.transform.position;
        var hit = road.Nearest(at.X, at.Z, 60f);
        if (!float.IsFinite(hit.Distance)) return float.PositiveInfinity;
        float side = hit.Distance * MathF.Sign(hit.Side);
        return rail ? side - RailSide : MedianSide - side;
    }

    // Presses a pedal through the touch-button record for a while, as a finger would.
    static void Hold(HeadlessHost host, ref int pedal, float seconds, Action? eachFrame)
    {
        for (int f = 0; f < seconds * 60f; f++)
        {
            pedal = e.Button.Pushing;
            host.Step();
            eachFrame?.Invoke();
        }
        pedal = e.Button.Releasing;
        host.Step();
    }
}
