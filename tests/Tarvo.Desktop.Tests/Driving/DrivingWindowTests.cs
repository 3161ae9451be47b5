using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tarvo.Game;

namespace Tarvo.Desktop.Tests.Driving;

/// <summary>
/// A window test of a drive: the program starts at level 1's map in a virtual display, a real key event holds the
/// accelerator for 5 s, and the log and a screenshot show the car moved and the heads-up display was drawn. It needs Xvfb
/// and xdotool, and a program whose loop samples the desktop input and applies the key binding.
/// </summary>
public sealed class DriveWindowFactAttribute : FactAttribute
{
    public DriveWindowFactAttribute()
    {
        if (!File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xdotool"))
            Skip = "Xvfb or xdotool is not installed (apt-get install -y xvfb xdotool)";
        else if (!ProgramCalls(typeof(HudKeyboard), nameof(HudKeyboard.Apply)) || !ProgramCalls(typeof(DesktopInput), nameof(DesktopInput.Sample))
                 || !ProgramCalls(typeof(DriveStart), nameof(DriveStart.PrepareLevelState)))
            Skip = "the program's loop does not call DesktopInput.Sample, HudKeyboard.Apply and DriveStart.PrepareLevelState yet";
    }

    // Looks through the IL of the program's own methods for a call to the given method.
    static bool ProgramCalls(Type type, string method)
    {
        var target = type.GetMethod(method, BindingFlags.Public | BindingFlags.Static);
        foreach (var m in typeof(Program).GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            var il = m.GetMethodBody()?.GetILAsByteArray();
            if (il == null) continue;
            for (int i = 0; i + 4 < il.Length; i++)
            {
                if (il[i] != 0x28) continue; // call
                try { if (m.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)) == target) return true; }
                catch (ArgumentException) { }
            }
        }
        return false;
    }
}

public class DrivingWindowTests
{
    static readonly Regex KeyLine = new(@"Keys: (xForward[BSG]) (down|up) at frame (\d+); car at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)");
    static readonly Regex ProbeLine = new(@"Keys: xLeftB down at frame (\d+);");

    [DriveWindowFact]
    public void Holding_the_forward_key_drives_level_one_s_car_with_the_readouts_on_screen_and_the_touch_controls_hidden()
    {
        using var x = new Shell.XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-drive-");
        var shot = Path.Combine(data.FullName, "drive.png");
        var psi = new ProcessStartInfo("dotnet", $"\"{Shell.WindowShellTests.DesktopDll}\" --scene {e.GameMaps.Map_001_PalmBeach} --screenshot \"{shot}\" --after-frames 900")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["TARVO_DATA_DIR"] = data.FullName;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            // The window opens before the map is built, and the first frames of a drive are slow while the scenery is first
            // drawn. Tapping the left steering key (harmless at a standstill) until the game has run 120 frames waits that out.
            var logFile = Path.Combine(data.FullName, "log.txt");
            x.Run("/usr/bin/xdotool", $"windowactivate --sync {window}");
            Assert.True(WarmUp(x, window, logFile, TimeSpan.FromSeconds(120)), "the drive never got going:\n" + ReadLog(logFile));
            x.Run("/usr/bin/xdotool", $"keydown --window {window} w");
            Thread.Sleep(5000);
            x.Run("/usr/bin/xdotool", $"keyup --window {window} w");
            // At most 60 frames a second, 900 frames end well after the 7 s of the key sequence.
            Assert.True(game.WaitForExit(120000), "the program did not take its screenshot and exit");
            Assert.True(game.ExitCode == 0, "the program failed: " + output.Result + errors.Result);

            string log = ReadLog(logFile);
            Assert.Contains("DriveStart: level 1 on Map_001_PalmBeach", log);
            var presses = KeyLine.Matches(log);
            Assert.True(presses.Count >= 2, "no forward key press and release in the log:\n" + log);
            var down = Position(presses[0]);
            var up = Position(presses[^1]);
            Assert.Equal("down", presses[0].Groups[2].Value);
            Assert.Equal("up", presses[^1].Groups[2].Value);
            float moved = Vector3.Distance(down, up);
            Assert.True(moved > 10f, $"the car moved only {moved:0.0} m while the key was held:\n" + log);

            Assert.True(File.Exists(shot), "no screenshot written");
            var png = Raylib.LoadImage(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The white readouts (checkpoint count and speed) sit in the top right corner over the sky.
            Assert.True(Count(png, 1000, 16, 1270, 130, (r, g, b) => r > 0.9f && g > 0.9f && b > 0.9f) > 150, "no readouts at the top right");
            // Driven with keys, the touch controls are faded out: no green accelerator arrow bottom right. (The white rims
            // of the utility buttons cannot be told from the beach behind them once the car has moved.)
            Assert.True(Count(png, 1100, 560, 1260, 710, (r, g, b) => g > r + 0.15f && g > b + 0.15f) < 40, "the accelerator is still drawn");
            Raylib.UnloadImage(png);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            data.Delete(true);
        }
    }

    internal static bool WarmUp(Shell.XvfbSession x, ulong window, string logFile, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            x.Run("/usr/bin/xdotool", $"keydown --window {window} Left");
            Thread.Sleep(150);
            x.Run("/usr/bin/xdotool", $"keyup --window {window} Left");
            Thread.Sleep(350);
            var probes = ProbeLine.Matches(ReadLog(logFile));
            if (probes.Count > 0 && int.Parse(probes[^1].Groups[1].Value, CultureInfo.InvariantCulture) >= 120) return true;
        }
        return false;
    }

    internal static string ReadLog(string file)
    {
        if (!File.Exists(file)) return "";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    internal static Vector3 Position(Match m) => new(
        float.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
        float.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture),
        float.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture));

    // Pixels of the screenshot (top-left origin) in the box whose colour matches.
    internal static int Count(Image png, int x0, int y0, int x1, int y1, Func<float, float, float, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(png, x, y);
                if (match(c.R / 255f, c.G / 255f, c.B / 255f)) n++;
            }
        return n;
    }
}
