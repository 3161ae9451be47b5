using System.Globalization;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>Writes the frame being drawn to a PNG file: the player's screenshot key, and a developer option for tests and tools.</summary>
public static class Screenshot
{
    // The native library saves "screenshotNNN.png" on every F12 press by itself (built in, with no switch to turn it
    // off), in the folder that was current when the window opened. OpenWindow points that at the data folder, and the
    // key's own shots remove those copies, so pressing F12 leaves one file per press, in the data folder.
    const string NativeCopies = "screenshot???.png";

    // Presses of the key not yet taken: one shot a frame, so a burst of presses gives pictures of successive frames.
    static int pressesPending;

    /// <summary>Opens the window with the data folder as the current folder, so the native library's own F12 copies land there.</summary>
    public static void OpenWindow(Action initWindow)
    {
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(PlayerPrefs.DataFolder);
            Directory.SetCurrentDirectory(PlayerPrefs.DataFolder);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        try { initWindow(); }
        finally { Directory.SetCurrentDirectory(cwd); }
    }

    /// <summary>Saves the back buffer as it is now; call after drawing and before the buffers swap. False when the file could not be written.</summary>
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        try { if (dir != null) Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not write screenshot " + path + ": " + ex.Message);
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine("Could not write screenshot " + path);
        return ok;
    }

    /// <summary>Counts one press of the screenshot key (the input sampling calls it for each press it takes from the queue).</summary>
    public static void Press() => pressesPending++;

    /// <summary>Takes one shot for the oldest press not yet taken; call after drawing and before the buffers swap.</summary>
    public static void TakePressed()
    {
        if (pressesPending == 0) return;
        pressesPending--;
        Take();
    }

    /// <summary>The screenshot key: saves the frame into the data folder under a new time-stamped name and logs "Screenshot: path".</summary>
    public static void Take()
    {
        string path = NewPath(PlayerPrefs.DataFolder, DateTime.Now);
        if (Write(path)) Log.Write("Screenshot: " + path);
        // The native copies of the presses so far were written as the frames they came in ended.
        try
        {
            foreach (var native in Directory.EnumerateFiles(PlayerPrefs.DataFolder, NativeCopies))
                if (IsNativeCopy(Path.GetFileName(native))) File.Delete(native);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // "screenshot" and three digits: the native library's name, never one of ours.
    static bool IsNativeCopy(string name) => char.IsAsciiDigit(name[10]) && char.IsAsciiDigit(name[11]) && char.IsAsciiDigit(name[12]);

    /// <summary>"screenshot-yyyyMMdd-HHmmss.png" in the folder, with "-2", "-3", ... added while that name is taken.</summary>
    internal static string NewPath(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, "screenshot-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return path;
    }
}
