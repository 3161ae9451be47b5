using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>The real main loop, in a child process on a private display, with a frame hook that throws for a while.</summary>
public class MainLoopFaultTests
{
    [XvfbFact]
    public void A_fault_that_reaches_the_main_loop_is_logged_once_then_counted_and_the_game_goes_on() =>
        ChildProcess.Run(typeof(MainLoopFaultTests), nameof(RunWithFaultyFrames));

    static void RunWithFaultyFrames()
    {
        var data = Directory.CreateTempSubdirectory("tarvo-loop-fault-");
        PlayerPrefs.UseDataFolder(data.FullName);
        int frames = 0;
        try
        {
            int code = Program.Run(["--scene", "Scene_MainMenu"], _ =>
            {
                frames++;
                if (frames > 10 && frames <= 111) throw new InvalidOperationException("probe fault");
                if (frames == 150)
                {
                    PlayerPrefs.SetInt("probeUnsaved", 7);
                    Application.Quit();
                }
            });

            Assert.Equal(0, code);
            Assert.Equal(150, frames);
            var log = File.ReadAllLines(Path.Combine(data.FullName, "log.txt"));
            Assert.Single(log, l => l.StartsWith("[error] Fault in a frame, the game goes on: System.InvalidOperationException: probe fault", StringComparison.Ordinal));
            Assert.Contains("[error] The same fault in a frame again (10 times)", log);
            Assert.Contains("[error] The same fault in a frame again (100 times)", log);
            // The store was flushed on the way out, as on any quit: a key set just before is in the file.
            PlayerPrefs.Reload();
            Assert.Equal(7, PlayerPrefs.GetInt("probeUnsaved"));
        }
        finally
        {
            data.Delete(true);
        }
    }
}
