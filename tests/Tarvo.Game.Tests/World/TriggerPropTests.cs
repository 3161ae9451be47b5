/*
 * Tests the props that act on other objects: one that pushes bodies, one that follows the quality
 * mode, one that switches a light and one that puts bodies to sleep. Where a car is needed, a box
 * car drives along +z through a trigger around z = 10. The quality mode and the camera's direction
 * are changed during a test to see how the prop reacts in the next frames. The switcher tests rely
 * on the camera at the origin looking along +z, which has the light at z = 20 in view.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.World;

public class TriggerPropTests
{
    [Fact]
    public void A_forcer_pushes_its_bodies_once_for_ten_frames_however_often_the_car_enters()
    {
        using var host = PropScene.New();
        var crate = PropScene.Box("Crate", new Vector3(40f, 1f, 0f));
        // The crate is 40 m to the side of the car's path and has no gravity, so the forcer is
        // what gives it speed.
        var body = crate.AddComponent<Rigidbody>();
        body.useGravity = false;
        crate.AddComponent<BoxCollider>();
        var forcer = PropScene.Trigger("Forcer").AddComponent<ObjectForcer>();
        forcer.Objects = new[] { crate };
        forcer.force = new Vector3(0f, 0f, 30f);
        // The trigger spans z = 9 to 11, so from z = 4 the car has some way to go and its entry
        // happens during the run.
        var car = TestCar.Build(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f));

        Assert.True(host.RunUntil(() => forcer.used, 120), "the car reaches the trigger");
        // 30 frames is well past the ten of the push, so the countdown is at 0 and the speed read
        // next is the final one.
        host.Step(30);
        Assert.Equal(0, forcer.db);
        float pushed = body.velocity.Z;
        Assert.True(pushed > 1f, "the crate was pushed: " + pushed);

        // Back out through the trigger and in again: nothing more.
        car.velocity = new Vector3(0f, 0f, -10f);
        // Going back below 4 and then beyond 16 crosses the trigger twice. A second push would
        // change the crate's speed along z.
        host.RunUntil(() => car.position.Z < 4f, 120);
        car.velocity = new Vector3(0f, 0f, 10f);
        host.RunUntil(() => car.position.Z > 16f, 120);
        Assert.Equal(pushed, body.velocity.Z, 3);
    }

    [Fact]
    public void An_enabler_for_max_only_follows_the_quality_mode_in_the_next_frame()
    {
        using var host = PropScene.New(quality: 4);
        var lamp = PropScene.Box("Lamp", new Vector3(0f, 0f, 10f));
        var enabler = new GameObject("Enabler").AddComponent<ObjectEnabler>();
        enabler.Object = lamp;
        host.Step();
        Assert.True(lamp.activeSelf);

        // The order matters: 4 after 3 shows that the lamp comes back on, and 7 shows that the
        // match is with 4 itself and not with 4 or more.
        foreach (var (mode, active) in new[] { (1, false), (2, false), (3, false), (4, true), (7, false) })
        {
            GlobalScript.iQualityMode = mode;
            host.Step();
            Assert.True(lamp.activeSelf == active, $"quality {mode}: active {lamp.activeSelf}");
        }
    }

    [Fact]
    public void A_switcher_lit_by_the_car_goes_off_after_its_working_time_but_only_out_of_view()
    {
        using var host = PropScene.New();
        var light = PropScene.Box("Light", new Vector3(0f, 1f, 20f));
        var switcher = PropScene.Trigger("Switcher").AddComponent<ELPAEMSwitcher>();
        switcher.Object = light;
        switcher.AllwaysON = false;
        switcher.SwitchON = true;
        switcher.WorkingTime = 3;
        // The light is in view here and still goes off. The wait for the camera to look away does
        // not hold at the start.
        host.Step();
        Assert.False(light.activeSelf, "off at the start");

        TestCar.Build(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f));
        Assert.True(host.RunUntil(() => switcher.bStarted, 120), "the car arrives");
        host.Step();
        Assert.True(light.activeSelf, "on after the arrival");

        // Past the working time it stays on while the camera looks at it...
        int off = switcher.startTime + switcher.WorkingTime;
        // Start and working time are whole seconds, for example 1 + 3 = 4, and the wait goes half
        // a second beyond to be past the change.
        host.RunUntil(() => Time.time >= off + 0.5f, 60 * 6);
        Assert.True(light.activeSelf, "still on while in view");
        // The switch-off is already noted while the light still burns, so it is waiting only for
        // the view.
        Assert.True(switcher.bSwitchOFF);

        // ...and goes off once the camera turns away.
        PropScene.Camera.rotation = Quat.Euler(0f, 180f, 0f);
        host.Step(3);
        Assert.False(light.activeSelf);
    }

    [Fact]
    public void A_switcher_not_allowed_in_the_quality_mode_is_off_at_the_start_even_in_view_and_in_play_only_out_of_view()
    {
        // Mode 1 is not among the modes this switcher allows with its default settings, and
        // neither is 2, while 3 is.
        using var host = PropScene.New(quality: 1);
        var light = PropScene.Box("Light", new Vector3(0f, 1f, 20f));
        var switcher = new GameObject("Switcher").AddComponent<ELPAEMSwitcher>();
        switcher.Object = light;
        host.Step(2);
        Assert.False(light.activeSelf, "off at the start though in view");

        GlobalScript.iQualityMode = 3;
        host.Step(2);
        Assert.True(light.activeSelf, "on in an allowed mode");
        // Mode 2 forbids the light just as mode 1 did, but the light is now on and in view, so it
        // must stay until the camera turns.
        GlobalScript.iQualityMode = 2;
        host.Step(3);
        Assert.True(light.activeSelf, "stays on in view");
        PropScene.Camera.rotation = Quat.Euler(0f, 180f, 0f);
        host.Step(3);
        Assert.False(light.activeSelf);
    }

    [Fact]
    public void A_sleeper_puts_every_listed_body_to_sleep_as_the_scene_is_made()
    {
        using var host = new HeadlessHost();
        // Filled by the scene builder below when the scene is loaded, so that the bodies can be
        // checked afterwards.
        Rigidbody[] bodies = Array.Empty<Rigidbody>();
        SceneManager.Register("Test_Sleeper", () =>
        {
            var stones = new GameObject[3];
            for (int i = 0; i < stones.Length; i++)
            {
                stones[i] = new GameObject("Stone" + i);
                // Nothing lies under the stones at 5 m. A body left awake would fall during the 30
                // steps and fail the height check.
                stones[i].transform.position = new Vector3(i * 2f, 5f, 0f);
                stones[i].AddComponent<Rigidbody>();
                stones[i].AddComponent<BoxCollider>();
            }
            bodies = stones.Select(s => s.GetComponent<Rigidbody>()!).ToArray();
            new GameObject("Sleeper").AddComponent<ObjectSleeper>().Objects = stones;
        });
        host.Load("Test_Sleeper");
        host.Step(30);
        foreach (var b in bodies)
        {
            Assert.True(b.IsSleeping());
            Assert.Equal(5f, b.position.Y, 3);
        }
    }
}
