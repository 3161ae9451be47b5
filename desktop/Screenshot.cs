using Raylib_cs;

namespace Tarvo.Desktop;

/// <summary>Writes the frame being drawn to a PNG file (developer option for tests and tools).</summary>
public static class Screenshot
{
    /// <summary>Saves the back buffer as it is now; call after drawing and before the buffers swap.</summary>
    public static void Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine("Could not write screenshot " + path);
    }
}
