/*
 * Pins down how the distance components hide and fade objects as seen from the main camera at the
 * origin, so an object's coordinate along one axis is its distance. Each test places drawn boxes,
 * steps the host so the components can react, and then reads the renderers. One set checks the
 * plain 96 m limit, another the fade between 88 and 96 m, whose result depends on where the object
 * was before. The last checks that a fade stays with its own object.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.World;

public class DistanceTests
{
    // Distance from the camera, then whether a plain distance-hidden object shows.
    [Theory]
    [InlineData(50f, true)]
    [InlineData(95.9f, true)]
    [InlineData(96f, true)]
    [InlineData(96.1f, false)]
    [InlineData(300f, false)]
    public void Hidden_beyond_96_metres(float d, bool shown)
    {
        using var host = PropScene.New();
        // The three boxes lie ahead, behind and to the side at the same distance d, so the limit
        // is tested in three directions at once.
        var near = PropScene.Box("Near", new Vector3(0f, 0f, d));
        near.AddComponent<Distance>();
        var emitter = PropScene.Box("Emitter", new Vector3(0f, 0f, -d));
        emitter.AddComponent<EmitterDistance>();
        var board = PropScene.Box("Board", new Vector3(d, 0f, 0f));
        board.AddComponent<DistanceWithBillboard>();
        host.Step(2);
        Assert.Equal(shown, near.GetComponent<Renderer>()!.enabled);
        Assert.Equal(shown, emitter.GetComponent<Renderer>()!.enabled);
        Assert.Equal(shown, board.GetComponent<Renderer>()!.enabled);
        Assert.True(Quat.Angle(board.transform.rotation, PropScene.Camera.rotation) < 0.01f, "the billboard faces the viewer");
    }

    // Where the object was (near: seen at 50 m; far: hidden at 200 m), where it moves to, and what the renderer shows then.
    [Theory]
    [InlineData(50f, 92f, true, 0.5f)]
    [InlineData(200f, 92f, false, 0f)]
    [InlineData(50f, 96f, true, 1f)]
    [InlineData(200f, 96f, false, 0f)]
    [InlineData(200f, 88f, true, 1f)]
    [InlineData(50f, 97f, false, 0f)]
    public void Alpha_fades_out_between_88_and_96_and_comes_back_only_near(float from, float to, bool shown, float alpha)
    {
        using var host = PropScene.New();
        var sign = PropScene.Box("Sign", new Vector3(0f, 0f, from));
        var fade = sign.AddComponent<DistanceWithAlpha>();
        // These steps settle the object at its first distance, because the result after the move
        // depends on whether it was showing. At 92 m one seen before has alpha (96 - 92) / 8 =
        // 0.5, while one hidden before stays hidden.
        host.Step(2);
        sign.transform.position = new Vector3(0f, 0f, to);
        host.Step();

        var r = sign.GetComponent<Renderer>()!;
        Assert.Equal(to, fade.fDist, 3);
        Assert.Equal(shown, r.enabled);
        // Alpha is compared only for a shown object, so the 0 in the hidden rows is not checked.
        // At exactly 96 m the expected alpha is still the 1 it had at 50 m.
        if (shown) Assert.Equal(alpha, r.material!.color.a, 3);
    }

    [Fact]
    public void A_faded_object_leaves_others_of_its_material_alone()
    {
        using var host = PropScene.New();
        var shared = new Material("Shared");
        var far = PropScene.Box("Far", new Vector3(0f, 0f, 92f));
        var near = PropScene.Box("Near", new Vector3(0f, 0f, 20f));
        // Each box comes with a material of its own, so both must be given the same one before the
        // fade runs, or the test could not show a leak between them.
        far.GetComponent<Renderer>()!.sharedMaterial = shared;
        near.GetComponent<Renderer>()!.sharedMaterial = shared;
        far.AddComponent<DistanceWithAlpha>();
        host.Step(2);
        Assert.Equal(1f, near.GetComponent<Renderer>()!.sharedMaterial!.color.a);
        Assert.Equal(0.5f, far.GetComponent<Renderer>()!.material!.color.a, 3);
    }
}
