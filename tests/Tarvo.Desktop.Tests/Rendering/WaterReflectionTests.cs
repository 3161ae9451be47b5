using Tarvo.Content;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Rendering;

/// <summary>The props ground's pool in the real window: its far bank's yellow post shows in the water only where it reflects.</summary>
public class WaterReflectionTests
{
    [XvfbFact]
    public void The_pool_mirrors_the_far_bank_in_quality_3_and_not_in_quality_1()
    {
        var reflective = Shoot(quality: 3, frames: 200);
        var plain = Shoot(quality: 1, frames: 200);

        // Under the post's foot on the far bank, where only a reflection can put yellow.
        int mirrored = Yellow(reflective), none = Yellow(plain);
        Assert.True(mirrored > 300, "quality 3 shows " + mirrored + " yellow pixels in the water");
        Assert.True(none < 20, "quality 1 shows " + none + " yellow pixels in the water");
    }

    static int Yellow(PngImage png)
    {
        int n = 0;
        for (int y = 400; y < 540; y++)
            for (int x = 1080; x < 1230; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 0.45f && g > 0.45f && b < r - 0.12f) n++;
            }
        return n;
    }

    static PngImage Shoot(int quality, int frames)
    {
        var work = Path.Combine(Path.GetTempPath(), "tarvo-water-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            // The quality mode as the store keeps it; the ground's start-up routine reads it.
            ConsentSeed.WriteAnswered(work, ("iQualityMode", quality));
            var shot = Path.Combine(work, "water.png");
            var (code, output) = DesktopRun.Execute("dotnet", $"\"{DesktopRun.DesktopDll}\" --scene {PropTestScene.Name} --screenshot \"{shot}\" --after-frames {frames}", work, 180);
            Assert.True(code == 0, "desktop program failed: " + output);
            Assert.True(File.Exists(shot), "no screenshot written: " + output);
            return PngImage.Load(shot);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
