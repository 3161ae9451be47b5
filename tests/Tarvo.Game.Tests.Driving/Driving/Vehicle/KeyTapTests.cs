using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>
/// Steering with the keys at speed: a short tap changes the heading a little, a held key turns the car into a bend.
/// The car drives on a flat pad with its own driving controller; the keys reach it as the desktop's axis does,
/// gliding in and out.
/// </summary>
public class KeyTapTests
{
    const float Dt = 1f / 60f;

    public static TheoryData<int, float> CarsAndSpeeds() => new() { { 1, 18f }, { 1, 25f }, { 4, 22f }, { 7, 25f } };

    [Theory, MemberData(nameof(CarsAndSpeeds))]
    public void A_short_tap_at_speed_changes_the_heading_a_little_and_keeps_the_car_in_its_lane(int model, float speed)
    {
        using var pad = new KeyPad(model);
        pad.Cruise(speed, 2f, 0);
        var (heading, across) = pad.Pose();

        pad.Cruise(speed, 0.3f, 1);
        pad.Cruise(speed, 1.7f, 0);
        var (headingAfter, acrossAfter) = pad.Pose();

        float turned = MathF.Abs(headingAfter - heading) * Mathf.Rad2Deg;
        Assert.InRange(turned, 0.3f, 8f);
        Assert.True(MathF.Abs(acrossAfter - across) < 2.5f, $"moved {acrossAfter - across:0.0} m sideways in two seconds after the tap");
    }

    [Theory, MemberData(nameof(CarsAndSpeeds))]
    public void A_held_key_at_speed_turns_the_car_into_a_bend(int model, float speed)
    {
        using var pad = new KeyPad(model);
        pad.Cruise(speed, 2f, 0);
        var (heading, _) = pad.Pose();

        pad.Cruise(speed, 2f, 1);
        var (headingAfter, _) = pad.Pose();
        Assert.True((headingAfter - heading) * Mathf.Rad2Deg > 25f, $"turned only {(headingAfter - heading) * Mathf.Rad2Deg:0} degrees in two seconds");
        Assert.True(Vector3.Dot(pad.car.Root.transform.up, Vector3.UnitY) > 0.9f, "rolled over");
    }

    /// <summary>A catalogue car with its driving controller on a wide flat pad of road, driven by keys.</summary>
    sealed class KeyPad : IDisposable
    {
        readonly HeadlessHost host;
        public readonly BuiltCar car;
        readonly Rigidbody body;
        readonly KeyAxis axis = new();

        public KeyPad(int model)
        {
            host = FreshGame.Host();
            GlobalScript.ActiveVehicleNumber = 1;
            GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
            BuiltCar? built = null;
            SceneManager.Register("KeyPad", () =>
            {
                var manager = new GameObject("LevelManagers").AddComponent<TarvoVehicleManager>();
                var box = new GameObject("Pad").AddComponent<BoxCollider>();
                box.size = new Vector3(3000f, 1f, 3000f);
                box.center = new Vector3(0f, -0.5f, 0f);
                box.material = MapBuilder.RoadSurface();
                built = CarBuilder.Build(CarCatalogue.Get(model), new Vector3(0f, 0.05f, -1400f), Quaternion.Identity);
                manager.Vehicles = new GameObject?[] { null, built.Root };
                manager.VehicleWorlds = new GameObject?[] { null, built.Companion };
            });
            host.Load("KeyPad");
            car = built!;
            body = car.Controller.rigidbody!;
            host.StepSeconds(1f);
        }

        /// <summary>Holds about the speed for a while with the steering key held right (1) or not (0).</summary>
        public void Cruise(float speed, float seconds, int steer)
        {
            for (int i = 0; i < seconds / Dt; i++)
            {
                e.xButton_ForwardB = body.velocity.Length() < speed ? e.Button.Pushing : e.xButton_ForwardB == e.Button.Released ? e.Button.Released : e.Button.Releasing;
                host.SetAxis("Horizontal", axis.Update(steer, Dt));
                host.Step();
            }
        }

        /// <summary>Direction of travel (radians, right positive) and how far right of the start line the car is.</summary>
        public (float heading, float across) Pose() => (MathF.Atan2(body.velocity.X, body.velocity.Z), car.Root.transform.position.X);

        public void Dispose() => host.Dispose();
    }
}
