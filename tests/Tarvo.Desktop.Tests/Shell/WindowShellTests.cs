/*
 * Starts the built program on a private X display, waits for its window and asks it to close. The
 * program must stay up until asked, then exit with code 0.
 */
using System.Diagnostics;

namespace Tarvo.Desktop.Tests.Shell;

public class WindowShellTests
{
    /// <summary>
    /// The program's dll is expected beside the test assembly; StartUpTests starts it from here
    /// too.
    /// </summary>
    internal static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Tarvo.Desktop.dll");

    [XvfbFact]
    public void TheProgramOpensItsWindowAndClosesCleanlyWhenTheWindowIsClosed()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-shell-");
        var psi = new ProcessStartInfo("dotnet", $"\"{DesktopDll}\" --verbose") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["TARVO_DATA_DIR"] = data.FullName;
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // WaitForWindow returns 0 on a timeout instead of throwing, hence the check that
            // follows.
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            Thread.Sleep(500); // a few frames of the loop
            Assert.False(game.HasExited, "the program quit on its own");

            X11Close.RequestClose(x.Display, window);
            Assert.True(game.WaitForExit(15000), "the program did not exit after its window was closed");
            Assert.Equal(0, game.ExitCode);
            // --verbose lets the window library report its own clean shutdown.
            Assert.Contains("Window closed successfully", stdout.Result + stderr.Result);
        }
        finally
        {
            // Reached with the program still alive when a check above failed; it is killed before
            // its data folder is deleted.
            if (!game.HasExited) game.Kill(true);
            data.Delete(true);
        }
    }
}
