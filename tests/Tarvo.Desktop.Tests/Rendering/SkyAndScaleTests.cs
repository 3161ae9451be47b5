using Tarvo.Content.Maps;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Rendering;

/// <summary>Palm Beach's start as the player sees it: its sky and far land, and the 3D view drawn smaller in the fast quality.</summary>
[Collection(InProcessState.Name)]
public class SkyAndScaleTests
{
    static PngImage StartView(int quality)
    {
        var file = Path.Combine(Path.GetTempPath(), "tarvo-sky-" + Guid.NewGuid().ToString("N") + ".png");
        var (code, output) = DesktopRun.Run($"--scene {Map001PalmBeach.SceneName} --quality {quality} --screenshot \"{file}\" --after-frames 40");
        Assert.True(code == 0, "desktop program failed: " + output);
        Assert.True(File.Exists(file), "no screenshot written: " + output);
        var png = PngImage.Load(file);
        File.Delete(file);
        return png;
    }

    [XvfbFact]
    public void The_start_view_has_clouds_in_its_sky_and_hills_on_its_horizon()
    {
        var png = StartView(3);
        // The sky between the top buttons and the readouts, leaving out the clock and the mode's name.
        int cloud = Count(png, 230, 0, 1050, 200, (x, y, r, g, b) =>
            !(x > 560 && x < 720 && y < 125) && MathF.Min(r, MathF.Min(g, b)) > 0.88f);
        int blue = Count(png, 230, 0, 1050, 200, (x, y, r, g, b) => b > r + 0.15f && b > 0.8f);
        Assert.True(cloud > 1500, $"only {cloud} cloud pixels");
        Assert.True(blue > 1500, $"only {blue} blue sky pixels");
        // Inland, where the beach road looks, low hills stand darker than the haze behind them, blue-green.
        int hills = Count(png, 300, 240, 640, 290, (x, y, r, g, b) => r < 0.74f && g > r + 0.05f && b > r + 0.05f);
        Assert.True(hills > 800, $"only {hills} far hill pixels");
    }

    [XvfbFact]
    public void The_fast_quality_draws_the_3D_view_smaller_and_the_heads_up_display_as_sharp()
    {
        var high = StartView(3);
        var fast = StartView(1);
        // Sharp steps between neighbouring pixels: a view stretched from half size has few; the key line at the bottom
        // is drawn at full size in both.
        int Steps(PngImage png, int x0, int y0, int x1, int y1) => Count(png, x0, y0, x1, y1, (x, y, r, g, b) =>
        {
            var (r2, g2, b2) = png[x + 1, y];
            return MathF.Abs(r - r2) + MathF.Abs(g - g2) + MathF.Abs(b - b2) > 0.6f;
        });
        int viewHigh = Steps(high, 660, 220, 1060, 420), viewFast = Steps(fast, 660, 220, 1060, 420);
        int hudHigh = Steps(high, 150, 698, 1130, 716), hudFast = Steps(fast, 150, 698, 1130, 716);
        Assert.True(viewHigh > 100, $"only {viewHigh} sharp steps in the full-size view");
        Assert.True(viewFast < viewHigh / 2, $"the fast view has {viewFast} sharp steps against {viewHigh}");
        Assert.True(hudFast > hudHigh * 8 / 10, $"the key line has {hudFast} sharp steps in the fast quality against {hudHigh}");
    }

    static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<int, int, float, float, float, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                if (match(x, y, r, g, b)) n++;
            }
        return n;
    }
}
