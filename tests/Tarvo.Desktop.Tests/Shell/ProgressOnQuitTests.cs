using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>
/// The real program, driven by the autopilot on level 1's map, is stopped mid-drive the ways a desktop stops a program;
/// the store file read afterwards must hold the gold earned on the road.
/// </summary>
public class ProgressOnQuitTests
{
    /// <summary>
    /// Group 2 is the balance: "AutoDrive: checkpoint 3, balance 120 gold" yields 120.
    /// </summary>
    static readonly Regex CheckpointLine = new(@"^AutoDrive: checkpoint (\d+), balance (\d+) gold$");

    static string AutoDriveDll => Path.Combine(AppContext.BaseDirectory, "Tarvo.AutoDrive.dll");

    [XvfbTheory]
    [InlineData("window manager close")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void Gold_earned_mid_drive_is_in_the_store_file_after_the_program_is_stopped(string how)
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-quit-");
        var lines = new ConcurrentQueue<string>();
        using var game = x.StartDotnet($"\"{AutoDriveDll}\" --scene Map_001_PalmBeach --verbose", data.FullName, lines);
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!lines.Any(l => CheckpointLine.IsMatch(l)) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(200);
            var reached = lines.Where(l => CheckpointLine.IsMatch(l)).ToArray();
            Assert.True(reached.Length > 0, "the autopilot passed no checkpoint:\n" + string.Join('\n', lines));

            if (how == "window manager close") X11Close.RequestClose(x.Display, window);
            else Process.Start("kill", $"-{how[3..]} {game.Id}")!.WaitForExit();
            Assert.True(game.WaitForExit(15000), "the program did not exit after the " + how);
            Assert.Equal(0, game.ExitCode);

            // Gold may still come in between the last reported checkpoint and the quit, never less.
            int reported = lines.Select(l => CheckpointLine.Match(l)).Where(m => m.Success).Max(m => int.Parse(m.Groups[2].Value));
            Assert.False(lines.Any(l => l.Contains("GAME OVER")), "the drive ended before the " + how);
            Assert.InRange(StoredInt(Path.Combine(data.FullName, "prefs.txt"), "iHighScore"), reported, int.MaxValue);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            data.Delete(true);
        }
    }

    // The store file: a header line, then "i<TAB>key<TAB>value" per int.
    static int StoredInt(string path, string key)
    {
        Assert.True(File.Exists(path), "no store file was written");
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split('\t');
            if (parts.Length == 3 && parts[0] == "i" && parts[1] == key) return int.Parse(parts[2]);
        }
        // Throwing keeps a key that was never written distinct from a stored zero.
        throw new Xunit.Sdk.XunitException(key + " is not in the store file");
    }
}
