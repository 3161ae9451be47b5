using Tarvo.Content;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Rendering;

[Collection(InProcessState.Name)]
public class ScreenshotTests
{
    [XvfbFact]
    public void DemoSceneShowsSkyAboveGroundWithPlusXOnTheRight()
    {
        var file = Path.Combine(Path.GetTempPath(), "tarvo-demo-" + Guid.NewGuid().ToString("N") + ".png");
        var (code, output) = DesktopRun.Run("--scene " + DemoSceneBuilder.SceneName + " --screenshot \"" + file + "\" --after-frames 30");
        Assert.True(code == 0, "desktop program failed: " + output);
        Assert.True(File.Exists(file), "no screenshot written: " + output);
        var png = PngImage.Load(file);
        File.Delete(file);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // Not blank: a real frame has many different colours.
        var distinct = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 8)
            for (int x = 0; x < png.Width; x += 8)
            {
                var (r, g, b) = png[x, y];
                distinct.Add((int)(r * 31) << 10 | (int)(g * 31) << 5 | (int)(b * 31));
            }
        Assert.True(distinct.Count > 60, "only " + distinct.Count + " colours");

        // Sky above the hills (between the label and the horizon) lies on the sky gradient.
        for (int y = 185; y < 215; y += 5)
            for (int x = 560; x < 720; x += 20)
            {
                var (r, g, b) = png[x, y];
                Assert.True(b > r + 0.15f && b > g && b > 0.8f, $"sky at ({x},{y}) is ({r:0.00},{g:0.00},{b:0.00})");
                Assert.InRange(r, DemoSceneBuilder.SkyTop.r - 0.05f, DemoSceneBuilder.SkyHorizon.r + 0.05f);
            }

        // Near ground at the bottom middle is grass green.
        for (int y = 690; y < 715; y += 5)
            for (int x = 560; x < 720; x += 20)
            {
                var (r, g, b) = png[x, y];
                Assert.True(g > r + 0.15f && g > b + 0.15f, $"ground at ({x},{y}) is ({r:0.00},{g:0.00},{b:0.00})");
            }

        // The dark skid ribbon on the ground and the glowing fountain (both drawn from the dynamic batch) are there.
        Assert.True(Count(png, 580, 450, 800, 560, (r, g, b) => r < 0.25f && g < 0.25f && b < 0.25f) > 50, "no skid ribbon");
        Assert.True(Count(png, 420, 300, 600, 440, (r, g, b) => r > 0.85f && g > 0.8f && b < 0.7f) > 10, "no fountain particles");

        // The dome has more than 65,535 vertices, so it is drawn in parts; its colour must fill the place it projects to.
        var dome = ProjectDemoPoint(DemoSceneBuilder.DomePosition + new System.Numerics.Vector3(0f, 2f, 0f));
        // Its shadowed side is dark, so only the hue is checked: red over green over blue, like the sandstone colour.
        Assert.True(Count(png, dome.x - 20, dome.y - 10, dome.x + 20, dome.y + 10,
            (r, g, b) => r > g + 0.06f && g > b + 0.03f && r > 0.3f) > 40, $"no dome at {dome}");

        // The cyan end of the arc stands at x = +15 in the world: it must be on the right of the picture.
        int cyan = 0;
        long sumX = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                if (r < 0.45f && g > 0.8f && b > 0.85f) { cyan++; sumX += x; }
            }
        Assert.True(cyan > 10, "the arc's cyan end is not in the picture");
        Assert.True(sumX / cyan > 800, "the arc's cyan end is at x = " + sumX / cyan + ", expected on the right");
    }

    /// <summary>Where a world point of the demo scene lands in the picture (pixels from the top left).</summary>
    static (int x, int y) ProjectDemoPoint(System.Numerics.Vector3 world)
    {
        using var host = new Tarvo.Engine.HeadlessHost();
        BuildList.RegisterAll();
        BuildList.RegisterDevelopment();
        host.SetScreen(1280, 720);
        host.Load(DemoSceneBuilder.SceneName);
        var p = Tarvo.Engine.Camera.main!.WorldToScreenPoint(world);
        return ((int)p.X, 720 - (int)p.Y);
    }

    static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<float, float, float, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = png[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    [XvfbFact]
    public void ResizingMinimisingAndFullScreenDoNotStopTheLoop()
    {
        var file = Path.Combine(Path.GetTempPath(), "tarvo-resize-" + Guid.NewGuid().ToString("N") + ".png");
        var (code, output) = DesktopRun.Run("--scene " + DemoSceneBuilder.SceneName + " --exercise-window --screenshot \"" + file + "\" --after-frames 60");
        Assert.True(code == 0, "desktop program failed: " + output);
        var png = PngImage.Load(file);
        File.Delete(file);
        // The frame follows the new window size, with sky above and ground below.
        Assert.Equal(WindowExercise.FinalWidth, png.Width);
        Assert.Equal(WindowExercise.FinalHeight, png.Height);
        var (sr, sg, sb) = png[png.Width / 2, png.Height * 27 / 100];
        Assert.True(sb > sr + 0.15f && sb > 0.8f, $"sky is ({sr:0.00},{sg:0.00},{sb:0.00})");
        var (gr, gg, gb) = png[png.Width / 2, png.Height - 10];
        Assert.True(gg > gr + 0.15f && gg > gb + 0.15f, $"ground is ({gr:0.00},{gg:0.00},{gb:0.00})");
    }

    [XvfbFact]
    public void MeasureModeTimesFramesAndOnlyTheChangingMeshIsUploadedAgain()
    {
        var (code, output) = DesktopRun.Run("--scene " + DemoSceneBuilder.SceneName + " --measure-frames 30");
        Assert.True(code == 0, output);
        var m = System.Text.RegularExpressions.Regex.Match(output,
            @"MEASURE scene=Scene_Demo frames=30 fps=[0-9.]+ median_ms=[0-9.]+ p99_ms=[0-9.]+ engine_median_ms=[0-9.]+ draws=(\d+) mesh_uploads=(\d+)");
        Assert.True(m.Success, output);
        Assert.True(int.Parse(m.Groups[1].Value) > 10, "too few draws: " + output);
        // The flag's cloth changes every frame; every other mesh was uploaded once, before the timed frames.
        Assert.Equal(30, int.Parse(m.Groups[2].Value));
    }

    [Fact]
    public void TheScreenshotKeyNeverOverwritesAnEarlierShot()
    {
        var dir = Directory.CreateTempSubdirectory("tarvo-shots-");
        try
        {
            var now = new DateTime(2025, 3, 4, 5, 6, 7);
            string first = Screenshot.NewPath(dir.FullName, now);
            Assert.Equal(Path.Combine(dir.FullName, "screenshot-20250304-050607.png"), first);
            File.WriteAllText(first, "");
            string second = Screenshot.NewPath(dir.FullName, now);
            File.WriteAllText(second, "");
            Assert.Equal(Path.Combine(dir.FullName, "screenshot-20250304-050607-2.png"), second);
            Assert.Equal(Path.Combine(dir.FullName, "screenshot-20250304-050607-3.png"), Screenshot.NewPath(dir.FullName, now));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
