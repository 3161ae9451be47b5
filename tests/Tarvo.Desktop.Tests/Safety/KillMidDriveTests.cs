using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tarvo.Desktop.Tests.Shell;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop.Tests.Safety;

/// <summary>
/// The real program, the autopilot driving level 1, is killed with SIGKILL (as a crash or a power cut ends it: no
/// quit handler runs) after its first checkpoint; the store file read afterwards must hold that checkpoint's gold.
/// </summary>
[Collection(InProcessState.Name)]
public class KillMidDriveTests
{
    static readonly Regex CheckpointLine = new(@"^AutoDrive: checkpoint (\d+), balance (\d+) gold$");

    static string AutoDriveDll => Path.Combine(AppContext.BaseDirectory, "Tarvo.AutoDrive.dll");

    [XvfbFact]
    public void Gold_earned_mid_drive_is_in_the_store_file_after_a_kill_9()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-kill-");
        var lines = new ConcurrentQueue<string>();
        using var game = x.StartDotnet($"\"{AutoDriveDll}\" --scene Map_001_PalmBeach --verbose", data.FullName, lines);
        try
        {
            Assert.True(x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60)) != 0, "no window named Tarvo Drive appeared");
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!lines.Any(l => CheckpointLine.IsMatch(l)) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(100);
            var first = lines.Select(l => CheckpointLine.Match(l)).FirstOrDefault(m => m.Success);
            Assert.True(first != null, "the autopilot passed no checkpoint:\n" + string.Join('\n', lines));
            int earned = int.Parse(first!.Groups[2].Value);

            // The write runs beside the game, so it may land a moment after the checkpoint: a kill in that moment
            // loses it, as any crash before a write would. Waiting for the file is no quit: nothing else is flushed.
            var store = Path.Combine(data.FullName, "prefs.txt");
            var writeDeadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < writeDeadline && !(File.Exists(store) && File.ReadAllText(store).Contains("iHighScore\t"))) Thread.Sleep(50);

            Process.Start("kill", $"-KILL {game.Id}")!.WaitForExit();
            Assert.True(game.WaitForExit(15000), "the program did not die");
            Assert.False(lines.Any(l => l.Contains("GAME OVER")), "the drive ended before the kill");

            // Read back as the next start reads it: a whole store whose balance passes its checks.
            PlayerPrefs.UseDataFolder(data.FullName);
            int stored = PlayerPrefs.GetInt("iHighScore");
            Assert.True(stored >= earned, $"the store holds {stored} gold, the drive had earned {earned}");
            Assert.Equal(TarvoScore.iData100(stored), PlayerPrefs.GetInt("iHSData100"));
            Assert.Equal(TarvoScoreShadow.iData200(stored), PlayerPrefs.GetInt("iHSData200"));
            Assert.Empty(Directory.GetFiles(data.FullName, "prefs.txt.damaged-*"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            PlayerPrefs.UseDataFolder(PlayerPrefs.DefaultFolder());
            data.Delete(true);
        }
    }
}
