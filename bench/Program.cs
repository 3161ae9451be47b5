namespace Tarvo.Bench;

/// <summary>Runs the named benchmark (or lists them).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "render": return RenderBench.Run(args[1..]);
            default:
                Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>");
                return 0;
        }
    }
}
