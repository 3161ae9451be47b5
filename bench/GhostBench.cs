using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game;
using Tarvo.Pilot;

namespace Tarvo.Bench;

/// <summary>
/// What the ghost of the best run costs on level 1 (Palm Beach). A headless drive at a good pace (26/13 m/s) keeps its
/// ghost in a folder of the benchmark's own; then the level is driven at 24/11 m/s, so the ghost pulls ahead, with the
/// ghost switched on and off: headless, frame times and allocations in quality 4, A B A B; then in the real window under
/// Xvfb in quality 3, side by side (--window-frames N, --rounds N; --headless-only skips the window).
/// </summary>
public static class GhostBench
{
    const float Frame = 1f / 60f;
    const int WarmFrames = 300;
    const string StartUp = "Bench_StartUp";

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
        int windowFrames = Option(args, "--window-frames", 1500);
        int rounds = Option(args, "--rounds", 3);
        string on = Path.Combine(Path.GetTempPath(), "tarvo-bench-ghost-" + Guid.NewGuid().ToString("N"));
        string off = on + "-off";
        try
        {
            float best = Record(on);
            if (best <= 0f) return 1;
            Console.WriteLine($"ghost: level 1 kept from a drive of {best:F2} s at 26/13 m/s; driven at 24/11 m/s with the ghost on and off");
            CopyFolder(on, off);
            SetGhostSwitch(off, false);
            for (int round = 1; round <= 2; round++)
            {
                Print($"headless round {round}, ghost on", Drive(on, seconds));
                Print($"headless round {round}, ghost off", Drive(off, seconds));
            }
            if (args.Contains("--headless-only")) return 0;
            return SideBySide.Run("--level 1 --cruise 24 --corner 11 --quality 3", ("ghost on", ""), ("ghost off", ""), windowFrames, rounds, (on, off));
        }
        finally
        {
            foreach (var dir in new[] { on, off })
                try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    static HeadlessHost StartLevel(string folder)
    {
        var host = new HeadlessHost(dataFolder: folder) { FrameTime = Frame };
        BuildList.RegisterAll();
        SceneManager.Register(StartUp, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUp);
        host.Step();
        Autopilot.UseSliderMode();
        MenuLevels.Table[1].Apply();
        host.Load(MenuLevels.Table[1].LoadingMap);
        return host;
    }

    // The best run: the level completed with a new best time, its ghost kept in the folder.
    static float Record(string folder)
    {
        using var host = StartLevel(folder);
        var driver = new LevelDriver { CruiseSpeed = 26f, CornerSpeed = 13f };
        for (int i = 0; i < 60 * 240 && !GlobalScript.bGameOver; i++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        host.Step(2);
        PlayerPrefs.Save();
        var run = GhostFile.Load(1);
        if (run == null) Console.Error.WriteLine("the drive kept no ghost: " + string.Join(" | ", host.LogLines.TakeLast(5)));
        return run?.runTime ?? 0f;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    static void SetGhostSwitch(string folder, bool on)
    {
        PlayerPrefs.UseDataFolder(folder);
        PlayerPrefs.SetInt("iGhost", on ? 1 : 0);
        PlayerPrefs.Save();
    }

    static (StepTimer times, bool ghostDrove) Drive(string folder, float seconds)
    {
        // A copy of the folder per drive: a drive that ends keeps its own best time there, and the next must find the same.
        string copy = folder + "-drive";
        CopyFolder(folder, copy);
        try
        {
            using var host = StartLevel(copy);
            GlobalScript.iQualityMode = 4;
            int frames = (int)(seconds / Frame);
            var times = new StepTimer(frames, WarmFrames);
            var driver = new LevelDriver { CruiseSpeed = 24f, CornerSpeed = 11f };
            bool drove = false;
            for (int i = 0; i < frames && !GlobalScript.bGameOver; i++)
            {
                driver.BeforeFrame();
                times.Begin();
                host.Step();
                times.End();
                drove |= GameObject.Find("Ghost")?.GetComponent<GhostCar>()?.isDriving == true;
            }
            return (times, drove);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }

    static void Print(string title, (StepTimer times, bool ghostDrove) r)
    {
        Console.WriteLine(title + (r.ghostDrove ? " (the ghost drove)" : " (no ghost on the road)") + ":");
        Console.WriteLine(r.times.Summary());
    }
}
