/*
 * Builds the desktop program, runs it once per scene and quality under a virtual display, and
 * turns the MEASURE line each run prints into a table row. Run stops with 1 at the first failed
 * step, after writing that step's output to the error stream. Exec and RepositoryRoot also serve
 * SideBySide, which starts its own drives through them.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tarvo.Content;

namespace Tarvo.Bench;

/// <summary>
/// Frame rate and frame time (median, 99th percentile) of the demo scene and the heavy scene, drawn by the real desktop
/// build at 1280x720 under Xvfb with the frame cap off. Software OpenGL shares the CPU: run it with nothing else busy.
/// </summary>
public static class RenderBench
{
    static readonly string[] Scenes = { DemoSceneBuilder.SceneName, DemoHeavySceneBuilder.SceneName };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        string? xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Console.Error.WriteLine("xvfb-run is not installed (apt-get install -y xvfb).");
            return 1;
        }
        string root = RepositoryRoot();
        if (Exec("dotnet", "build -c Release -v q \"" + Path.Combine(root, "desktop") + "\"", out var buildLog) != 0)
        {
            Console.Error.WriteLine(buildLog);
            return 1;
        }
        // The path spells out the configuration and target framework, so it has to change together
        // with the build command or the project's framework.
        string dll = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Tarvo.Desktop.dll");
        Console.WriteLine("| scene | quality | frames | fps | median ms | p99 ms | engine ms | draws | triangles | bytes/frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var scene in Scenes)
            foreach (int quality in new[] { 1, 3 })
            {
                // The -a option lets xvfb-run find a free display number, so a display already in
                // use does not stop the run.
                string cmd = $"-a -s \"-screen 0 1280x720x24\" dotnet \"{dll}\" --scene {scene} --quality {quality} --measure-frames {frames}";
                if (Exec(xvfb, cmd, out var output) != 0) { Console.Error.WriteLine(output); return 1; }
                var m = Regex.Match(output, @"MEASURE scene=(\S+) frames=(\d+) fps=(\S+) median_ms=(\S+) p99_ms=(\S+) engine_median_ms=(\S+) draws=(\d+) mesh_uploads=\d+ bytes_per_frame=(\S+) triangles=(\d+)");
                if (!m.Success) { Console.Error.WriteLine(output); return 1; }
                // Groups 9 and 8 are swapped on purpose: the program prints bytes per frame before
                // triangles, the table shows them the other way round.
                Console.WriteLine($"| {scene} | {quality} | {m.Groups[2]} | {m.Groups[3]} | {m.Groups[4]} | {m.Groups[5]} | {m.Groups[6]} | {m.Groups[7]} | {m.Groups[9]} | {m.Groups[8]} |");
            }
        return 0;
    }

    internal static int Exec(string file, string arguments, out string output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Gives the child a data folder in the temp directory by default; the caller's variables
        // are applied afterwards and can replace it.
        psi.Environment["TARVO_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tarvo-bench");
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is drained. Reading one
        // after the other could hang both processes once the unread pipe fills up.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the folder of the running binary to the first one holding the solution file,
        // and falls back to the current directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarvo.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }
}
