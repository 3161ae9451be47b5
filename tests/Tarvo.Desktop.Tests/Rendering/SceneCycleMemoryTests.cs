using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tarvo.Desktop.Tests.Shell;
using Xunit.Abstractions;

namespace Tarvo.Desktop.Tests.Rendering;

/// <summary>
/// The real program going from the menu to level 1's map and back twenty times in one window (the SceneCycle build):
/// meshes, textures and static batches uploaded for one map must be given back when it is left, or the resident size
/// climbs by the size of a map every round.
/// </summary>
public partial class SceneCycleMemoryTests
{
    const int Rounds = 20;

    readonly ITestOutputHelper output;

    public SceneCycleMemoryTests(ITestOutputHelper output) => this.output = output;

    static string SceneCycleDll => Path.Combine(AppContext.BaseDirectory, "Tarvo.SceneCycle.dll");

    [GeneratedRegex(@"^SceneCycle: round (\d+) rss (\d+) kB heap (\d+) kB")]
    private static partial Regex RoundLine();

    [XvfbFact]
    public void Twenty_rounds_of_menu_and_level_one_keep_the_resident_size()
    {
        using var x = new XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-scene-cycle-");
        var rss = new long[Rounds + 1];
        var heap = new long[Rounds + 1];
        var lines = new List<string>();
        try
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{SceneCycleDll}\" --rounds {Rounds} --fixed-step")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.Environment["DISPLAY"] = x.Display;
            psi.Environment["TARVO_DATA_DIR"] = data.FullName;
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                var m = RoundLine().Match(e.Data);
                if (!m.Success) return;
                int round = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                rss[round] = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                heap[round] = long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // A hung program fails the test rather than the whole run.
            if (!p.WaitForExit(300_000)) p.Kill(true);
            else p.WaitForExit(); // the last output lines
            lock (lines) foreach (var l in lines) if (RoundLine().IsMatch(l)) output.WriteLine(l);
            Assert.True(p.HasExited && p.ExitCode == 0, "the program did not end well:\n" + string.Join('\n', lines));
        }
        finally
        {
            data.Delete(true);
        }

        Assert.True(rss[Rounds] > 0, "not every round was reported:\n" + string.Join('\n', lines));
        // GPU buffers and textures live in the process under software OpenGL, so they count here too.
        Assert.True(rss[Rounds] <= rss[1] * 11 / 10, $"resident size {rss[1] / 1024} MB after round 1, {rss[Rounds] / 1024} MB after round {Rounds}");
        // A full collection ran just before each report: what the managed side holds must not grow at all.
        Assert.True(heap[Rounds] <= heap[1] + 2048, $"managed heap {heap[1]} kB after round 1, {heap[Rounds]} kB after round {Rounds}");
    }
}
