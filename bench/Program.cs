/*
 * Picks a benchmark by its first argument, hands it the remaining arguments and returns its result
 * as the exit code.
 */
namespace Tarvo.Bench;

/// <summary>Runs the named benchmark (or lists them).</summary>
public static class Program
{
    /// <summary>
    /// Names are matched case-sensitively. Physics and vehicle take no options, so their entries
    /// drop the arguments.
    /// </summary>
    static readonly Dictionary<string, Func<string[], int>> benchmarks = new()
    {
        ["physics"] = _ => PhysicsBench.Run(),
        ["vehicle"] = _ => VehicleBench.Run(),
        ["mapload"] = MapLoadBench.Run,
        ["render"] = RenderBench.Run,
        ["drive"] = DriveBench.Run,
        ["rival"] = RivalBench.Run,
        ["props"] = PropsBench.Run,
        ["ghost"] = GhostBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && benchmarks.TryGetValue(args[0], out var run)) return run(args[1..]);
        Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark> [options]");
        Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
        // Asking for the list with no arguments counts as success; an unknown name exits with 1.
        return args.Length == 0 ? 0 : 1;
    }
}
