/*
 * Checks how Graphic.CrossFadeAlpha moves fadeAlpha over time: linearly, restarted each frame,
 * with time stopped, and with no duration. MakeImage builds an Image under a canvas, and the
 * headless host advances frames of 1/60 second, so each expected alpha follows from the number of
 * steps. Fader repeats the request from its own Update, as game code might.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.UI;

public class FadeTests
{
    sealed class Fader : Behaviour
    {
        public Graphic? target;
        public bool everyFrame, unscaled = true;
        protected override void Update()
        {
            if (everyFrame) target!.CrossFadeAlpha(0f, 1f, unscaled);
        }
    }

    static Image MakeImage()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Banner");
        go.transform.SetParent(canvas.transform, false);
        return go.AddComponent<Image>();
    }

    [Fact]
    public void OneRequestFadesLinearlyOverItsDuration()
    {
        using var host = new HeadlessHost();
        var img = MakeImage();
        img.color = new Color(1, 1, 1, 0.8f);
        host.Step(1);
        img.CrossFadeAlpha(0f, 1f, true);
        // The request itself takes the first step, so one sixtieth is gone before the host runs
        // another frame.
        Assert.Equal(1f - 1f / 60f, img.fadeAlpha, 4);
        // 1 + 29 steps of 1/60 leave 0.5. The drawn alpha is that times the colour's own 0.8,
        // giving 0.4, while color keeps 0.8.
        host.Step(29);
        Assert.Equal(0.5f, img.fadeAlpha, 3);
        Assert.Equal(0.4f, img.drawColor.a, 3);
        Assert.Equal(0.8f, img.color.a);
        // This makes 61 steps for a fade of 60, so the alpha must stop at 0 and not go below it.
        host.Step(31);
        Assert.Equal(0f, img.fadeAlpha);
    }

    [Fact]
    public void ARequestRepeatedEveryFrameContinuesFromTheCurrentAlpha()
    {
        using var host = new HeadlessHost();
        var img = MakeImage();
        var f = new GameObject("f").AddComponent<Fader>();
        f.target = img;
        f.everyFrame = true;
        // Sixty restarted steps leave (59/60)^60, about 0.365, where a single request would have
        // reached 0.
        host.Step(60);
        // Each frame restarts from where the last left off: one step of dt / duration per frame.
        float expected = MathF.Pow(1f - 1f / 60f, 60);
        Assert.Equal(expected, img.fadeAlpha, 3);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void UnscaledFadesIgnoreTheTimeScale(bool ignoreTimeScale, float expected)
    {
        using var host = new HeadlessHost();
        var img = MakeImage();
        // With time stopped, a fade on scaled time stays at 1, while one that ignores the scale
        // takes 1 + 29 steps and reaches 0.5.
        Time.timeScale = 0f;
        host.Step(1);
        img.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        host.Step(29);
        Assert.Equal(expected, img.fadeAlpha, 2);
    }

    [Fact]
    public void ZeroDurationSetsTheAlphaAtOnce()
    {
        using var host = new HeadlessHost();
        var img = MakeImage();
        // No frame runs before the check, so the call itself must set the alpha.
        img.CrossFadeAlpha(0.25f, 0f, false);
        Assert.Equal(0.25f, img.fadeAlpha);
    }
}
