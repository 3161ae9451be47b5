namespace Tarvo.Bench;

/// <summary>
/// Frame time of level 1 (Palm Beach) in quality mode 3 driven by the autopilot in the real window, with the world
/// props (swaying plants, knockable bushes, the sea's reflective surface and splashes) and, side by side, without them.
/// --parked keeps the car at the start instead, where every plant in view sways.
/// </summary>
public static class PropsBench
{
    public static int Run(string[] args)
    {
        var rest = args.Where(a => a != "--parked").ToArray();
        int frames = rest.Length > 0 && int.TryParse(rest[0], out int f) ? f : 1500;
        int rounds = rest.Length > 1 && int.TryParse(rest[1], out int r) ? r : 3;
        // Slower than a walk: the car stands at the start, under every swaying speed.
        string pace = args.Contains("--parked") ? "--cruise 0.01 --corner 0.01" : "";
        return SideBySide.Run($"--level 1 --quality 3 {pace}", ("with props", ""), ("without", "--without-world-props"), frames, rounds);
    }
}
