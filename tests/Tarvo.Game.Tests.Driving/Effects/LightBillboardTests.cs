/*
 * Builds a small scene with a car, a camera and four light sprites, and checks how the sprites'
 * size and rotation follow the camera. The scene is made by a callback that runs during Load and
 * fills the local variables, so these can be used only after it. The camera is then turned, and
 * one step lets the billboards react before they are measured.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Effects;

public class LightBillboardTests
{
    const string Scene = "Billboards";

    public static TheoryData<float, float, float> Views() => new()
    {
        // camera yaw (the car faces +z), headlight glow share, tail-light glow share
        { 0f, 0f, 1f },     // from directly behind
        { 90f, 0.5f, 0.5f }, // from the side
        { 180f, 1f, 0f },   // head-on
    };

    [Theory, MemberData(nameof(Views))]
    public void Glow_dots_scale_with_how_directly_the_car_faces_the_camera_and_plain_sprites_only_turn(float cameraYaw, float head, float tail)
    {
        using var host = FreshGame.Host();
        var sprites = new Dictionary<string, Transform>();
        Camera camera = null!;
        SceneManager.Register(Scene, () =>
        {
            camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var car = new GameObject("Car");
            TarvoVehicleManager.iVehicle = car;
            // Every sprite starts with the same 0.8 by 0.4 scale, the full size that AssertScale
            // multiplies by the expected share.
            void Sprite<T>(string name) where T : Component, new()
            {
                var go = new GameObject(name);
                go.transform.SetParent(car.transform, false);
                go.transform.localScale = new Vector3(0.8f, 0.4f, 1f);
                go.AddComponent<T>();
                sprites[name] = go.transform;
            }
            Sprite<BillboardFrontLights>("Head");
            Sprite<BillboardFrontLightsDot>("HeadGlow");
            Sprite<BillboardBackLights>("Tail");
            Sprite<BillboardBackLightsDot>("TailGlow");
        });
        host.Load(Scene);
        camera.transform.rotation = Quat.Euler(10f, cameraYaw, 0f);
        host.Step();

        // Pitch of the camera aside, the dot of its forward with the car's forward gives the share.
        float dot = Vector3.Dot(camera.transform.forward, Vector3.UnitZ);
        float headShare = (1f - dot) * 0.5f;
        // The camera's 10 degree pitch keeps the share from being exactly 0 or 1: at yaw 0 the dot
        // is 0.985 and the share 0.008. The table is therefore compared to one decimal, and the
        // sprites with the computed share.
        Assert.Equal(head, headShare, 1);
        AssertScale(sprites["HeadGlow"], headShare);
        AssertScale(sprites["TailGlow"], 1f - headShare);
        Assert.Equal(tail, 1f - headShare, 1);
        // The plain sprites keep their full size at every yaw.
        AssertScale(sprites["Head"], 1f);
        AssertScale(sprites["Tail"], 1f);
        // All four sprites, glowing or plain, must take on the camera's full rotation, pitch
        // included.
        foreach (var s in sprites.Values)
            Assert.True(Quat.Angle(s.rotation, camera.transform.rotation) < 0.01f);
    }

    static void AssertScale(Transform t, float share)
    {
        Assert.Equal(0.8f * share, t.localScale.X, 4);
        Assert.Equal(0.4f * share, t.localScale.Y, 4);
    }
}
