namespace Tarvo.Bench;

/// <summary>
/// Frame time of Palm Beach's rival race (level 32) driven by the autopilot in the real window, with its rival and,
/// side by side, the same drive without it (free racing).
/// </summary>
public static class RivalBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1500;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 3;
        return SideBySide.Run("--level 32 --cruise 24 --corner 11 --quality 3", ("with rival", ""), ("without", "--without-rival"), frames, rounds);
    }
}
