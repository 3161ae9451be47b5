using System.Globalization;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>Writes the frame being drawn to a PNG file: the player's screenshot key, and a developer option for tests and tools.</summary>
public static class Screenshot
{
    /// <summary>Saves the back buffer as it is now; call after drawing and before the buffers swap. False when the file could not be written.</summary>
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine("Could not write screenshot " + path);
        return ok;
    }

    /// <summary>The screenshot key: saves the frame into the data folder under a new time-stamped name and logs "Screenshot: path".</summary>
    public static void Take()
    {
        string path = NewPath(PlayerPrefs.DataFolder, DateTime.Now);
        if (Write(path)) Log.Write("Screenshot: " + path);
    }

    /// <summary>"screenshot-yyyyMMdd-HHmmss.png" in the folder, with "-2", "-3", ... added while that name is taken.</summary>
    internal static string NewPath(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, "screenshot-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return path;
    }
}
