/*
 * Starts the desktop program on a virtual display, sends it mouse and key events through xdotool,
 * and judges it by the lines it prints and the files it leaves. Each test makes its own display
 * and data directory, then calls Start, which feeds both output streams into one queue that
 * WaitFor polls. Events wait until the window exists, because xdotool needs its id. Clean-up ends
 * the program first, then deletes its directory, and the display closes last.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Menus;

/// <summary>The real program in a virtual display, driven by real mouse events.</summary>
public class MenuClickTests
{
    // The menu's camera stands 10 units in front of the strip, level with it, looking along +z with a 60° field of
    // view; at rest tile 1 is 5 units left of the camera (strip offset 5, tiles 5 units apart).
    const int Width = 1280, Height = 720;
    const float CameraDistance = 10f, TileOneLeftOfCamera = 5f;

    /// <summary>
    /// The field of view is vertical, hence the aspect factor. Half the view is 10 · tan 30° · 1280
    /// / 720 ≈ 10.26 units wide, so 5 units left is about 0.487 of it: 640 · (1 − 0.487) ≈ 328,
    /// giving the pixel (328, 360).
    /// </summary>
    static (int x, int y) TileOnePixel()
    {
        float halfWidth = CameraDistance * MathF.Tan(30f * MathF.PI / 180f) * Width / Height;
        return ((int)MathF.Round(Width / 2f * (1f - TileOneLeftOfCamera / halfWidth)), Height / 2);
    }

    // A held click, and a quick one whose press and release reach the program together, between two of its frames.
    [XvfbTheory]
    [InlineData(150)]
    [InlineData(0)]
    public void Clicking_tile_one_after_the_loading_screen_starts_its_map(int holdMs)
    {
        using var x = new XvfbSession(Width, Height);
        var data = Directory.CreateTempSubdirectory("tarvo-menu-click-");
        var lines = new ConcurrentQueue<string>();
        using var game = Start(x, data, lines);
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            // The loading screen passes on by itself.
            Assert.True(WaitFor(lines, l => l == "SceneManager: loaded Scene_MainMenu", TimeSpan.FromSeconds(30)), "the main menu did not open:\n" + string.Join('\n', lines));
            // No mouse event has been sent yet, so the program prints this line without any input
            // from the test.
            Assert.Contains(lines, l => l == "PointerDown");
            // The overlay covers the menu for 2.1 s, then the strip springs to rest.
            Thread.Sleep(5000);
            // Lines stay in the queue, so a map started before the click would satisfy the wait
            // further down; this rules that out.
            Assert.DoesNotContain(lines, l => l.StartsWith("SceneManager: loaded Map_"));

            var (px, py) = TileOnePixel();
            x.Run("/usr/bin/xdotool", $"mousemove --window {window} {px} {py}");
            Thread.Sleep(200);
            // One xdotool call carries both events. Two calls would put a process start between
            // press and release even without a sleep.
            if (holdMs == 0) x.Run("/usr/bin/xdotool", "mousedown 1 mouseup 1");
            else
            {
                x.Run("/usr/bin/xdotool", "mousedown 1");
                Thread.Sleep(holdMs);
                x.Run("/usr/bin/xdotool", "mouseup 1");
            }

            Assert.True(WaitFor(lines, l => l == "SceneManager: loaded Map_001_PalmBeach", TimeSpan.FromSeconds(60)),
                "the map scene did not start:\n" + string.Join('\n', lines));
            Assert.False(game.HasExited, "the program quit");
        }
        finally
        {
            // Runs after a failed assertion too. The whole process tree is killed and given up to
            // five seconds to end before the directory it writes to is deleted.
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(5000);
            data.Delete(true);
        }
    }

    // A first start: the consent card covers the loading screen until the player clicks one of its buttons.
    [XvfbFact]
    public void On_a_first_start_the_consent_dialog_waits_for_a_click_and_keeps_the_answer()
    {
        using var x = new XvfbSession(Width, Height);
        var data = Directory.CreateTempSubdirectory("tarvo-consent-");
        var lines = new ConcurrentQueue<string>();
        using var game = Start(x, data, lines, consentAnswered: false);
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            Assert.True(WaitFor(lines, l => l == "LocalConsent: showing the consent dialog", TimeSpan.FromSeconds(30)), "no consent dialog:\n" + string.Join('\n', lines));
            Thread.Sleep(2000);
            // Checked only after a pause, since a check made at once would pass even if the
            // loading screen were about to move on by itself.
            Assert.DoesNotContain(lines, l => l == "SceneManager: loaded Scene_MainMenu");

            // The Allow button sits left of the centre, in the card's lower part.
            x.Run("/usr/bin/xdotool", $"mousemove --window {window} 490 490");
            Thread.Sleep(200);
            x.Run("/usr/bin/xdotool", "mousedown 1");
            Thread.Sleep(100);
            x.Run("/usr/bin/xdotool", "mouseup 1");

            Assert.True(WaitFor(lines, l => l == "SceneManager: loaded Scene_MainMenu", TimeSpan.FromSeconds(30)), "the menu did not open after Allow:\n" + string.Join('\n', lines));
            Assert.Contains(lines, l => l == "ConsentDialog: allowed");
            // The program is still running here, so the answer has to be on disk already and not
            // only after a normal exit.
            Assert.Contains("i\t" + Tarvo.Game.LocalConsent.ANSWER_KEY + "\t1", File.ReadAllText(Path.Combine(data.FullName, "prefs.txt")));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(5000);
            data.Delete(true);
        }
    }

    [XvfbFact]
    public void F12_pressed_and_released_between_two_frames_writes_a_screenshot()
    {
        using var x = new XvfbSession(Width, Height);
        var data = Directory.CreateTempSubdirectory("tarvo-quick-key-");
        var lines = new ConcurrentQueue<string>();
        using var game = Start(x, data, lines);
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            Assert.True(WaitFor(lines, l => l == "SceneManager: loaded Scene_MainMenu", TimeSpan.FromSeconds(30)), "the main menu did not open:\n" + string.Join('\n', lines));

            // Both key events go in one call, as with the quick click, to keep press and release
            // as close together as possible.
            x.Run("/usr/bin/xdotool", $"keydown --window {window} F12 keyup --window {window} F12");

            Assert.True(WaitFor(lines, l => l.StartsWith("Screenshot: ", StringComparison.Ordinal), TimeSpan.FromSeconds(20)),
                "F12 wrote no screenshot:\n" + string.Join('\n', lines));
            Assert.Single(Directory.GetFiles(data.FullName, "screenshot-*.png"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(5000);
            data.Delete(true);
        }
    }

    static Process Start(XvfbSession x, DirectoryInfo data, ConcurrentQueue<string> lines, bool consentAnswered = true)
    {
        // The stored answer must be in place before the process starts; without it the consent
        // dialog holds up the loading screen.
        if (consentAnswered) ConsentSeed.WriteAnswered(data.FullName);
        var psi = new ProcessStartInfo("dotnet", $"\"{WindowShellTests.DesktopDll}\" --scene Scene_Loading --verbose")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["TARVO_DATA_DIR"] = data.FullName;
        var game = Process.Start(psi)!;
        // The handlers run on background threads, hence the concurrent queue. Null data marks the
        // end of a stream, not a line.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// Rescans the whole queue every 100 ms, so a line printed before the call counts too. A
    /// timeout returns false instead of throwing, which lets the caller add the collected output to
    /// its failure message.
    /// </summary>
    static bool WaitFor(ConcurrentQueue<string> lines, Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (lines.Any(match)) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
