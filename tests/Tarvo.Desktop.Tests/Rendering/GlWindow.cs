using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Rendering;

/// <summary>A small raylib window in this test process, on a private Xvfb display, for drawing with the real renderer.</summary>
public sealed class GlWindow : IDisposable
{
    readonly XvfbSession display;

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    public GlWindow(int width, int height)
    {
        display = new XvfbSession(width, height);
        // The window library reads the process's native environment, which Environment.SetEnvironmentVariable leaves alone.
        if (setenv("DISPLAY", display.Display, 1) != 0) throw new InvalidOperationException("setenv failed");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "render test");
        if (!Raylib.IsWindowReady())
        {
            display.Dispose();
            throw new InvalidOperationException("no window on " + display.Display);
        }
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

    public void Dispose()
    {
        Raylib.CloseWindow();
        display.Dispose();
    }
}
