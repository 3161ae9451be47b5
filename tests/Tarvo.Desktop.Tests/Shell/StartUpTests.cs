using System.Diagnostics;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>Starting the real program where it cannot write its data folder, or has no display at all.</summary>
public class StartUpTests
{
    static (int exitCode, string output) Run(string arguments, string dataDir, string? display, int timeoutMs = 90000)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{WindowShellTests.DesktopDll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["TARVO_DATA_DIR"] = dataDir;
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(timeoutMs))
        {
            game.Kill(true);
            throw new TimeoutException("the program did not finish");
        }
        return (game.ExitCode, stdout.Result + stderr.Result);
    }

    // Root can write a read-only folder, so the read-only case is /sys, where no one can create a file.
    [XvfbTheory]
    [InlineData("file in place of the folder")]
    [InlineData("read-only folder")]
    public void An_unwritable_data_folder_is_reported_on_the_menu_and_the_game_runs(string kind)
    {
        using var x = new XvfbSession();
        var scratch = Directory.CreateTempSubdirectory("tarvo-unwritable-");
        try
        {
            string dataDir = "/sys";
            if (kind == "file in place of the folder")
            {
                dataDir = Path.Combine(scratch.FullName, "tarvo");
                File.WriteAllText(dataDir, "not a folder");
            }
            var shot = Path.Combine(scratch.FullName, "menu.png");
            // The menu's loading cover stays up for 2.1 s of game time; at the 60 fps cap 300 frames are well past it.
            var (code, output) = Run($"--scene Scene_MainMenu --screenshot \"{shot}\" --after-frames 300", dataDir, x.Display);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains("progress cannot be saved", output);
            // The notice is a dark red band across the top, left of its text; the menu's night sky is blue there.
            var image = PngImage.Load(shot);
            var (r, g, b) = image[150, 30];
            Assert.True(r > 0.3f && r > 2 * g && r > 2 * b, $"no notice band at the top: ({r:0.00}, {g:0.00}, {b:0.00}) in {shot}");
        }
        finally
        {
            scratch.Delete(true);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_why_it_cannot_start_and_exits_with_1()
    {
        var data = Directory.CreateTempSubdirectory("tarvo-nodisplay-");
        try
        {
            var (code, output) = Run("", data.FullName, display: null);
            Assert.Equal(1, code);
            Assert.Contains("Tarvo Drive could not start: no display to open the window on (DISPLAY is not set)", output);
        }
        finally
        {
            data.Delete(true);
        }
    }

    // In a child process of its own: if losing the display crashed the window library, this test alone would fail.
    [XvfbFact]
    public void A_display_that_goes_away_before_the_window_opens_is_reported_and_the_program_exits_with_1() =>
        ChildProcess.Run(typeof(StartUpTests), nameof(LoseTheDisplayJustBeforeTheWindow));

    static void LoseTheDisplayJustBeforeTheWindow()
    {
        var data = Directory.CreateTempSubdirectory("tarvo-display-gone-");
        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        try
        {
            Engine.PlayerPrefs.UseDataFolder(data.FullName);
            int code = Program.Run(["--scene", "Scene_MainMenu"], null, StopTheDisplayServer);
            Assert.Equal(1, code);
            string expected = "Tarvo Drive could not start: the display " + Environment.GetEnvironmentVariable("DISPLAY") + " went away before the window could open";
            Assert.True(errors.ToString().Contains(expected), errors.ToString());
        }
        finally
        {
            Console.SetError(console);
            data.Delete(true);
        }
    }

    // The server of this process's display, stopped and waited for.
    static void StopTheDisplayServer()
    {
        int pid = int.Parse(Environment.GetEnvironmentVariable(ChildProcess.ServerIdVariable)!, System.Globalization.CultureInfo.InvariantCulture);
        using var server = Process.GetProcessById(pid);
        server.Kill();
        Assert.True(server.WaitForExit(10000), "the display server did not stop");
    }
}
