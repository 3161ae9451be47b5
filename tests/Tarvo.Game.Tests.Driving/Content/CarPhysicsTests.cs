/*
 * Builds the catalogue's cars by number in throwaway headless scenes and checks their physics
 * setup. One theory lets a car drop onto flat ground and judges how it comes to rest; the other
 * inspects the colliders after a single step. The car is created inside the scene callback, so it
 * can be used only once the scene has loaded.
 */
using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class CarPhysicsTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory, MemberData(nameof(Models))]
    public void Every_model_settles_on_flat_ground_on_all_four_wheels(int number)
    {
        using var host = FreshGame.Host();
        BuiltCar? car = null;
        SceneManager.Register("Flat", () =>
        {
            var ground = new GameObject("Ground") { layer = 8 };
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(60, 1, 60);
            // With a height of 1 and its centre at -0.5 the box's top lies at y = 0, so the car,
            // placed at 0.05, drops 5 cm onto its wheels.
            box.center = new Vector3(0, -0.5f, 0);
            car = CarBuilder.Build(CarCatalogue.Get(number), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true);
        });
        host.Load("Flat");
        host.StepSeconds(4f);

        var body = car!.Root.GetComponent<Rigidbody>()!;
        var wheels = car.Wheels.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        Assert.All(wheels, w => Assert.True(w.isGrounded, w.name + " is in the air"));
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity.Length():0.000} m/s");
        // A dot product of 0.995 allows a lean of roughly 5.7 degrees.
        Assert.True(Vector3.Dot(car.Root.transform.up, Vector3.UnitY) > 0.995f, "not level");
        // Resting where the chassis was designed to sit: wheels carry it near its rest height, the body stays clear.
        Assert.InRange(car.Root.transform.position.Y, -0.06f, 0.06f);
        // Both ends matter: near 0 a wheel would hang without load, near full travel the spring
        // would be bottomed out.
        Assert.All(wheels, w => Assert.InRange(w.compression, 0.1f * w.suspensionDistance, 0.9f * w.suspensionDistance));
        Assert.Equal(car.Model.Chassis.Mass, body.mass);
    }

    [Theory, MemberData(nameof(Models))]
    public void Body_collider_and_wheels_carry_the_tags_props_look_for(int number)
    {
        using var host = FreshGame.Host();
        BuiltCar? car = null;
        SceneManager.Register("Tags", () => car = CarBuilder.Build(CarCatalogue.Get(number), Vector3.Zero, Quaternion.Identity, active: true));
        host.Load("Tags");
        host.Step();

        var colliders = car!.Root.GetComponentsInChildren<Collider>();
        var body = car.Root.GetComponent<Rigidbody>()!;
        Assert.All(colliders, c => Assert.Same(body, c.attachedRigidbody));
        Assert.All(colliders.OfType<WheelCollider>(), c => Assert.Equal("Wheel", c.gameObject.tag));
        Assert.Equal(4, colliders.OfType<WheelCollider>().Count());
        var solid = colliders.Where(c => c is not WheelCollider).ToArray();
        Assert.NotEmpty(solid);
        Assert.All(solid, c => Assert.Equal("Vehicle", c.gameObject.tag));
        // Single throws when there is a second solid collider, so this also pins their number to
        // one.
        Assert.Same(car.BodyCollider, solid.Single());
    }
}
