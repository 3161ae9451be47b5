/*
 * Runs the real program in a virtual display, sends it xdotool key and mouse events, and judges it
 * by screenshot pixels and by the key lines in its log. Each test opens its own display and
 * temporary data folder, launches the game with Start, and sends nothing that counts until WarmUp
 * has seen the drive running. Stop must end the game before the folder is deleted, because the log
 * and screenshots are written there. The rebinding test launches the program twice on one folder,
 * so the second run finds what the first one stored.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tarvo.Desktop.Tests.Shell;
using Tarvo.Game;

namespace Tarvo.Desktop.Tests.Driving;

/// <summary>The real program in a virtual display: the touch overlay against keys and mouse, and a rebinding kept across a restart.</summary>
public class DesktopPlayWindowTests
{
    /// <summary>
    /// Groups are 1 down or up, 2 the frame, 3 to 5 the car's x, y and z. Position below depends on
    /// that numbering, which differs from the one in DrivingWindowTests.
    /// </summary>
    static readonly Regex ForwardLine = new(@"Keys: xForwardB (down|up) at frame (\d+); car at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)");

    static Process Start(XvfbSession x, DirectoryInfo data)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{WindowShellTests.DesktopDll}\" --scene {e.GameMaps.Map_001_PalmBeach}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["TARVO_DATA_DIR"] = data.FullName;
        var game = Process.Start(psi)!;
        // The text is dropped, but both pipes must be drained: once a pipe is full the game would
        // block on its next write.
        game.StandardOutput.ReadToEndAsync();
        game.StandardError.ReadToEndAsync();
        return game;
    }

    /// <summary>
    /// The hold has to span at least one frame for the game to sample the key as down; the pause
    /// afterwards lets it act on the press before the next event.
    /// </summary>
    static void Key(XvfbSession x, ulong window, string key, int holdMs = 120)
    {
        x.Run("/usr/bin/xdotool", $"keydown --window {window} {key}");
        Thread.Sleep(holdMs);
        x.Run("/usr/bin/xdotool", $"keyup --window {window} {key}");
        Thread.Sleep(250);
    }

    // F12 writes a screenshot into the data folder; the newest one is returned once it is complete.
    static Image Shot(XvfbSession x, ulong window, DirectoryInfo data)
    {
        // Counted before the key press, so that the wait below ends on a new file and not on an
        // earlier shot.
        int before = Directory.GetFiles(data.FullName, "screenshot-*.png").Length;
        Key(x, window, "F12");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Directory.GetFiles(data.FullName, "screenshot-*.png").Length == before && DateTime.UtcNow < deadline) Thread.Sleep(100);
        // A file is listed as soon as it is created, so this gives the game time to finish writing
        // it.
        Thread.Sleep(300);
        var newest = Directory.GetFiles(data.FullName, "screenshot-*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
        // The pixels are native memory, so the caller must release the image with
        // Raylib.UnloadImage.
        return Raylib.LoadImage(newest);
    }

    /// <summary>
    /// The box holds 160 x 150 = 24000 pixels at the bottom right. Green must lead both other
    /// channels by more than 0.15, so (0.3, 0.6, 0.3) counts and white or grey does not.
    /// </summary>
    static int Accelerator(Image png) => DrivingWindowTests.Count(png, 1100, 560, 1260, 710, (r, g, b) => g > r + 0.15f && g > b + 0.15f);

    static void Stop(Process game, XvfbSession x, ulong window)
    {
        // Asks the window to close so the game can end by itself. With window 0 there is nothing
        // to ask, so the wait below runs out after 20 s and the process tree is killed.
        if (window != 0 && !game.HasExited) X11Close.RequestClose(x.Display, window);
        if (!game.WaitForExit(20000)) game.Kill(true);
    }

    [DriveWindowFact]
    public void Keyboard_driving_hides_the_touch_controls_and_moving_the_mouse_brings_them_back()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-overlay-");
        using var game = Start(x, data);
        ulong window = 0;
        try
        {
            window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            // The pointer is parked before any driving key, so that the moves further down are the
            // only mouse motion after W.
            x.Run("/usr/bin/xdotool", $"mousemove --window {window} 640 200");
            var log = Path.Combine(data.FullName, "log.txt");
            Assert.True(DrivingWindowTests.WarmUp(x, window, log, TimeSpan.FromSeconds(120)), "the drive never got going:\n" + DrivingWindowTests.ReadLog(log));

            Key(x, window, "w", 600);
            // W is already up by now, so the controls have to stay hidden after the key is let go.
            var hidden = Shot(x, window, data);
            int whileKeys = Accelerator(hidden);
            Raylib.UnloadImage(hidden);

            x.Run("/usr/bin/xdotool", $"mousemove --window {window} 700 260");
            Thread.Sleep(200);
            // A second move to another point gives the game a further change of position; the
            // longer pause leaves time for the controls to fade in.
            x.Run("/usr/bin/xdotool", $"mousemove --window {window} 760 300");
            Thread.Sleep(800);
            var shown = Shot(x, window, data);
            int afterMouse = Accelerator(shown);
            Raylib.UnloadImage(shown);

            // The limits lie apart on purpose: under 40 tolerates a few green pixels of scenery,
            // over 150 needs a good part of the arrow.
            Assert.True(whileKeys < 40, $"{whileKeys} accelerator pixels while driving with keys");
            Assert.True(afterMouse > 150, $"only {afterMouse} accelerator pixels after the mouse moved");
        }
        finally
        {
            Stop(game, x, window);
            data.Delete(true);
        }
    }

    [DriveWindowFact]
    public void A_key_rebound_on_the_controls_screen_drives_the_car_after_the_game_is_started_again()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-rebind-");
        var log = Path.Combine(data.FullName, "log.txt");
        try
        {
            using (var first = Start(x, data))
            {
                ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
                try
                {
                    Assert.True(window != 0, "no window named Tarvo Drive appeared");
                    Assert.True(DrivingWindowTests.WarmUp(x, window, log, TimeSpan.FromSeconds(120)), "the drive never got going:\n" + DrivingWindowTests.ReadLog(log));
                    // Settings, the controls screen, the first row (the accelerator), the new key, then back out.
                    foreach (var key in new[] { "Escape", "k", "Return", "j", "Escape", "Escape" }) Key(x, window, key);
                    Assert.Contains("Controls: Accelerate bound to key J", DrivingWindowTests.ReadLog(log));
                }
                finally { Stop(first, x, window); }
            }
            // Without this WarmUp could accept a steering line of the first run, at frame 120 or
            // later, before the second drive is running.
            File.Delete(log);

            using var second = Start(x, data);
            ulong again = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            try
            {
                Assert.True(again != 0, "no window after the restart");
                Assert.True(DrivingWindowTests.WarmUp(x, again, log, TimeSpan.FromSeconds(120)), "the drive never got going:\n" + DrivingWindowTests.ReadLog(log));
                // W was the accelerator before the rebinding, so it must log no press now: the new
                // key replaces the old one and is not added to it.
                Key(x, again, "w", 1000);
                Assert.DoesNotMatch(ForwardLine, DrivingWindowTests.ReadLog(log));
                Key(x, again, "j", 4000);
                var presses = ForwardLine.Matches(DrivingWindowTests.ReadLog(log));
                Assert.True(presses.Count >= 2, "the rebound key pressed no accelerator:\n" + DrivingWindowTests.ReadLog(log));
                // The first match is the press and the last the release, so this is the straight
                // line covered during the 4 s hold; 10 m needs an average of only 2.5 m/s.
                float moved = Vector3.Distance(Position(presses[0]), Position(presses[^1]));
                Assert.True(moved > 10f, $"the car moved only {moved:0.0} m on the rebound key");
            }
            finally { Stop(second, x, again); }
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>
    /// Parsed with the invariant culture because the log uses a decimal point: "(12.5, 0.3, -4.0)"
    /// gives x 12.5, y 0.3, z -4 under any system locale.
    /// </summary>
    static Vector3 Position(Match m) => new(
        float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture),
        float.Parse(m.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture),
        float.Parse(m.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture));
}
