using System.Diagnostics;

namespace Tarvo.Desktop.Tests;

/// <summary>Runs the real desktop build in a virtual X display.</summary>
public static class DesktopRun
{
    /// <summary>The repository's root folder (tests/Tarvo.Desktop.Tests/bin/&lt;Config&gt;/&lt;tfm&gt;/ five levels up).</summary>
    public static string RepoRoot => TestBin.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>The desktop program built next to this test's configuration.</summary>
    public static string DesktopDll => Path.Combine(RepoRoot, "desktop", "bin", TestBin.Parent!.Name, TestBin.Name, "Tarvo.Desktop.dll");

    static DirectoryInfo TestBin => new(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));

    /// <summary>Runs the program with the arguments (and any extra environment variables) under Xvfb at 1280x720; returns its exit code and output.</summary>
    public static (int exitCode, string output) Run(string arguments, int timeoutSeconds = 180, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tarvo-desktop-test-" + Guid.NewGuid().ToString("N"));
        try { return Execute("dotnet", "\"" + DesktopDll + "\" " + arguments, dataDir, timeoutSeconds, environment); }
        finally { try { Directory.Delete(dataDir, true); } catch (IOException) { } }
    }

    /// <summary>Runs a program with its arguments on a private Xvfb display at 1280x720 with the given data folder (and any extra environment variables); returns its exit code and output.</summary>
    public static (int exitCode, string output) Execute(string program, string arguments, string dataDir, int timeoutSeconds, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var display = new Shell.XvfbSession();
        var psi = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["TARVO_DATA_DIR"] = dataDir;
        // A test that wrote its own store keeps it.
        if (!File.Exists(Path.Combine(dataDir, "prefs.txt"))) ConsentSeed.WriteAnswered(dataDir);
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish in " + timeoutSeconds + " s: " + program + " " + arguments);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
