namespace Tarvo.Bench;

/// <summary>Runs the named benchmark (or lists them).</summary>
public static class Program
{
    static readonly Dictionary<string, Func<int>> benchmarks = new()
    {
        ["physics"] = PhysicsBench.Run,
        ["vehicle"] = VehicleBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && benchmarks.TryGetValue(args[0], out var run)) return run();
        Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>");
        Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
        return args.Length == 0 ? 0 : 1;
    }
}
