/*
 * Loads the city highway and checks, by the nearest point of the road, that signs and cars remain
 * on its decks. One car makes all the parapet runs in a single scene, so its position, motion,
 * damage and crash flags are set anew before each run. Breaches are collected and reported
 * together at the end.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// No car leaves the city highway's decks: driven into a parapet at any angle and speed, on a straight or out of a
/// bend, it stays on the deck at the road's height.
/// </summary>
public class HighwayDeckTests
{
    const int Car = 1;

    // Which side, the angle off the road's heading towards that parapet and the speed it is met at.
    static readonly (float side, float angle, float speed)[] approaches =
    [
        (1f, 15f, 45f), (1f, 30f, 38f), (1f, 50f, 30f), (1f, 80f, 22f),
        (-1f, 15f, 45f), (-1f, 30f, 38f), (-1f, 50f, 30f), (-1f, 80f, 22f),
    ];

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    static (HeadlessHost, MapScene) Load()
    {
        var map = Map015HighWay.Description;
        var host = new HeadlessHost();
        MapScene? scene = null;
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        // The scene is captured when the build runs during host.Load, so it is null until that
        // call returns.
        SceneManager.Register(map.SceneName, () => scene = MapBuilder.Build(map));
        host.Load(map.SceneName);
        host.StepSeconds(0.5f);
        return (host, scene!);
    }

    [Fact]
    public void The_scoring_signs_stand_on_the_deck_and_stay_there()
    {
        var (host, scene) = Load();
        using var _ = host;
        var road = scene.Geometry.Road;
        float inside = scene.Geometry.Map.RoadWidth / 2;
        var signs = GameObject.FindObjectsOfType<ObjectSleep>().Where(o => o.name.StartsWith("Sign_")).ToArray();
        Assert.NotEmpty(signs);
        // The extra second lets a sign that is badly placed fall or slide before it is measured.
        host.StepSeconds(1f);
        foreach (var sign in signs)
        {
            var p = sign.transform.position;
            var hit = road.Nearest(p.X, p.Z, 30f);
            Assert.True(hit.Distance < inside && MathF.Abs(p.Y - hit.Height) < 0.2f,
                $"{sign.name} stands {hit.Distance:0.0} m from the centre line and {p.Y - hit.Height:0.0} m off the road");
        }
    }

    [Fact]
    public void A_car_driven_into_a_deck_s_parapet_stays_on_the_deck()
    {
        var (host, scene) = Load();
        using var _ = host;
        var map = scene.Geometry.Map;
        var car = scene.Vehicles[Car];
        var body = car.GetComponent<Rigidbody>()!;
        var damage = car.GetComponent<VehicleDamage>()!;
        var road = scene.Geometry.Road;
        // The limit for the car's centre is the deck's outer edge: half the road plus the
        // overhang.
        float deckHalf = map.RoadWidth / 2 + TerrainField.DeckOverhang;
        var decks = map.Water!.Bridges;
        // The middle of the longest deck (a straight) and of the sweeper that closes the loop.
        var longest = decks.OrderByDescending(d => d.To - d.From).First();
        var places = new[] { longest.From + 80f, road.Nearest(398f, 0f, 30f).Along };

        var failures = new List<string>();
        foreach (float along in places)
        {
            // Guards the test's own places: each must lie over 20 m inside a deck, or a run could
            // end beyond the parapets being tested.
            Assert.Contains(decks, d => d.From + 20f < along && along < d.To - 20f);
            foreach (var (side, angle, speed) in approaches)
            {
                damage.enabled = false;
                damage.enabled = true;
                GlobalScript.bGameOver = GlobalScript.wasBigImpact = false;
                var t = road.TangentAt(along);
                // Yaw is measured from +Z, and side gives the angle its sign: on a road along +Z,
                // side -1 with 30 degrees gives -30, towards the left.
                float heading = MathF.Atan2(t.X, t.Z) * Mathf.Rad2Deg + side * angle;
                // Starts 2 m across the centre line from the parapet it aims at, slightly above
                // the road.
                car.transform.position = road.PointAt(along) - road.RightAt(along) * (side * 2f) + Vector3.UnitY * 0.5f;
                car.transform.rotation = Quat.Euler(0f, heading, 0f);
                body.velocity = Vector3.Transform(Vector3.UnitZ, car.transform.rotation) * speed;
                body.angularVelocity = Vector3.Zero;

                float lowest = float.MaxValue, widest = 0f;
                for (int f = 0; f < 150; f++)
                {
                    host.Step();
                    var p = body.position;
                    var hit = road.Nearest(p.X, p.Z, 40f);
                    // The worst values of the run are kept, so a car that leaves the deck and
                    // comes back still fails.
                    widest = MathF.Max(widest, hit.Distance);
                    lowest = MathF.Min(lowest, p.Y - hit.Height);
                }
                // The height limit allows a 1 m dip below the road; two places with eight
                // approaches make 16 runs.
                if (widest > deckHalf || lowest < -1f)
                    failures.Add($"at {along:0} towards {(side > 0 ? "right" : "left")} at {angle}° and {speed} m/s: {widest:0.0} m out (deck {deckHalf:0.0}), {lowest:0.0} m below the road");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
