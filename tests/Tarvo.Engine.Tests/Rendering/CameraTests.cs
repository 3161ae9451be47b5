/*
 * Checks how a camera converts between world, viewport and screen coordinates, which camera counts
 * as main, and which renderers it marks visible. The tests open a HeadlessHost before creating
 * objects, set the screen size where the aspect ratio matters, and build their camera through
 * MakeCamera. Projection results can be read straight after a change, but visibility is worked out
 * during host.Step, so the culling test steps before it reads isVisible.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles and field of view are in degrees. The tag is what lets Camera.main find this camera,
    /// so an untagged one has to be built by hand.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Fact]
    public void WorldToViewportMapsTheFrustumEdgesToZeroAndOne()
    {
        using var host = new HeadlessHost();
        host.SetScreen(1280, 720);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        float d = 10f;
        // The field of view is vertical: at depth 10 the half height is 10 · tan(45°) = 10, and
        // the aspect ratio widens that to 10 · 1280 / 720 ≈ 17.78.
        float halfW = d * 1280f / 720f; // tan(45°) = 1
        Assert.Equal(new Vector3(0.5f, 0.5f, d), cam.WorldToViewportPoint(new Vector3(0, 0, d)));
        var right = cam.WorldToViewportPoint(new Vector3(halfW, 0, d));
        Assert.Equal(1f, right.X, 4);
        var top = cam.WorldToViewportPoint(new Vector3(0, d, d));
        Assert.Equal(1f, top.Y, 4);
        var lowerLeft = cam.WorldToViewportPoint(new Vector3(-halfW, -d, d));
        Assert.Equal(0f, lowerLeft.X, 4);
        Assert.Equal(0f, lowerLeft.Y, 4);
        // Behind the camera the depth is negative.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -3)).Z < 0f);
    }

    [Fact]
    public void ViewportDepthIsTheDistanceAlongTheViewAxis()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(5, 2, 5), new Vector3(0, 90, 0));
        // Yaw 90 looks along +x.
        var v = cam.WorldToViewportPoint(new Vector3(12, 2, 5));
        // Depth is 12 - 5 = 7 along +x. The camera's world position and yaw must both be taken out
        // first, or the z difference of 0 would show up here.
        Assert.Equal(7f, v.Z, 4);
        Assert.Equal(0.5f, v.X, 4);
        // A point to the camera's right (world -z when looking along +x) is right of centre.
        Assert.True(cam.WorldToViewportPoint(new Vector3(12, 2, 3)).X > 0.5f);
    }

    /// <summary>
    /// Camera position, camera angles, world point. The points must lie in front of their camera,
    /// which the test checks before it casts a ray.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> RayCases => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(3, -2, 20) },
        { new Vector3(1, 5, -10), new Vector3(20, 30, 0), new Vector3(4, 2, 3) },
        { new Vector3(-3, 1, 2), new Vector3(-10, 200, 5), new Vector3(-20, -3, -6) },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayThroughTheScreenPointOfAWorldPointPassesThroughIt(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        using var host = new HeadlessHost();
        host.SetScreen(1024, 600);
        var cam = MakeCamera(camPos, camEuler, fov: 50f);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "test point must be in front");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray to the point nearest the target, which
        // holds only for a unit length direction. For a ray through the target that nearest point
        // is the target itself.
        var toPoint = world - ray.origin;
        var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.direction));
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses by {Vector3.Distance(closest, world)}");
        // The ray starts on the near plane.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - camPos, cam.transform.forward), 3);
    }

    [Fact]
    public void ScreenOriginIsTheBottomLeft()
    {
        using var host = new HeadlessHost();
        host.SetScreen(800, 600);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Pixel (0, 0) must look left and down. With a top-left origin the ray would point up and
        // Y would be positive.
        var ray = cam.ScreenPointToRay(new Vector2(0, 0));
        Assert.True(ray.direction.X < 0f && ray.direction.Y < 0f && ray.direction.Z > 0f);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        using var host = new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(cam, Camera.main);
        // The untagged camera is counted too; the tag matters to Camera.main alone.
        Assert.Equal(2, Camera.allCamerasCount);
        cam.enabled = false;
        Assert.Null(Camera.main);
        // Enabled again first, so that the inactive object is the one reason left for main to be
        // null.
        cam.enabled = true;
        cam.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras, other);
    }

    [Fact]
    public void CullingMarksRenderersInsideTheFrustumVisible()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 50f;
        // Places a unit cube, whose bounds reach 0.5 to either side of p.
        MeshRenderer At(Vector3 p)
        {
            var go = new GameObject("box");
            go.transform.position = p;
            go.AddComponent<MeshFilter>().sharedMesh = TestMeshes.Cube();
            return go.AddComponent<MeshRenderer>();
        }
        var ahead = At(new Vector3(0, 0, 10));
        var behind = At(new Vector3(0, 0, -10));
        var far = At(new Vector3(0, 0, 80));
        // At depth 10 the 60° view is about 5.8 high from the centre, so x = 40 would need an
        // aspect ratio above 6 to be seen.
        var side = At(new Vector3(40, 0, 10));
        host.Step(1);
        Assert.True(ahead.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(far.isVisible);
        Assert.False(side.isVisible);
        // Both changes reverse an earlier answer: the box at 80 now lies within the far plane, and
        // a disabled renderer loses its visible mark although it is still in view.
        cam.farClipPlane = 100f;
        ahead.enabled = false;
        host.Step(1);
        Assert.True(far.isVisible);
        Assert.False(ahead.isVisible);
    }
}
