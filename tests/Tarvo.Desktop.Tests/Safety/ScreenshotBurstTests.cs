using System.Collections.Concurrent;
using System.Diagnostics;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Safety;

public class ScreenshotBurstTests
{
    // Six presses sent back to back reach the program between two of its frames, as presses 50 ms apart do in slow
    // frames: each is a shot of its own, and none of the native library's own copies is left.
    [XvfbFact]
    public void Every_press_of_a_burst_of_F12_presses_writes_a_screenshot()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-shots-");
        ConsentSeed.WriteAnswered(data.FullName);
        var lines = new ConcurrentQueue<string>();
        using var game = x.StartDotnet($"\"{WindowShellTests.DesktopDll}\" --scene Scene_Loading --verbose", data.FullName, lines);
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            Assert.True(WaitFor(() => lines.Contains("SceneManager: loaded Scene_MainMenu"), 30), "the main menu did not open:\n" + string.Join('\n', lines));

            x.Run("/usr/bin/xdotool", $"key --window {window} --delay 30 F12 F12 F12 F12 F12 F12");

            WaitFor(() => lines.Count(l => l.StartsWith("Screenshot: ", StringComparison.Ordinal)) >= 6, 30);
            Thread.Sleep(1000); // a seventh would come within a few frames
            Assert.Equal(6, lines.Count(l => l.StartsWith("Screenshot: ", StringComparison.Ordinal)));
            Assert.Equal(6, Directory.GetFiles(data.FullName, "screenshot-*.png").Length);
            Assert.Empty(Directory.GetFiles(data.FullName, "screenshot???.png"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(5000);
            data.Delete(true);
        }
    }

    static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(100);
        return condition();
    }
}
