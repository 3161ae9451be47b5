using Raylib_cs;

namespace Tarvo.Desktop.Tests.Rendering;

/// <summary>A small raylib window for drawing with the real renderer; only in a test's child process (Shell.ChildProcess), on its display.</summary>
public sealed class GlWindow : IDisposable
{
    public GlWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "render test");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window on " + Environment.GetEnvironmentVariable("DISPLAY"));
    }

    /// <summary>The back buffer as it is now: RGB bytes of pixel (x, y), y counted from the top.</summary>
    public static unsafe Func<int, int, (int r, int g, int b)> Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int width = image.Width;
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Raylib_cs.Color[width * image.Height];
        new Span<Raylib_cs.Color>(colors, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return (x, y) => (pixels[y * width + x].R, pixels[y * width + x].G, pixels[y * width + x].B);
    }

    public void Dispose() => Raylib.CloseWindow();
}
