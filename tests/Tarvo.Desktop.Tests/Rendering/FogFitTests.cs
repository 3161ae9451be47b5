using Tarvo.Desktop.Graphics;

namespace Tarvo.Desktop.Tests.Rendering;

public class FogFitTests
{
    // Palm Beach's fog (40 to 94 m) under the far clips of the quality modes (64 and 96 m), and fog already inside.
    [Theory]
    [InlineData(40f, 94f, 96f, 36.77f, 86.4f)]
    [InlineData(40f, 94f, 64f, 24.51f, 57.6f)]
    [InlineData(30f, 80f, 96f, 30f, 80f)]
    [InlineData(30f, 86.4f, 96f, 30f, 86.4f)]
    public void Fog_ends_inside_the_far_clip_and_keeps_its_shape(float start, float end, float far, float fitStart, float fitEnd)
    {
        var (s, e) = FogFit.Inside(start, end, far);
        Assert.Equal(fitStart, s, 0.01f);
        Assert.Equal(fitEnd, e, 0.01f);
        Assert.True(e < far);
        Assert.Equal(start / end, s / e, 0.001f);
    }
}
