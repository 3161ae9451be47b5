using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// The checkpoint arrow reads at a glance: big enough beside the clock, and a head on a shaft, so which end is its point
/// is never in doubt (a near-equal-sided triangle turned a little has three candidates).
/// </summary>
public class CheckpointArrowLookTests
{
    [Fact]
    public void The_arrow_is_a_head_on_a_shaft_pointing_up_and_stands_at_least_60_units_tall()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Test_Hud", () => DrivingHud.Build(null));
        host.Load("Test_Hud");
        var arrow = GameObject.Find("GameUI/Canvas/xCheckpointArrow")!.GetComponent<Image>()!;
        Assert.True(arrow.rectTransform.sizeDelta.Y >= 60f, $"only {arrow.rectTransform.sizeDelta.Y} units tall");

        var picture = arrow.texture;
        Assert.NotNull(picture);
        // Width of the gold in each row, bottom to top.
        var widths = new int[picture!.height];
        for (int y = 0; y < picture.height; y++)
            for (int x = 0; x < picture.width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.a > 0.5f && c.r > 0.8f && c.g > 0.6f && c.b < 0.5f) widths[y]++;
            }
        int rows = widths.Count(w => w > 0), widest = widths.Max();
        int top = Array.FindLastIndex(widths, w => w > 0), bottom = Array.FindIndex(widths, w => w > 0);
        int widestRow = Array.IndexOf(widths, widest);

        Assert.True(rows > picture.height * 0.75f, "the arrow does not fill its picture's height");
        Assert.True(widestRow > (top + bottom) / 2, "the widest part is not in the upper half: no head on top");
        Assert.True(widths[top - rows / 12] < widest / 3, "no point at the top");
        Assert.True(widths[bottom + rows / 8] < widest * 0.6f, "no shaft at the bottom: it reads as a triangle");
    }
}
