using System.Diagnostics;

namespace Tarvo.Bench;

/// <summary>An Xvfb server on a display number it picks itself (-displayfd), for window runs; it ends when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    /// <summary>The DISPLAY value of the server (":N").</summary>
    public string Name { get; }

    VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>Starts a 1280x720 server and waits for it to name its display; null (after saying why) when it cannot.</summary>
    public static VirtualDisplay? Start()
    {
        string? xvfb = RenderBench.FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Console.Error.WriteLine("Xvfb is not installed (apt-get install -y xvfb).");
            return null;
        }
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        // The server writes its display number to the given descriptor once it accepts clients.
        var line = p.StandardOutput.ReadLineAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number)) return new VirtualDisplay(p, ":" + number);
        Console.Error.WriteLine("Xvfb named no display.");
        Stop(p);
        return null;
    }

    public void Dispose() => Stop(server);

    static void Stop(Process p)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        p.Dispose();
    }
}
