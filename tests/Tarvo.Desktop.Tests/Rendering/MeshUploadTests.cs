using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Rendering;

public class MeshUploadTests
{
    const int Width = 320, Height = 180;
    static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f), Green = new(0f, 1f, 0f);

    /// <summary>
    /// Two side-by-side quads in one dynamic mesh, red and blue, next to a piece of ground with a coarse level of detail.
    /// The coarse level is uploaded with the scene, before it is ever drawn; colours written in place upload only those
    /// vertices, at the right place in the buffer.
    /// </summary>
    [Shell.XvfbFact]
    public void LevelsOfDetailUploadWithTheSceneAndInPlaceWritesUploadOnlyTheirRange() =>
        Shell.ChildProcess.Run(typeof(MeshUploadTests), nameof(DrawAndCheck));

    static void DrawAndCheck()
    {
        using var host = new HeadlessHost();
        host.SetScreen(Width, Height);
        using var window = new GlWindow(Width, Height);
        using var renderer = new SceneRenderer();
        Mesh cloth = null!;
        SceneManager.Register("uploads", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -5f);
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.1f, 0.1f, 0.1f);
            var white = new Material("white") { unlit = true };
            cloth = TwoQuads(Red, Blue);
            cloth.MarkDynamic();
            Place("cloth", cloth, new Vector3(0f, 0f, 0f), white);
            var ground = Place("ground", TwoQuads(Red, Red), new Vector3(0f, 4f, 0f), white);
            ground.lods = new[] { new MeshLod(OneQuad(), 0.5f) };
        });
        host.Load("uploads");
        host.Step(2);

        Draw(renderer);
        // Cloth, ground and the ground's coarse level.
        Assert.Equal(3, renderer.MeshUploads);

        cloth.SetColors(4, new[] { Green, Green, Green, Green });
        var pixel = Draw(renderer);
        Assert.Equal(3, renderer.MeshUploads);
        Assert.Equal(1, renderer.MeshRangeUploads);
        AssertColour(pixel, new Vector3(-1f, 0f, 0f), 255, 0, 0, "left quad, not written");
        AssertColour(pixel, new Vector3(1f, 0f, 0f), 0, 255, 0, "right quad, written in place");

        // Far away the ground is drawn at its coarse level, which is on the GPU already.
        Camera.main!.transform.position = new Vector3(0f, 0f, -150f);
        host.Step();
        Draw(renderer);
        Assert.Equal(3, renderer.MeshUploads);
        Assert.Equal(2 + 4, renderer.LastTriangles);
    }

    static Func<int, int, (int r, int g, int b)> Draw(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Render(Width, Height);
        var pixel = GlWindow.Capture();
        Raylib.EndDrawing();
        return pixel;
    }

    static void AssertColour(Func<int, int, (int r, int g, int b)> pixel, Vector3 world, int r, int g, int b, string what)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        var got = pixel((int)s.X, Height - 1 - (int)s.Y);
        Assert.True(Math.Abs(got.r - r) <= 6 && Math.Abs(got.g - g) <= 6 && Math.Abs(got.b - b) <= 6, $"{what}: {got}, expected ({r},{g},{b})");
    }

    // Two one-by-one-and-a-half quads facing the camera, left (x -2 to 0) and right (x 0 to 2), each one colour.
    static Mesh TwoQuads(Color left, Color right)
    {
        var mesh = new Mesh("two quads");
        mesh.SetVertices(new[]
        {
            new Vector3(-2f, -1f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f),
            new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f),
        });
        mesh.SetColors(new[] { left, left, left, left, right, right, right, right });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    static Mesh OneQuad()
    {
        var mesh = new Mesh("one quad");
        mesh.SetVertices(new[] { new Vector3(-2f, -1f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    static MeshFilter Place(string name, Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return filter;
    }
}
