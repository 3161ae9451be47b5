/*
 * Checks how the vehicle manager picks one car out of a list and how the paint component colours
 * it. Register describes a small scene of nine cars with companions, and loading that scene builds
 * it and lets the manager choose by the static vehicle number, colour and quality mode. The
 * manager keeps one car and its companion active and publishes that car's markers and tuning in
 * static fields. Painting follows in the frame after the load, so the paint tests step once before
 * they look at the materials. Host resets the static state first, so one test's choices do not
 * reach the next.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Setup;

public class VehicleSelectionTests
{
    const string Scene = "Test_Vehicles";

    sealed class Built
    {
        /// <summary>
        /// The array slots stay null until the scene is loaded, because the builder registered in
        /// Register fills them; body and the two markers come from there too.
        /// </summary>
        public readonly GameObject[] cars = new GameObject[9];
        public readonly GameObject[] companions = new GameObject[9];
        public readonly Material[] fast = new Material[4], high = new Material[4];
        public Renderer? body;
        public GameObject? firstCom, lastCom;
    }

    // Nine entries (0 a placeholder); car n carries tuning values n, n + 0.1, ... and car 5 has two "CoM" markers and a painted body.
    static Built Register(int paintEntries = 4)
    {
        // The paint table takes up to four entries, as many as there are materials below; a larger
        // number would run past the end of those arrays during the load.
        var b = new Built();
        for (int p = 0; p < 4; p++)
        {
            // Red tells the paint index, green and blue the quality. Paint 2 is (0.2, 0.2, 0.3)
            // when fast and (0.2, 0.8, 0.9) when high, so a wrong pick on either side shows in the
            // colour.
            b.fast[p] = new Material("fast" + p) { color = new Color(0.1f * p, 0.2f, 0.3f) };
            b.high[p] = new Material("high" + p) { color = new Color(0.1f * p, 0.8f, 0.9f) };
        }
        // The delegate runs at load time, not here, so a test can still set the static choices
        // after Register returns.
        SceneManager.Register(Scene, () =>
        {
            var manager = new GameObject("VehicleManager").AddComponent<TarvoVehicleManager>();
            for (int n = 0; n < 9; n++)
            {
                var car = new GameObject("Car" + n);
                // Cars and companions all start inactive, so one found active after the load was
                // switched on by the manager.
                car.SetActive(false);
                var input = car.AddComponent<TarvoVehicleInput>();
                // No two values of a car are equal, so a field copied into the wrong place shows
                // up. For car 5 they run from 5.1 to 5.9 and then from 6.1 to 6.3.
                input.FarCameraDistance = n + 0.1f;
                input.CameraDistance = n + 0.2f;
                input.CameraHeight = n + 0.3f;
                input.CameraHeightRatio = n + 0.4f;
                input.BaseTorque = n + 0.5f;
                input.RapidTorque = n + 0.6f;
                input.TorqueDivider = n + 0.7f;
                input.FrontSideDrag = n + 0.8f;
                input.FrontSpeedSideDrag = n + 0.9f;
                input.BackSideDrag = n + 1.1f;
                input.BackSpeedSideDrag = n + 1.2f;
                input.BackSpeedAdhesion = n + 1.3f;
                var com = new GameObject("CoM");
                com.transform.SetParent(car.transform);
                var front = new GameObject("DriverFrontPos");
                front.transform.SetParent(car.transform);
                if (n == 5)
                {
                    // This marker hangs directly under the car and is attached before the body,
                    // while the second lies a level deeper under the body; a walk through the
                    // children therefore meets this one first.
                    b.firstCom = com;
                    var body = new GameObject("Body");
                    body.transform.SetParent(car.transform);
                    var second = new GameObject("CoM");
                    second.transform.SetParent(body.transform);
                    b.lastCom = second;
                    body.AddComponent<MeshFilter>();
                    var renderer = body.AddComponent<MeshRenderer>();
                    // Slot 0 must stay as it is, slot 1 receives the paint and slot 2 supplies the
                    // brake lights; the two indices below have to agree with this order.
                    renderer.sharedMaterials = [new Material("glass"), new Material("paint slot"), new Material("lights")];
                    var paint = body.AddComponent<QTextures>();
                    paint.materialIndex = 1;
                    paint.breakLightsIndex = 2;
                    paint.VehicleMaterials = new Materials[paintEntries];
                    // The high material is passed first and the fast one second. Both have the
                    // same type, so swapping them would still compile.
                    for (int p = 0; p < paintEntries; p++) paint.VehicleMaterials[p] = new Materials(b.high[p], b.fast[p]);
                    b.body = renderer;
                }
                var companion = new GameObject("Companion" + n);
                companion.SetActive(false);
                b.cars[n] = car;
                b.companions[n] = companion;
            }
            manager.Vehicles = b.cars;
            manager.VehicleWorlds = b.companions;
        });
        return b;
    }

    // Reading the renderer's own materials (for the brake lights) turns every slot into the renderer's copy of its asset.
    static void AssertPainted(Material asset, Material slot)
    {
        // Only the start of the name is compared, since a copy's name may have something added to
        // it; the colour then confirms which asset it came from.
        Assert.StartsWith(asset.name, slot.name);
        Assert.Equal(asset.color, slot.color);
    }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // These values are static and outlive a host, so a vehicle, colour or brake light left by
        // an earlier test would otherwise decide this one.
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        TarvoVehicleInput.brakeLights = null;
        return host;
    }

    [Fact]
    public void Car_five_of_nine_is_kept_and_publishes_its_markers_and_tuning()
    {
        using var host = Host();
        var b = Register();
        GlobalScript.ActiveVehicleNumber = 5;

        host.Load(Scene);

        for (int n = 0; n < 9; n++)
        {
            Assert.Equal(n == 5, b.cars[n].activeSelf);
            Assert.Equal(n == 5, b.companions[n].activeSelf);
        }
        Assert.Same(b.cars[5], TarvoVehicleManager.iVehicle);
        Assert.Same(b.companions[5], TarvoVehicleManager.iVehicleWorld);
        // The last "CoM" met in the walk wins: the one under the body, after the car's own.
        Assert.Same(b.lastCom, TarvoVehicleManager.iCOM);
        Assert.NotSame(b.firstCom, TarvoVehicleManager.iCOM);
        Assert.Equal(5.1f, TarvoVehicleManager.iFarCameraDistance);
        Assert.Equal(5.2f, TarvoVehicleManager.iCameraDistance);
        Assert.Equal(5.3f, TarvoVehicleManager.iCameraHeight);
        Assert.Equal(5.4f, TarvoVehicleManager.iCameraHeightRatio);
        Assert.Equal(5.5f, TarvoVehicleManager.fBaseTorque);
        Assert.Equal(5.6f, TarvoVehicleManager.fRapidTorque);
        Assert.Equal(5.7f, TarvoVehicleManager.fTorqueDivider);
        Assert.Equal(5.8f, TarvoVehicleManager.fFrontSideDrag);
        Assert.Equal(5.9f, TarvoVehicleManager.fFrontSpeedSideDrag);
        Assert.Equal(6.1f, TarvoVehicleManager.fBackSideDrag);
        Assert.Equal(6.2f, TarvoVehicleManager.fBackSpeedSideDrag);
        Assert.Equal(6.3f, TarvoVehicleManager.fBackSpeedAdhesion);
        Assert.Contains("ixCameraHeightRatio: 5.4", host.LogLines);
    }

    [Fact]
    public void Car_nine_of_nine_falls_back_to_car_one()
    {
        using var host = Host();
        var b = Register();
        // The list has nine entries, but entry 0 does not count as a car, so the valid numbers are
        // 1 to 8 and 9 is the first one too high.
        GlobalScript.ActiveVehicleNumber = 9;

        host.Load(Scene);

        Assert.Contains("VM:[ERROR] (TarvoVehicleManager) iActiveVehicleNumber < 1 || iActiveVehicleNumber > VehiclesLength - 1", host.LogLines);
        Assert.Equal(1, GlobalScript.ActiveVehicleNumber);
        Assert.True(b.cars[1].activeSelf);
        Assert.False(b.cars[0].activeSelf);
        // Car 1's own value of 1 + 0.2, which shows that the tuning comes from the fallback car as
        // well.
        Assert.Equal(1.2f, TarvoVehicleManager.iCameraDistance);
    }

    /// <summary>
    /// Four paints are allowed, 0 to 3. One step outside on either side, -1 or 4, logs the error
    /// and falls back to paint 1, in the game's setting and in the manager's copy alike.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, true)]
    public void The_manager_accepts_paints_zero_to_three(int paint, int kept, bool error)
    {
        using var host = Host();
        Register();
        GlobalScript.ActiveVehicleNumber = 1;
        GlobalScript.ActiveVehicleColor = paint;

        host.Load(Scene);

        Assert.Equal(kept, GlobalScript.ActiveVehicleColor);
        Assert.Equal(kept, TarvoVehicleManager.iActiveVehicleColor);
        Assert.Equal(error, host.LogLines.Contains("VM:[ERROR] (TarvoVehicleManager) iActiveVehicleColor < 0 || iActiveVehicleColor > VersionsLength - 1"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_paint_slot_gets_the_fast_material_in_modes_1_and_2_and_the_high_one_in_3_and_4(int quality, bool high)
    {
        using var host = Host();
        var b = Register();
        GlobalScript.ActiveVehicleNumber = 5;
        GlobalScript.ActiveVehicleColor = 2;
        GlobalScript.iQualityMode = quality;

        host.Load(Scene);
        // The paint is put on during this frame, so the slots are read only after it.
        host.Step();

        var slots = b.body!.sharedMaterials;
        AssertPainted(high ? b.high[2] : b.fast[2], slots[1]);
        Assert.StartsWith("glass", slots[0].name);
        // The brake lights are the renderer's own copy of its light material, not the shared asset.
        Assert.NotNull(TarvoVehicleInput.brakeLights);
        Assert.Same(slots[2], TarvoVehicleInput.brakeLights);
    }

    [Fact]
    public void A_three_entry_paint_table_rejects_paint_three_and_paints_entry_zero()
    {
        using var host = Host();
        // Two limits meet here. The manager allows paints up to 3, but this car's table ends at
        // index 2, so the colour passes the load and is turned down by the paint component one
        // frame later.
        var b = Register(paintEntries: 3);
        GlobalScript.ActiveVehicleNumber = 5;
        GlobalScript.ActiveVehicleColor = 3;
        GlobalScript.iQualityMode = 2;

        host.Load(Scene);
        Assert.Equal(3, GlobalScript.ActiveVehicleColor); // the manager allows four paints
        host.Step();

        Assert.Contains("[ERROR] (QTextures) ActiveVehicleColor < 0 || ActiveVehicleColor > Materials.Length - 1", host.LogLines);
        // The component falls back to 0, unlike the manager, whose fallback is 1.
        Assert.Equal(0, GlobalScript.ActiveVehicleColor);
        AssertPainted(b.fast[0], b.body!.sharedMaterials[1]);
    }

    [Fact]
    public void A_quality_change_repaints_every_paint_component_once_and_clears_the_request()
    {
        using var host = Host();
        var b = Register();
        GlobalScript.ActiveVehicleNumber = 5;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iQualityMode = 4;
        host.Load(Scene);
        host.Step();
        AssertPainted(b.high[1], b.body!.sharedMaterials[1]);

        // The mode goes with a request flag that asks for the repaint. Paint 1 stays chosen
        // throughout, so the slot must go from the high version of that paint to the fast one.
        GlobalScript.iQualityMode = 1;
        GlobalScript.bSetupQTextures = true;
        host.Step();

        // The slots are fetched again after the step, so the check sees what the renderer holds
        // now.
        AssertPainted(b.fast[1], b.body.sharedMaterials[1]);
        Assert.False(GlobalScript.bSetupQTextures);
    }
}
