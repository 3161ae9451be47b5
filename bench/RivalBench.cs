using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarvo.Bench;

/// <summary>
/// Frame time of Palm Beach's rival race (level 32) driven by the autopilot in the real window, with its rival and,
/// side by side, the same drive without it (free racing), alternating A B A B under Xvfb with the frame cap off.
/// </summary>
public static class RivalBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1500;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 3;
        string root = RenderBench.RepositoryRoot();
        if (RenderBench.Exec("dotnet", "build -c Release -v q \"" + Path.Combine(root, "tools", "Tarvo.AutoDrive") + "\"", out var log) != 0)
        {
            Console.Error.WriteLine(log);
            return 1;
        }
        string? xvfb = RenderBench.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Console.Error.WriteLine("xvfb-run is not installed (apt-get install -y xvfb).");
            return 1;
        }
        string dll = Path.Combine(root, "tools", "Tarvo.AutoDrive", "bin", "Release", "net10.0", "Tarvo.AutoDrive.dll");
        var with = new List<double>();
        var without = new List<double>();
        Console.WriteLine("| round | drive | frames | median ms | p99 ms | engine ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        for (int round = 1; round <= rounds; round++)
            foreach (bool rival in new[] { true, false })
            {
                string cmd = $"-a -s \"-screen 0 1280x720x24\" dotnet \"{dll}\" --level 32 {(rival ? "" : "--without-rival ")}--cruise 24 --corner 11 --quality 3 --measure-frames {frames}";
                if (RenderBench.Exec(xvfb, cmd, out var output) != 0) { Console.Error.WriteLine(output); return 1; }
                var m = Regex.Match(output, @"MEASURE .*?frames=(\d+) fps=\S+ median_ms=(\S+) p99_ms=(\S+) engine_median_ms=(\S+)");
                if (!m.Success) { Console.Error.WriteLine(output); return 1; }
                double median = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
                (rival ? with : without).Add(median);
                Console.WriteLine($"| {round} | {(rival ? "with rival" : "without")} | {m.Groups[1]} | {m.Groups[2]} | {m.Groups[3]} | {m.Groups[4]} |");
            }
        with.Sort();
        without.Sort();
        double a = with[with.Count / 2], b = without[without.Count / 2];
        Console.WriteLine($"median of medians: with rival {a:0.00} ms, without {b:0.00} ms, {(a / b - 1) * 100:+0.0;-0.0}%");
        return 0;
    }
}
