/*
 * Checks how a lake chooses between its static and reflective surfaces, plays its splash and keeps
 * the global in-the-water flag as a box car drives through. The lake fixture puts both kinds of
 * water effect and the sound on triggers covering the same space, so one car reaches them all
 * together. The tests move the car by setting its velocity and read the renderers, the collider
 * count and the flag afterwards. The quality mode is set with the scene and in one test changed
 * while the car is in the water.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.World;

public class WaterTests
{
    // A lake at z = 10..20 with both kinds of surface and its splash trigger; the box car drives in from z = 3.
    sealed class Lake
    {
        public readonly GameObject Static = PropScene.Box("WaterStatic", new Vector3(0f, 0f, 15f));
        public readonly GameObject Reflective = PropScene.Box("WaterReflective", new Vector3(0f, 0f, 15f));
        /// <summary>
        /// The separate surface stands 30 m aside. Its trigger is on another object at the lake, so
        /// the car never has to touch the surface itself.
        /// </summary>
        public readonly GameObject ProSurface = PropScene.Box("WaterProFX", new Vector3(30f, 0f, 15f));
        public readonly TarvoWaterFX Fx;
        public readonly TarvoWaterProFX Pro;
        public readonly TarvoWaterSound Sound;

        public Lake()
        {
            Reflective.AddComponent<ReflectiveWater>();
            Trigger(Reflective);
            Fx = Reflective.AddComponent<TarvoWaterFX>();
            Fx.WaterStatic = Static;

            ProSurface.AddComponent<ReflectiveWater>();
            var proTrigger = new GameObject("WaterTrigger");
            Trigger(proTrigger);
            Pro = proTrigger.AddComponent<TarvoWaterProFX>();
            Pro.WaterProFX = ProSurface;
            Pro.WaterStatic = Static;

            var splash = new GameObject("WaterSound");
            Trigger(splash);
            Sound = splash.AddComponent<TarvoWaterSound>();
            // The clip is five seconds of silence, long enough for its voice to be still playing
            // when the voices are counted.
            Sound.WaterSoundClips = new[] { AudioClip.Create("splash", new float[48000 * 5], 1, 48000) };
        }

        static void Trigger(GameObject o)
        {
            var box = o.AddComponent<BoxCollider>();
            // A collider's centre is local, so the world point is converted: (0, 1, 0) for the
            // object at z = 15 and (0, 1, 15) for those at the origin. All three volumes then span
            // z = 10 to 20.
            box.center = o.transform.InverseTransformPoint(new Vector3(0f, 1f, 15f));
            box.size = new Vector3(8f, 4f, 10f);
            box.isTrigger = true;
        }

        public bool ReflectiveShows => Reflective.GetComponent<Renderer>()!.enabled;
        /// <summary>
        /// The surface can be hidden by its object or by its renderer, so both must be on for it to
        /// show.
        /// </summary>
        public bool ProShows => ProSurface.activeSelf && ProSurface.GetComponent<Renderer>()!.enabled;
        public bool StaticShows => Static.GetComponent<Renderer>()!.enabled;
    }

    // Quality mode, then the surfaces shown with the car in the water: the surface's own reflection, the separate one.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    public void The_reflective_surfaces_show_only_with_the_car_at_the_water_in_the_higher_modes(int quality, bool fx, bool pro)
    {
        using var host = PropScene.New(quality);
        var lake = new Lake();
        host.Step(2);
        // With no car at the lake the static surface alone shows, whatever the mode.
        Assert.False(lake.ReflectiveShows || lake.ProShows);
        Assert.True(lake.StaticShows);

        var car = TestCar.Build(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        // Past z = 14 the car is well inside the water, and it is then stopped so that it stays
        // there for the checks.
        host.RunUntil(() => car.position.Z > 14f, 120);
        car.velocity = Vector3.Zero;
        host.Step(2);
        Assert.Equal(fx, lake.ReflectiveShows);
        // The reflection's update flag must agree with what is shown, so a hidden surface is not
        // kept updating.
        Assert.Equal(fx, lake.Reflective.GetComponent<ReflectiveWater>()!.bUpdate);
        Assert.True(pro == lake.ProShows, $"near {lake.Pro.bVehicleNearTheWater} active {lake.ProSurface.activeSelf} renderer {lake.ProSurface.GetComponent<Renderer>()?.enabled} water {lake.Pro.m_Water}");
        Assert.Equal(pro, lake.ProSurface.GetComponent<ReflectiveWater>()!.bUpdate);
        // The flag is expected in all four modes, including those that show no reflection.
        Assert.True(GlobalScript.bVehicleInTheWater);

        // Out again: the static surface is back in the next frame and the flag clears.
        car.velocity = new Vector3(0f, 0f, 12f);
        // 27 is 7 m beyond the far edge, so the whole car is out and not just its centre.
        host.RunUntil(() => car.position.Z > 27f, 120);
        host.Step();
        Assert.False(lake.ReflectiveShows || lake.ProShows);
        Assert.True(lake.StaticShows);
        Assert.False(GlobalScript.bVehicleInTheWater);
    }

    [Fact]
    public void A_car_whose_wheels_enter_together_splashes_once_and_stays_in_the_water_until_its_last_collider_leaves()
    {
        using var host = PropScene.New(quality: 3);
        var lake = new Lake();
        host.Step();
        var car = TestCar.Build(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        // Four wheels 2.5 m apart front to back: at 8 m/s the rear ones reach the water 0.31 s after the body.
        foreach (var x in new[] { -0.8f, 0.8f })
            foreach (var z in new[] { 1.6f, -0.9f })
            {
                // Each wheel has its own collider and enters and leaves the trigger by itself, 2.5
                // / 8 = 0.31 s apart between front and rear.
                var w = new GameObject("Wheel") { tag = "Wheel" };
                w.transform.SetParent(car.transform, false);
                w.transform.localPosition = new Vector3(x, -0.3f, z);
                w.AddComponent<SphereCollider>().radius = 0.35f;
            }
        // Counted before the car arrives, so that the difference afterwards is the splash alone.
        int voices = AudioMixer.activeVoiceCount;
        host.RunUntil(() => car.position.Z > 14f, 120);
        Assert.True(lake.Sound.iCollisions >= 4, "colliders inside: " + lake.Sound.iCollisions);
        // At least four colliders are inside, yet just one voice was added.
        Assert.Equal(voices + 1, AudioMixer.activeVoiceCount);

        // The body's trailing wheels are still in as the front ones leave: the flag holds until the last one is out.
        car.velocity = new Vector3(0f, 0f, 4f);
        bool clearedEarly = false;
        host.RunUntil(() =>
        {
            // Looked at every frame, since a flag that cleared with the front wheels and was set
            // again would not show at the end.
            if (!GlobalScript.bVehicleInTheWater && lake.Sound.iCollisions > 0) clearedEarly = true;
            return lake.Sound.iCollisions == 0;
        }, 300);
        Assert.False(clearedEarly);
        Assert.False(GlobalScript.bVehicleInTheWater);
        Assert.True(lake.ProShows == false && lake.StaticShows);
    }

    [Fact]
    public void A_quality_change_in_the_water_decides_again_and_a_quiet_frame_does_no_work()
    {
        using var host = PropScene.New(quality: 2);
        var lake = new Lake();
        var car = TestCar.Build(new Vector3(0f, 0f, 12f), Vector3.Zero);
        host.Step(3);
        Assert.False(lake.ProShows);
        // The mode of the last decision is remembered, and the change to 3 below differs from it,
        // which brings the new decision.
        Assert.Equal(2, lake.Pro.PrevQualityMode);

        GlobalScript.iQualityMode = 3;
        host.Step();
        Assert.True(lake.ProShows);
        // Another component hiding the static surface is not undone while nothing changes.
        lake.Static.GetComponent<Renderer>()!.enabled = true;
        // The static renderer has just been switched on by hand. Five frames with the same mode
        // and the car at rest must leave it on, which shows that the choice is made on a change
        // and not every frame.
        host.Step(5);
        Assert.True(lake.StaticShows);
    }
}
