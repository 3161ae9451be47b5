using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.World;

/// <summary>The player car's shadow at Palm Beach's start, in the high qualities and the fast ones.</summary>
public class CarShadowTests
{
    [Fact]
    public void The_shadow_lies_flat_on_the_road_the_cars_size_pushed_away_from_the_sun_and_is_left_off_in_the_fast_qualities()
    {
        using var host = new HeadlessHost();
        FreshGame.Reset();
        SceneManager.Register(Map001PalmBeach.SceneName, () => MapBuilder.Build(Map001PalmBeach.Description));
        host.Load(Map001PalmBeach.SceneName);
        host.Step(5);
        var car = TarvoVehicleManager.iVehicle!;
        var shadow = GameObject.FindObjectsOfType<CarShadow>().Single(s => s.Car!.gameObject == car);
        var body = car.transform.Find("Body")!.GetComponent<MeshRenderer>()!.bounds;
        var drawn = shadow.Shape!.bounds;

        Assert.True(shadow.Shape.enabled, "no shadow in quality " + QualitySettings.GetQualityLevel());
        Assert.True(drawn.size.Y < 0.1f, "the shadow is " + drawn.size.Y + " m thick");
        // On the road under the car: just above the contact of its wheels.
        Assert.InRange(drawn.center.Y - car.transform.position.Y, 0f, 0.15f);
        Assert.InRange(drawn.size.X, body.size.X * 0.8f, body.size.X * 1.2f);
        Assert.InRange(drawn.size.Z, body.size.Z * 0.8f, body.size.Z * 1.2f);
        // Away from the sun: the same way the light travels, seen from above.
        var light = RenderSettings.sun!.direction;
        var offset = drawn.center - body.center;
        Assert.True(Vector2.Dot(new Vector2(offset.X, offset.Z), new Vector2(light.X, light.Z)) > 0f, $"pushed {offset} against light {light}");

        QualitySettings.SetQualityLevel(CarShadow.FromQuality - 1);
        host.Step();
        Assert.False(shadow.Shape.enabled, "a shadow in the fast quality");
    }
}
