/*
 * Builds the First Look map in a headless host and plays two things on it: a car sent over the
 * ramp, and a camera moved to and from a balloon. Load resets the game, sets the static choices of
 * world, car, paint and mode, and only then loads the scene. The ramp test measures the whole
 * flight frame by frame, while the balloon test depends on the order in which distances are
 * visited.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Content;

/// <summary>First Look's kicker ramp, taken as a player would take it, and its balloons, which fade with the camera's distance.</summary>
public class FirstLookTests
{
    const int Car = 7;

    // The map's own build, the way level 41 leaves it but in free racing, so no clock runs.
    static HeadlessHost Load()
    {
        // The choices below are static and outlive a test, so the game is reset before they are
        // set.
        FreshGame.Reset();
        var host = new HeadlessHost();
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.ActiveVehicleNumber = Car;
        GlobalScript.ActiveVehicleColor = 1;
        GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
        SceneManager.Register(Map020FirstLook.SceneName, Map020FirstLook.Build);
        host.Load(Map020FirstLook.SceneName);
        return host;
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(22f)]
    public void A_car_driven_up_the_ramp_leaves_the_ground_and_lands_on_its_wheels_unhurt(float speed)
    {
        using var host = Load();
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);

        // Single also guards the map: no ramp, or a second one, throws here.
        var ramp = GameObject.FindObjectsOfType<MeshFilter>().Single(f => f.name == nameof(PropKind.Ramp)).transform;
        var car = TarvoVehicleManager.iVehicle!;
        var body = car.GetComponent<Rigidbody>()!;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        // Lined up 15 m short of the ramp's foot, already rolling at the test's speed.
        var forward = ramp.forward;
        // The ramp's foot lies 8 m before its centre, the same 8 m used in the loop below, so 23 m
        // back leaves the 15 m run-up.
        var from = ramp.position - forward * 23f;
        from.Y = new MapGeometry(Map020FirstLook.Description).Field.HeightAt(from.X, from.Z) + 0.6f;
        car.transform.position = from;
        car.transform.rotation = Quat.LookRotation(forward, Vector3.UnitY);
        body.velocity = forward * speed;
        body.angularVelocity = Vector3.Zero;

        int airborne = 0;
        float lowestUp = 1f;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.Step();
            // Counted from the ramp's foot on, so the drop onto the grass at the start does not count.
            bool onwards = Vector3.Dot(car.transform.position - ramp.position, forward) > -8f;
            // A frame counts only when no wheel touches, so a car that merely lifts its front adds
            // nothing.
            if (onwards && wheels.All(w => !w.isGrounded)) airborne++;
            lowestUp = MathF.Min(lowestUp, car.transform.up.Y);
        }

        // Six frames are a tenth of a second at 60 frames a second.
        Assert.True(airborne >= 6, $"airborne for {airborne} frames only");
        Assert.True(Vector3.Dot(car.transform.position - ramp.position, forward) > 8f, "the car did not clear the ramp");
        // The Y of the up vector is the cosine of the tilt, so 0.75 allows about 41 degrees at the
        // worst moment of the run.
        Assert.True(lowestUp > 0.75f, $"tipped to up.y = {lowestUp:0.00} in the flight");
        Assert.True(wheels.All(w => w.isGrounded), "not on all four wheels after landing");
        Assert.Equal(0, GlobalScript.numBigImpact);
        Assert.False(GlobalScript.bGameOver);
    }

    [Fact]
    public void A_balloon_fades_as_the_camera_leaves_it_and_shows_again_only_once_near()
    {
        using var host = Load();
        host.Step();
        var balloon = GameObject.Find(Balloons.RootName)!.transform.GetChild(0);
        var renderer = balloon.GetComponent<MeshRenderer>()!;
        var camera = Camera.main!;
        // The chase controller would pull the camera back to the car, so it is off while the test
        // places the camera.
        camera.GetComponent<VehicleCameraController>()!.enabled = false;
        float Alpha() => renderer.material.color.a;
        void At(float metres)
        {
            // The offset is along one axis only, which makes the camera's distance exactly the
            // given metres.
            camera.transform.position = balloon.position + new Vector3(metres, 0f, 0f);
            host.Step();
        }

        Assert.Equal(BlendMode.Transparent, renderer.material!.blendMode);
        At(60f);
        Assert.True(renderer.enabled);
        Assert.Equal(1f, Alpha(), 3);
        At(92f);
        Assert.True(renderer.enabled);
        Assert.Equal(0.5f, Alpha(), 2);
        At(110f);
        Assert.False(renderer.enabled);
        // The same 92 m that showed the balloon half faded on the way out must keep it hidden on
        // the way back; it returns only nearer, here by 80 m. The result depends on the path, so
        // these calls cannot be reordered.
        At(92f);
        Assert.False(renderer.enabled);
        At(80f);
        Assert.True(renderer.enabled);
        Assert.Equal(1f, Alpha(), 3);
    }
}
