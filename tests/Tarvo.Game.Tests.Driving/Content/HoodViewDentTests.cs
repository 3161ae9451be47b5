using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Content;

/// <summary>
/// The driver's view after crashes and against what the car touches: the bonnet in front of the eye dents but is never
/// torn open or thrown up in shards, and the eye never opens inside a trunk or wall the nose is against.
/// </summary>
public class HoodViewDentTests
{
    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    const string Scene = "HoodDents";

    [Theory, MemberData(nameof(Models))]
    public void After_hard_crashes_the_bonnet_seen_from_the_driver_s_view_is_dented_but_whole(int model)
    {
        using var host = FreshGame.Host();
        BuiltCar? car = null;
        SceneManager.Register(Scene, () =>
        {
            var ground = new GameObject("Ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(400, 1, 400);
            ground.center = new Vector3(0, -0.5f, 0);
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 1.5f, 14f);
            wall.AddComponent<BoxCollider>().size = new Vector3(40, 3, 1);
            car = CarBuilder.Build(CarCatalogue.Get(model), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true);
            car.Root.GetComponent<CollisionEffect>()!.enabled = false;
        });
        host.Load(Scene);
        host.Step(2);
        var root = car!.Root.transform;
        var eye = root.Find("DriverFrontPos")!.localPosition;
        var rays = ViewRays().ToArray();
        var before = rays.Select(r => Hit(car, eye, r)).ToArray();
        var restBody = car.Body.GetComponent<MeshFilter>()!.mesh!.vertices;
        Assert.True(before.Count(h => h.HasValue) >= 3, $"{CarCatalogue.Get(model).Name}: the bonnet is below only {before.Count(h => h.HasValue)} of the view rays");

        // Into the wall head on and at an angle, in play and after a big impact (dents then take the larger extras).
        foreach (var (yaw, hard) in new[] { (0f, false), (20f, true), (-20f, true), (0f, true), (10f, true) })
        {
            GlobalScript.wasBigImpact = hard;
            root.position = new Vector3(0, 0.05f, 0);
            root.rotation = Quat.Euler(0, yaw, 0);
            var body = car.Root.GetComponent<Rigidbody>()!;
            host.Step();
            body.angularVelocity = Vector3.Zero;
            body.velocity = Vector3.Transform(Vector3.UnitZ, root.rotation) * 16f;
            host.StepSeconds(1.5f);
        }
        Assert.True(car.Damage.meshDamage > 0f, "the crashes dented nothing");

        // Corners of neighbouring faces that met at rest still meet: the skin bends, it does not split along its creases.
        var dented = car.Body.GetComponent<MeshFilter>()!.mesh!.vertices;
        foreach (var place in Enumerable.Range(0, restBody.Length).GroupBy(i => restBody[i]))
            foreach (int i in place)
                Assert.True(dented[i] == dented[place.First()], $"{CarCatalogue.Get(model).Name}: the skin split at {place.Key}");

        // Down each column of the picture, from the nearest bonnet to the farthest: once the bonnet ends (a crushed
        // nose is shorter) nothing of it shows beyond, or the ground showed through a hole in it.
        var after = rays.Select(r => Hit(car, eye, r)).ToArray();
        foreach (var column in Enumerable.Range(0, rays.Length).GroupBy(i => MathF.Round(MathF.Atan2(rays[i].X, rays[i].Z), 3)))
        {
            bool ended = false;
            foreach (int i in column.OrderBy(i => rays[i].Y))
            {
                if (!after[i].HasValue) { ended = true; continue; }
                Assert.False(ended, $"{CarCatalogue.Get(model).Name}: the ground shows through the bonnet below the view ray {rays[i]}");
                if (before[i].HasValue)
                    Assert.True(after[i]!.Value.Y < before[i]!.Value.Y + 0.12f,
                        $"{CarCatalogue.Get(model).Name}: the bonnet rose {after[i]!.Value.Y - before[i]!.Value.Y:0.00} m in front of the eye");
            }
        }
    }

    [Fact]
    public void Against_a_leaning_trunk_over_the_bonnet_the_driver_s_eye_stays_out_of_it()
    {
        var level = Tarvo.Game.Tests.Scenes.MapSceneLevel.LevelOne();
        using var host = level.host;
        host.StepSeconds(1f);
        GlobalScript.bChangeCamera = true;
        host.Step();
        var camera = Camera.main!;
        var cam = camera.GetComponent<VehicleCameraController>()!;
        while (cam.cameraMode != 0)
        {
            GlobalScript.bChangeCamera = true;
            host.Step();
        }
        var car = level.scene.Vehicles[1];
        // Held still: the trunk is placed against the eye where the car stands.
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        host.Step();
        var eye = car.transform.Find("DriverFrontPos")!;
        // A trunk leaning back over the bonnet, crossing the line of sight 0.15 m ahead of the eye.
        var trunk = new GameObject("LeaningTrunk");
        trunk.transform.position = eye.position + eye.forward * 0.15f;
        trunk.transform.rotation = eye.rotation * Quat.Euler(30f, 0f, 0f);
        trunk.AddComponent<BoxCollider>().size = new Vector3(0.5f, 4f, 0.5f);
        host.Step(2);

        var at = camera.transform.position;
        var forward = camera.transform.forward;
        var carBody = car.GetComponent<Rigidbody>();
        Assert.False(Physics.Raycast(at, forward, out var hit, camera.nearClipPlane + 0.05f, Physics.DefaultRaycastLayers, carBody),
            $"{hit.collider?.name} within the near clip plane");
        // Nor is the eye inside it: from well behind, the way to the eye is clear.
        var behind = at - forward * 3f + Vector3.UnitY * 0.2f;
        Assert.False(Physics.Raycast(behind, at - behind, out hit, Vector3.Distance(behind, at), Physics.DefaultRaycastLayers, carBody),
            $"the eye is inside {hit.collider?.name}");
    }

    // Down 8 to 27 degrees and up to 15 degrees to either side: the bottom of the driver's picture, over the bonnet.
    static IEnumerable<Vector3> ViewRays()
    {
        foreach (float down in new[] { 8f, 12f, 16f, 20f, 24f, 27f })
            for (float side = -15f; side <= 15f; side += 5f)
                yield return Vector3.Transform(Vector3.UnitZ, Quat.Euler(down, side, 0f));
    }

    // Where a ray from the eye (car space) first meets the car's drawn body or trim, in car space; null when it misses.
    static Vector3? Hit(BuiltCar car, Vector3 eye, Vector3 direction)
    {
        float best = float.MaxValue;
        foreach (var renderer in new[] { car.Body, car.Trim })
        {
            var mesh = renderer.GetComponent<MeshFilter>()!.mesh!;
            var v = mesh.vertices;
            var t = mesh.GetTriangles(0).Concat(mesh.subMeshCount > 1 ? mesh.GetTriangles(1) : []).ToArray();
            for (int i = 0; i < t.Length; i += 3)
            {
                float d = RayTriangle(eye, direction, v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                if (d > 0f && d < best) best = d;
            }
        }
        return best < 6f ? eye + direction * best : null;
    }

    static float RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return -1f;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return -1f;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return -1f;
        return Vector3.Dot(e2, q) / det;
    }
}
