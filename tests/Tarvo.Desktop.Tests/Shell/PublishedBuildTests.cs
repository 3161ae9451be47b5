/*
 * Publishes the desktop project into a scratch folder, then runs the resulting program directly
 * and checks its exit code, log and screenshot. The publish must succeed first, since the later
 * steps use the files it leaves under the output folder. Build artifacts, output, data and
 * screenshot share one work folder, so a single delete at the end covers them.
 */
using System.Diagnostics;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>The self-contained Linux build the README's recipe makes starts on its own, without the SDK's dotnet.</summary>
public class PublishedBuildTests
{
    [XvfbFact]
    public void Self_contained_linux_build_reaches_the_main_menu()
    {
        var work = Path.Combine(Path.GetTempPath(), "tarvo-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = Path.Combine(work, "out");
            // Own artifacts folder, so the publish does not touch the checkout's bin and obj.
            Publish("publish desktop -c Release -r linux-x64 --self-contained --artifacts-path \"" + Path.Combine(work, "artifacts")
                + "\" -o \"" + output + "\"");
            var program = Path.Combine(output, "Tarvo.Desktop");
            Assert.True(File.Exists(program), "no Tarvo.Desktop program in the published folder");
            // A framework-dependent publish would leave this library out and rely on an installed
            // runtime.
            Assert.True(File.Exists(Path.Combine(output, "libcoreclr.so")), "the build carries no .NET runtime of its own");

            var dataDir = Path.Combine(work, "data");
            var shot = Path.Combine(work, "menu.png");
            var (code, log) = DesktopRun.Execute(program, "--screenshot \"" + shot + "\" --after-frames 300", dataDir, 180);
            Assert.True(code == 0, "published build failed: " + log);
            // The screenshot only proves that a frame was written; the log line shows which scene
            // was loaded.
            Assert.Contains("SceneManager: loaded Scene_MainMenu", File.ReadAllText(Path.Combine(dataDir, "log.txt")));
            Assert.True(File.Exists(shot), "no screenshot written: " + log);
        }
        finally
        {
            // Also covers a publish that failed before creating the folder, as
            // DirectoryNotFoundException is an IOException; the test's own failure then stays
            // visible.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    static void Publish(string arguments)
    {
        var psi = new ProcessStartInfo("dotnet", arguments)
        {
            WorkingDirectory = DesktopRun.RepoRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; a full one would block it until the wait
        // timed out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(600_000), "dotnet publish did not finish in 10 minutes");
        Assert.True(p.ExitCode == 0, "dotnet publish failed: " + stdout.Result + stderr.Result);
    }
}
