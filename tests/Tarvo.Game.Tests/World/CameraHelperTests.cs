/*
 * Checks two small camera and canvas helpers by running them frame by frame in a headless scene
 * and reading back the state they leave on their objects. The first two tests build a camera body
 * by hand and watch its kinematic flag, which is how a freeze shows. One uses a long floor
 * contact, the other a fall below the world and then the game-over flag. The last test samples a
 * label's scale at fixed frame counts. Each test makes its own scene first, because that also
 * resets the game's static flags.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.World;

public class CameraHelperTests
{
    [Fact]
    public void A_camera_body_in_contact_for_six_seconds_is_frozen_once_after_five_and_free_a_quarter_second_later()
    {
        using var host = PropScene.New();
        var floor = new GameObject("Floor");
        // The box is one metre high about the origin, so its top is at 0.5. The sphere of radius
        // 0.3 placed at 0.8 below starts just touching it.
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var cam = new GameObject("CameraBody");
        cam.transform.position = new Vector3(0f, 0.8f, 0f);
        var body = cam.AddComponent<Rigidbody>();
        body.mass = 1f;
        cam.AddComponent<SphereCollider>().radius = 0.3f;
        var collision = cam.AddComponent<CameraCollision>();
        cam.AddComponent<Slider>();

        // The long contact's clock starts with the first touch of the floor.
        host.RunUntil(() => collision.bSwithON, 60);
        float touched = collision.stayStartTime;
        var frozen = new List<(float from, float to)>();
        float? since = null;
        host.RunUntil(() =>
        {
            if (body.isKinematic && since == null) since = Time.time;
            // An interval is added only when the body comes free again, so a freeze still open at
            // the end would not be counted.
            if (!body.isKinematic && since != null) { frozen.Add((since.Value - touched, Time.time - touched)); since = null; }
            // Running to 6 s leaves time after the freeze, which ends by about 5.4 s, for an
            // unwanted second one to show.
            return Time.time - touched > 6f;
        }, 60 * 7);

        Assert.True(frozen.Count == 1, "frozen " + string.Join(", ", frozen));
        Assert.InRange(frozen[0].from, 5f, 5.1f);
        // The flag is read once a frame, so both limits leave some room above the exact 5 s and
        // 0.25 s.
        Assert.InRange(frozen[0].to - frozen[0].from, 0.25f, 0.32f);
    }

    [Fact]
    public void A_camera_body_fallen_below_the_world_or_after_the_game_over_stays_frozen()
    {
        using var host = PropScene.New();
        var cam = new GameObject("CameraBody");
        cam.transform.position = new Vector3(0f, -12f, 0f);
        var body = cam.AddComponent<Rigidbody>();
        cam.AddComponent<SphereCollider>().radius = 0.3f;
        cam.AddComponent<CameraCollision>();
        host.Step(60);
        Assert.True(body.isKinematic);
        Assert.Contains(host.LogLines, l => l.StartsWith("Camera position is too low"));

        // At 50 m the height is no longer a reason to freeze. The game-over flag is set before the
        // next step, so no frame runs with the body high and the game still on.
        cam.transform.position = new Vector3(0f, 50f, 0f);
        GlobalScript.bGameOver = true;
        host.Step(60);
        Assert.True(body.isKinematic);
    }

    [Fact]
    public void A_pulsing_text_grows_a_tenth_over_ten_frames_and_is_back_every_twenty()
    {
        using var host = PropScene.New();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label");
        label.transform.SetParent(canvas.transform, false);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>().text = "GO";
        var mover = label.AddComponent<CanvasTextMover>();
        var start = label.transform.localScale;

        host.Step(10);
        Assert.Equal(start.X + 0.1f, label.transform.localScale.X, 4);
        // Sampling every 20 frames meets the same peak each time. With the first 10 and last 10
        // frames that makes 120 frames, or six whole pulses, so the scale ends where it began.
        for (int period = 0; period < 5; period++)
        {
            host.Step(20);
            Assert.Equal(start.X + 0.1f, label.transform.localScale.X, 3);
        }
        host.Step(10);
        Assert.Equal(start.X, label.transform.localScale.X, 3);
        Assert.Equal(start.Y, label.transform.localScale.Y, 3);
        Assert.NotNull(mover.text);
    }

    // Slides the body slowly along the floor, as the camera follows the car, so its contact never pauses in sleep.
    sealed class Slider : Behaviour
    {
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The vertical speed is kept so that gravity still presses the body on the floor. At
            // 0.5 m/s it moves about 3 m in the test, well inside the floor's 10 m half-width.
            if (!body.isKinematic) body.velocity = new Vector3(0.5f, body.velocity.Y, 0f);
        }
    }
}
