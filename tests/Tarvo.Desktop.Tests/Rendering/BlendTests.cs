using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Rendering;

public class BlendTests
{
    const int Width = 320, Height = 180;
    static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    /// <summary>
    /// A grey opaque wall, an additive red quad in front of its left edge and a half-transparent green quad nearer still
    /// in front of its right edge: back to front the alpha quad is drawn after the additive one. All unlit, so each
    /// pixel is plain blending arithmetic.
    /// </summary>
    [Shell.XvfbFact]
    public void AdditiveAddsToWhatIsBehindAndTheAlphaQuadDrawnAfterItStillBlends() =>
        Shell.ChildProcess.Run(typeof(BlendTests), nameof(DrawAndCheck));

    static void DrawAndCheck()
    {
        using var host = new HeadlessHost();
        host.SetScreen(Width, Height);
        using var window = new GlWindow(Width, Height);
        using var renderer = new SceneRenderer();
        var wall = new Vector3(0f, 0f, 2f);
        var add = new Vector3(-1.5f, 0f, 1f);
        var alpha = new Vector3(1.5f, 0f, 0f);
        SceneManager.Register("blend", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -5f);
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Background;
            Quad("wall", wall, new Vector2(3f, 2f), new Material("wall") { color = new Color(0.3f, 0.3f, 0.3f), unlit = true });
            Quad("add", add, new Vector2(2f, 1.5f), new Material("add") { color = new Color(0.6f, 0f, 0f), blendMode = BlendMode.Additive, unlit = true, doubleSided = true });
            Quad("alpha", alpha, new Vector2(2f, 1.5f), new Material("alpha") { color = new Color(0f, 1f, 0f, 0.5f), blendMode = BlendMode.Transparent, unlit = true });
        });
        host.Load("blend");
        host.Step(2);

        Raylib.BeginDrawing();
        renderer.Render(Width, Height);
        var pixel = GlWindow.Capture();
        Raylib.EndDrawing();

        // Draw calls: the wall, then the additive and the alpha quad back to front.
        Assert.Equal(3, renderer.LastDrawCalls);
        var cases = new (string what, Vector3 world, Color expected)[]
        {
            ("wall alone", wall, new Color(0.3f, 0.3f, 0.3f)),
            ("additive over the wall", new Vector3(-1.2f, 0f, 1f), new Color(0.9f, 0.3f, 0.3f)),
            ("additive over the background", new Vector3(-2.2f, 0f, 1f), new Color(0.7f, 0.1f, 0.2f)),
            ("alpha over the wall", new Vector3(0.8f, 0f, 0f), new Color(0.15f, 0.65f, 0.15f)),
            ("alpha over the background", new Vector3(2.2f, 0f, 0f), new Color(0.05f, 0.55f, 0.1f)),
        };
        foreach (var (what, world, expected) in cases)
        {
            var s = Camera.main!.WorldToScreenPoint(world);
            var (r, g, b) = pixel((int)s.X, Height - 1 - (int)s.Y);
            Assert.True(Near(r, expected.r) && Near(g, expected.g) && Near(b, expected.b),
                $"{what} at ({(int)s.X},{(int)s.Y}) is ({r},{g},{b}), expected about {expected}");
        }
    }

    static bool Near(int channel, float expected) => Math.Abs(channel - expected * 255f) <= 6f;

    /// <summary>A quad of the given size facing the camera (towards -z), centred on a point.</summary>
    static void Quad(string name, Vector3 centre, Vector2 size, Material material)
    {
        float x = size.X / 2f, y = size.Y / 2f;
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-x, -y, 0f), new Vector3(-x, y, 0f), new Vector3(x, y, 0f), new Vector3(x, -y, 0f) });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.RecalculateBounds();
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
