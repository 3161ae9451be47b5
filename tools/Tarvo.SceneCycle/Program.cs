using System.Globalization;
using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.SceneCycle;

/// <summary>
/// The desktop game going from the main menu to level 1's map and back, round after round in one process, printing
/// after each round (back in the menu, after a full collection) the resident size and the managed heap:
/// "SceneCycle: round N rss K kB heap H kB". Anything a scene change leaves behind shows as growth.
/// dotnet Tarvo.SceneCycle.dll [--rounds N] [desktop options: --verbose, --quality, ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int rounds = 20;
        var rest = new List<string> { "--scene", MainMenuSceneBuilder.SceneName };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--rounds") { rest.Add(args[i]); continue; }
            if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out rounds) || rounds < 1)
            {
                Console.Error.WriteLine("Bad value for --rounds");
                return 2;
            }
        }
        var cycle = new Cycle(rounds);
        return Desktop.Program.Run(rest.ToArray(), _ => cycle.BeforeFrame());
    }

    sealed class Cycle
    {
        // Long enough in the map for its static groups to settle (30 frames, looked at every 10) and upload.
        const int MapFrames = 50, MenuFrames = 20;

        readonly int rounds;
        readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        Scene? scene;
        int round, framesInScene;

        public Cycle(int rounds) { this.rounds = rounds; }

        public void BeforeFrame()
        {
            var now = SceneManager.GetActiveScene();
            if (!ReferenceEquals(now, scene)) { scene = now; framesInScene = 0; }
            framesInScene++;
            if (scene == null || SceneManager.IsLoadPending) return;
            if (scene.name == Map001PalmBeach.SceneName)
            {
                if (framesInScene >= MapFrames) SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
                return;
            }
            if (scene.name != MainMenuSceneBuilder.SceneName || framesInScene < MenuFrames) return;
            if (round > 0) Report();
            if (round == rounds) { Application.Quit(); return; }
            round++;
            // What the menu writes when level 1's tile is tapped.
            MenuLevels.Table[1].Apply();
            GlobalScript.LoadingMapNumber = 1;
            SceneManager.LoadScene(Map001PalmBeach.SceneName);
        }

        void Report()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(true);
            Console.WriteLine($"SceneCycle: round {round} rss {ResidentKilobytes()} kB heap {heap / 1024} kB after {clock.Elapsed.TotalSeconds:0.0} s");
        }

        static long ResidentKilobytes()
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            return -1;
        }
    }
}
