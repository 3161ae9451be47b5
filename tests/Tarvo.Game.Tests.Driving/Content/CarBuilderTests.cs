/*
 * Checks what CarBuilder makes of the catalogue's cars, and the catalogue's own figures. The tests
 * of built cars start a fresh host, register a scene whose callback builds the car, and load it;
 * LoadCar does this for a single car. The tests of tuning, masses and torque read CarCatalogue
 * directly and need no host.
 */
using Tarvo.Game.Tests.Support;
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class CarBuilderTests
{
    /// <summary>
    /// Numbers accepted by CarCatalogue.Get. A further model has to be added here and to the range
    /// in the mass test to be covered.
    /// </summary>
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>Loads a scene holding one car and runs its first frame.</summary>
    static BuiltCar LoadCar(HeadlessHost host, int number, bool active)
    {
        // Filled in by the scene's callback, so it stays null until the scene has been built; the
        // return below relies on that having happened.
        BuiltCar? car = null;
        SceneManager.Register("CarTest", () => car = CarBuilder.Build(CarCatalogue.Get(number), Vector3.Zero, Quaternion.Identity, active));
        host.Load("CarTest");
        host.Step();
        return car!;
    }

    [Theory, MemberData(nameof(Models))]
    public void Every_model_has_its_markers_wheels_and_lights(int number)
    {
        using var host = FreshGame.Host();
        var car = LoadCar(host, number, active: true);
        var root = car.Root.transform;

        // Looked up by name under the root, so renaming a part in the builder breaks this list.
        foreach (var name in new[] { "CoM", "DriverFrontPos", "SteeringWheel", "Driver", "BackStopLightL", "BackStopLightR" })
        {
            // activeInHierarchy also needs every parent to be active, which is why this test
            // builds its car with active: true.
            var part = root.Find(name);
            Assert.True(part != null && part.gameObject.activeInHierarchy, name + " is missing or inactive");
        }
        Assert.NotNull(root.Find("Driver")!.GetComponent<MeshRenderer>());
        // The two light objects were found active above; what must be off at the start is the
        // component that shows them.
        Assert.False(car.BackStopLightL.enabled);
        Assert.False(car.BackStopLightR.enabled);

        // Comparing whole arrays fixes the order as well as the names. The position checks below
        // depend on it: 0 and 1 are the front pair, left then right, and 2 is a rear wheel.
        Assert.Equal(CarBuilder.WheelNames, car.Wheels.Select(w => w.name).ToArray());
        Assert.All(car.Wheels, w => Assert.Equal("Wheel", w.tag));
        Assert.All(car.WheelMeshes, m => Assert.NotNull(m.GetComponent<MeshRenderer>()));
        // Left wheels on the left, front wheels ahead of the rear ones.
        Assert.True(car.Wheels[0].transform.localPosition.X < 0 && car.Wheels[1].transform.localPosition.X > 0);
        Assert.True(car.Wheels[0].transform.localPosition.Z > car.Wheels[2].transform.localPosition.Z);
        Assert.Equal(4, car.FrontLights.Length);
        Assert.Equal(4, car.BackLights.Length);
    }

    [Theory, MemberData(nameof(Models))]
    public void Paint_table_has_a_fast_and_a_high_material_for_each_of_four_paint_indices(int number)
    {
        using var host = FreshGame.Host();
        // Only the table's data is read, so the car can stay inactive.
        var table = LoadCar(host, number, active: false).Paint;

        Assert.Equal(4, table.Paints.Length);
        Assert.Equal(2, table.Renderer.materialCount);
        // With two materials, both indices must be 0 or 1, and as they must also differ, paint and
        // brake lights take one slot each.
        Assert.InRange(table.MaterialIndex, 0, table.Renderer.materialCount - 1);
        Assert.InRange(table.BrakeLightsIndex, 0, table.Renderer.materialCount - 1);
        Assert.NotEqual(table.MaterialIndex, table.BrakeLightsIndex);
        var brake = table.Renderer.sharedMaterials[table.BrakeLightsIndex];
        Assert.True(brake.HasProperty(Material.IntensityProperty));
        for (int i = 0; i < 4; i++)
        {
            var p = table.Paints[i];
            // The high material carries a texture, while the fast one is a plain colour.
            Assert.NotNull(p.High.mainTexture);
            Assert.Null(p.Fast.mainTexture);
        }
        // Paints 1 to 3 differ from each other; 0 stands in for 1.
        Assert.Same(table.Paints[1], table.Paints[0]);
        // Fast materials have no texture, so their colour is what tells them apart. Three distinct
        // colours out of three means that no two match; index 0 is left out because it is the same
        // object as 1.
        Assert.Equal(3, new[] { 1, 2, 3 }.Select(i => table.Paints[i].Fast.color).Distinct().Count());
    }

    [Fact]
    public void Cars_are_built_inactive_unless_asked()
    {
        using var host = FreshGame.Host();
        BuiltCar? off = null, on = null;
        SceneManager.Register("CarTest", () =>
        {
            // Leaves out the last argument, so this car tests the builder's default.
            off = CarBuilder.Build(CarCatalogue.Get(2), Vector3.Zero, Quaternion.Identity);
            // Five units along X keeps the two cars from standing in the same place.
            on = CarBuilder.Build(CarCatalogue.Get(5), new Vector3(5, 0, 0), Quaternion.Identity, active: true);
        });
        host.Load("CarTest");
        host.Step();

        Assert.False(off!.Root.activeSelf);
        // The companion is checked on its own because its state is not implied by that of the
        // root.
        Assert.False(off.Companion.activeSelf);
        Assert.True(on!.Root.activeInHierarchy);
        Assert.True(on.Companion.activeInHierarchy);
        // Active-only lookups see the one car that is switched on.
        Assert.Same(on.CoM, GameObject.Find("CoM"));
    }

    [Fact]
    public void Tuning_starts_from_the_default_camera_values_and_scales_with_size()
    {
        var pickup = CarCatalogue.Get(3).Tuning;
        var supercar = CarCatalogue.Get(5).Tuning;
        var defaults = new CarTuning();
        Assert.Equal(6.81f, defaults.FarCameraDistance);
        Assert.Equal(4.86f, defaults.CameraDistance);
        Assert.Equal(1.15f, defaults.CameraHeight);
        Assert.Equal(0.15f, defaults.CameraHeightRatio);
        // The defaults have to lie between the two cars: the pickup's camera sits farther and
        // higher, the supercar's nearer and lower.
        Assert.True(pickup.CameraDistance > defaults.CameraDistance && pickup.CameraHeight > defaults.CameraHeight);
        Assert.True(supercar.CameraDistance < defaults.CameraDistance && supercar.CameraHeight < defaults.CameraHeight);
    }

    [Fact]
    public void Masses_put_the_pickup_heaviest_and_the_supercar_quickest()
    {
        var cars = Enumerable.Range(1, 8).Select(CarCatalogue.Get).ToArray();
        var pickup = CarCatalogue.Get(3);
        var supercar = CarCatalogue.Get(5);
        // The two ranges do not overlap, so the pickup outweighs the supercar by at least 300.
        Assert.InRange(pickup.Chassis.Mass, 1800, 2000);
        Assert.InRange(supercar.Chassis.Mass, 1300, 1500);
        Assert.Equal(pickup, cars.MaxBy(c => c.Chassis.Mass));
        // A figure for ranking only, not real power, since peak torque and top revs need not
        // coincide. For example, 400 Nm at 6000 rpm and a mass of 1500 gives 1600.
        float PowerToWeight(CarModel c) => c.Drive.TorqueNm.Max() * c.Drive.MaxRpm / c.Chassis.Mass;
        Assert.Equal(supercar, cars.MaxBy(PowerToWeight));
        Assert.Equal(supercar, cars.MaxBy(c => c.Drive.MaxSpeed));
    }

    [Fact]
    public void Torque_curve_is_interpolated_and_flat_beyond_its_ends()
    {
        var d = CarCatalogue.Get(1).Drive;
        // The end values must come back unchanged, hence no tolerance here.
        Assert.Equal(d.TorqueNm[0], d.TorqueAt(0));
        Assert.Equal(d.TorqueNm[^1], d.TorqueAt(20000));
        // Halfway between two points a straight line gives their mean: 200 Nm at 2000 rpm and 260
        // Nm at 3000 rpm would give 230 Nm at 2500 rpm.
        float mid = (d.TorqueRpm[1] + d.TorqueRpm[2]) / 2;
        Assert.Equal((d.TorqueNm[1] + d.TorqueNm[2]) / 2, d.TorqueAt(mid), 3);
    }
}
