using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Rendering;

public class InstancedPropsTests
{
    const int Width = 320, Height = 180;
    static readonly Color Background = new(0.1f, 0.1f, 0.2f);
    static readonly Material Red = new("red") { color = new Color(0.8f, 0.1f, 0.1f), unlit = true };

    /// <summary>
    /// Four copies of one quad in one square of the map, all shrinking away between 8 and 12 m: two drawn at their own
    /// objects' poses 5 m ahead, two given as placements (one 5 m ahead, one 15 m ahead, past the fade). One instanced
    /// draw shows the three near ones and not the far one; turning the camera uploads nothing; switching one object's
    /// instancing off for its own renderer (a bush knocked over) uploads its group's copies once and still shows it, and
    /// that renderer never joins a static group.
    /// </summary>
    [Shell.XvfbFact]
    public void CopiesDrawInOneCallFadeByDistanceAndUploadOnlyWhenTheSetChanges() =>
        Shell.ChildProcess.Run(typeof(InstancedPropsTests), nameof(DrawAndCheck));

    static void DrawAndCheck()
    {
        using var host = new HeadlessHost();
        host.SetScreen(Width, Height);
        using var window = new GlWindow(Width, Height);
        using var renderer = new SceneRenderer();
        // Inside one 48 m square of the map, which starts at the origin.
        var eye = new Vector3(10f, 0f, 0f);
        var left = eye + new Vector3(-1.5f, -0.6f, 5f);
        var right = eye + new Vector3(1.5f, -0.6f, 5f);
        var above = eye + new Vector3(0f, 0.8f, 5f);
        var far = eye + new Vector3(0f, 0f, 15f);
        InstancedDraw? knocked = null;
        SceneManager.Register("instanced", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = eye;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Background;
            var mesh = Quad();
            Copy("left", mesh, left, null);
            knocked = Copy("right", mesh, right, null);
            Copy("placed", mesh, Vector3.Zero, new[] { Matrix4x4.CreateTranslation(above), Matrix4x4.CreateTranslation(far) });
        });
        host.Load("instanced");
        host.Step(2);

        var pixel = Frame(renderer);
        Assert.Equal(1, renderer.LastDrawCalls);
        foreach (var (what, at, shown) in new[] { ("left", left, true), ("right", right, true), ("placed near", above, true), ("placed far", far, false) })
        {
            var (r, g, b) = At(pixel, at);
            Assert.True(shown == (r > 150 && g < 60), $"{what}: ({r},{g},{b})");
        }

        int uploads = renderer.MeshUploads;
        var cam = Camera.main!.transform;
        for (int i = 0; i < 10; i++)
        {
            cam.rotation = Quat.Euler(0f, i * 2f, 0f);
            host.Step();
            Frame(renderer);
        }
        Assert.Equal(uploads, renderer.MeshUploads);

        cam.rotation = Quaternion.Identity;
        knocked!.enabled = false;
        knocked.GetComponent<MeshRenderer>()!.enabled = true;
        host.Step();
        pixel = Frame(renderer);
        // The group's copies once; the quad the knocked one's own renderer now draws is already on the GPU (the
        // instanced copies drew it), and meshes stay there while their scene lives.
        Assert.Equal(uploads + 1, renderer.MeshUploads);
        Assert.Equal(2, renderer.LastDrawCalls);
        var (kr, kg, _) = At(pixel, right);
        Assert.True(kr > 150 && kg < 60, "the knocked copy is drawn by its own renderer");

        // Come to rest, it stays on its own: merging it into a static group would build and upload that group.
        uploads = renderer.MeshUploads;
        for (int i = 0; i < StaticBatcher.SettleFrames + 20; i++)
        {
            host.Step();
            Frame(renderer);
        }
        Assert.Equal(uploads, renderer.MeshUploads);
    }

    /// <summary>A tall pole swaying 8 to 10 degrees: its top moves across the screen over a swing, its foot stays.</summary>
    [Shell.XvfbFact]
    public void CopiesSwayAboutTheirFootOverTime() => Shell.ChildProcess.Run(typeof(InstancedPropsTests), nameof(SwayAndCheck));

    static void SwayAndCheck()
    {
        using var host = new HeadlessHost();
        host.SetScreen(Width, Height);
        using var window = new GlWindow(Width, Height);
        using var renderer = new SceneRenderer();
        var foot = new Vector3(10f, -1.5f, 6f);
        SceneManager.Register("sway", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(10f, 0f, 0f);
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Background;
            var pole = Copy("pole", Pole(), foot, null);
            (pole.swayMinDegrees, pole.swayMaxDegrees, pole.swayMinPeriod, pole.swayMaxPeriod) = (8f, 10f, 1f, 1.2f);
        });
        host.Load("sway");
        var tops = new List<float>();
        var feet = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.StepSeconds(0.15f);
            var pixel = Frame(renderer);
            tops.Add(RedCentre(pixel, At(foot + new Vector3(0f, 2.8f, 0f))));
            feet.Add(RedCentre(pixel, At(foot + new Vector3(0f, 0.1f, 0f))));
        }
        Assert.True(tops.Max() - tops.Min() > 6f, "the top swings: " + string.Join(", ", tops));
        Assert.True(feet.Max() - feet.Min() < 2f, "the foot stays: " + string.Join(", ", feet));
    }

    static int At(Vector3 world) => Height - 1 - (int)Camera.main!.WorldToScreenPoint(world).Y;

    // The middle of the red run along a row of the screen.
    static float RedCentre(Func<int, int, (int r, int g, int b)> pixel, int row)
    {
        int first = -1, last = -1;
        for (int x = 0; x < Width; x++)
        {
            var (r, g, _) = pixel(x, row);
            if (r <= 150 || g >= 60) continue;
            if (first < 0) first = x;
            last = x;
        }
        Assert.True(first >= 0, $"nothing red on row {row}");
        return (first + last) / 2f;
    }

    static Func<int, int, (int r, int g, int b)> Frame(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Render(Width, Height);
        var pixel = GlWindow.Capture();
        Raylib.EndDrawing();
        return pixel;
    }

    static (int r, int g, int b) At(Func<int, int, (int r, int g, int b)> pixel, Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return pixel((int)s.X, Height - 1 - (int)s.Y);
    }

    static InstancedDraw Copy(string name, Mesh mesh, Vector3 at, Matrix4x4[]? placements)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var own = go.AddComponent<MeshRenderer>();
        own.sharedMaterial = Red;
        own.enabled = false;
        var d = go.AddComponent<InstancedDraw>();
        d.mesh = mesh;
        d.materials = new[] { Red };
        d.placements = placements;
        (d.fadeStart, d.fadeEnd) = (8f, 12f);
        return d;
    }

    /// <summary>A pole 0.3 m wide and 3 m tall facing the camera, standing on its origin.</summary>
    static Mesh Pole()
    {
        var mesh = new Mesh("pole");
        mesh.SetVertices(new[] { new Vector3(-0.15f, 0f, 0f), new Vector3(-0.15f, 3f, 0f), new Vector3(0.15f, 3f, 0f), new Vector3(0.15f, 0f, 0f) });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A metre-wide quad facing the camera (towards -z), centred on its origin.</summary>
    static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f) });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
