/*
 * Guards the rule that a running frame puts no memory on the managed heap. The test fills a scene
 * with boxes, terrain, particles and a dragged, fading image, runs it until warm, then compares
 * the thread's allocation counter across 120 more frames.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class FrameAllocationTests
{
    /// <summary>
    /// Restarts a fade in each Update, towards 0 for 60 frames and then towards 1 for 60. The
    /// target must be set before the first step, since a null one would throw.
    /// </summary>
    sealed class Fader : Behaviour
    {
        public Graphic? target;
        protected override void Update() => target!.CrossFadeAlpha(Time.frameCount % 120 < 60 ? 0f : 1f, 1f, true);
    }

    [Fact]
    public void AWarmedUpFrameWithCullingParticlesAndUiAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 5, -10);
        var mesh = TestMeshes.Cube();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("box " + i);
            // Ten boxes to a row, 3 apart: box 37 stands at x = 7 · 3 - 15 = 6, z = 3 · 3 = 9.
            go.transform.position = new Vector3(i % 10 * 3 - 15, 0, i / 10 * 3);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>();
        }
        var terrain = new GameObject("t").AddComponent<Terrain>();
        terrain.SetHeights(65, new Vector2(64, 64), new float[65 * 65]);
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.main.maxParticles = 300;
        ps.emission.rateOverTime = 200f;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button");
        button.transform.SetParent(canvas.transform, false);
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var img = button.AddComponent<Image>();
        int presses = 0;
        button.AddComponent<EventTrigger>().onDrag += _ => presses++;
        new GameObject("fader").AddComponent<Fader>().target = img;
        host.TouchDown(0, new Vector2(100, 100));
        // 120 frames take the fader through a full cycle, so one-time costs such as JIT
        // compilation and buffer growth fall before the measurement.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // x alternates between 100 and 130, so the finger really moves from frame to frame.
            host.TouchMove(0, new Vector2(100 + (i % 2) * 30, 100));
            host.Step(1);
        }
        // Read before the asserts, whose own allocations would otherwise be counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(presses > 50, "the drag must have been delivered");
        // With nothing in view, the zero below would prove little about culling.
        Assert.True(cam.visibleRenderers.Length > 10 && cam.visibleChunks.Length > 0);
        Assert.Equal(0, after - before);
    }
}
