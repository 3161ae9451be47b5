using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class EndWindowTests
{
    // The title is painted in the window's accent colour over a dark panel; the panel's edge strips must stay dark
    // in the title's band, or letters ran past the picture ("LEVEL COMPLETE" read "EVEL COMPLET").
    [Theory]
    [InlineData("xGameOver")]
    [InlineData("xCongratulationsGUI")]
    public void The_title_fits_inside_its_window(string window)
    {
        var (host, _) = DriveScene.Create(withCar: false);
        using var _h = host;
        host.Load(DriveScene.Name);
        var picture = DriveScene.Hud<Image>(window).texture!;

        int w = picture.width;
        int bandLow = (int)(0.30f * w), bandHigh = (int)(0.42f * w);
        bool Ink(int x)
        {
            for (int y = bandLow; y <= bandHigh; y++)
            {
                var c = picture.GetPixel(x, y);
                if (c.r + c.g + c.b > 1.2f) return true;
            }
            return false;
        }

        for (int x = (int)(0.025f * w); x < (int)(0.05f * w); x++) Assert.False(Ink(x), $"title ink at the left edge, x = {x}");
        for (int x = (int)(0.95f * w); x < (int)(0.975f * w); x++) Assert.False(Ink(x), $"title ink at the right edge, x = {x}");
        Assert.Contains(Enumerable.Range(w / 8, w / 4), Ink);
        Assert.Contains(Enumerable.Range(w * 5 / 8, w / 4), Ink);
    }
}
