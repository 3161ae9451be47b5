using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvo.Bench;

/// <summary>
/// Two autopilot drives of the real window under Xvfb (a server per drive, on a display it picks) with the frame cap off, alternating A B A B so both meet the
/// same drift of a shared machine; prints each drive and the median frame times of both.
/// </summary>
public static class SideBySide
{
    /// <summary>
    /// Runs the rounds; a and b are AutoDrive arguments added to the shared ones, and each drive may have a data folder of
    /// its own (TARVO_DATA_DIR) instead of the player's. 0 when every drive measured.
    /// </summary>
    public static int Run(string shared, (string name, string args) a, (string name, string args) b, int frames, int rounds,
        (string a, string b)? dataFolders = null)
    {
        string root = RenderBench.RepositoryRoot();
        if (RenderBench.Exec("dotnet", "build -c Release -v q \"" + Path.Combine(root, "tools", "Tarvo.AutoDrive") + "\"", out var log) != 0)
        {
            Console.Error.WriteLine(log);
            return 1;
        }
        string dll = Path.Combine(root, "tools", "Tarvo.AutoDrive", "bin", "Release", "net10.0", "Tarvo.AutoDrive.dll");
        var times = new[] { new List<double>(), new List<double>() };
        var drives = new[] { a, b };
        var folders = dataFolders is { } f ? new[] { f.a, f.b } : null;
        Console.WriteLine("| round | drive | frames | fps | median ms | p99 ms | engine ms | draws |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        for (int round = 1; round <= rounds; round++)
            for (int k = 0; k < 2; k++)
            {
                using var display = VirtualDisplay.Start();
                if (display == null) return 1;
                var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
                if (folders != null) environment["TARVO_DATA_DIR"] = folders[k];
                string cmd = $"\"{dll}\" {shared} {drives[k].args} --measure-frames {frames}";
                if (RenderBench.Exec("dotnet", cmd, out var output, environment) != 0) { Console.Error.WriteLine(output); return 1; }
                var m = Regex.Match(output, @"MEASURE .*?frames=(\d+) fps=(\S+) median_ms=(\S+) p99_ms=(\S+) engine_median_ms=(\S+) draws=(\d+)");
                if (!m.Success) { Console.Error.WriteLine(output); return 1; }
                times[k].Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
                Console.WriteLine($"| {round} | {drives[k].name} | {m.Groups[1]} | {m.Groups[2]} | {m.Groups[3]} | {m.Groups[4]} | {m.Groups[5]} | {m.Groups[6]} |");
            }
        double ma = Median(times[0]), mb = Median(times[1]);
        Console.WriteLine($"median of medians: {a.name} {ma:0.00} ms, {b.name} {mb:0.00} ms, {(ma / mb - 1) * 100:+0.0;-0.0}%");
        return 0;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
