using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// The driver's view looks from just above the bonnet: the bonnet fills the bottom of the picture and hides the wheels
/// and the nose's insides; the road ahead is open.
/// </summary>
public class HoodViewTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    // Half the camera's 60 degree vertical field of view, less a little: the bottom rows of the picture.
    const float BottomOfView = 27f;

    [Theory, MemberData(nameof(Models))]
    public void From_the_driver_s_view_the_bonnet_fills_the_bottom_of_the_picture_and_the_road_ahead_is_open(int number)
    {
        using var host = FreshGame.Host();
        BuiltCar? car = null;
        SceneManager.Register("Pad", () => car = CarBuilder.Build(CarCatalogue.Get(number), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true));
        host.Load("Pad");
        host.Step();
        var eye = car!.Root.transform.Find("DriverFrontPos")!;
        var body = car.Root.transform.Find(CarPhysics.BodyColliderName)!.GetComponent<Collider>()!;
        string name = CarCatalogue.Get(number).Name;

        foreach (float yaw in new[] { -15f, 0f, 15f })
        {
            var down = Direction(eye, BottomOfView, yaw);
            Assert.True(Physics.Raycast(eye.position, down, out var hit, 10f) && hit.collider == body,
                $"{name}: looking {BottomOfView} degrees down and {yaw} to the side the bonnet is not in the way");
        }
        // Nothing of the body ahead of the eye rises to its height.
        foreach (var station in car.Model.Body)
            if (station.Z >= eye.localPosition.Z)
                Assert.True(station.Top < eye.localPosition.Y - 0.2f, $"{name}: the body at z = {station.Z} rises to {station.Top} m, the eye is at {eye.localPosition.Y:0.00} m");
    }

    static Vector3 Direction(Transform eye, float downDegrees, float yawDegrees) =>
        Vector3.Transform(Vector3.UnitZ, eye.rotation * Quat.Euler(downDegrees, yawDegrees, 0f));
}
