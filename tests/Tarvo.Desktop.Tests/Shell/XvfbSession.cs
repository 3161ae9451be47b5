using System.Diagnostics;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>A private Xvfb server on a display it picked itself, stopped on dispose.</summary>
public sealed class XvfbSession : IDisposable
{
    readonly Process server = null!;

    public string Display { get; }

    /// <summary>The server's process id.</summary>
    public int ServerId => server.Id;

    public static bool IsAvailable => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    public XvfbSession(int width = 1280, int height = 720)
    {
        // The server picks a free display itself and writes its number to our pipe once it takes clients: no guessed
        // number can collide with another program's server.
        server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display: " + (line.IsCompleted ? line.Result : "no answer in 30 s"));
        }
        Display = ":" + n;
    }

    /// <summary>Starts "dotnet" with the arguments on this display with its own data folder; every line it prints goes into lines.</summary>
    public Process StartDotnet(string arguments, string dataDir, System.Collections.Concurrent.ConcurrentQueue<string> lines)
    {
        var psi = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["TARVO_DATA_DIR"] = dataDir;
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs a program on this display and returns its standard output.</summary>
    public string Run(string file, string args, int timeoutMs = 10000)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); }
        return output.Result;
    }

    /// <summary>The first window whose name matches, waiting up to the timeout; 0 when none appears.</summary>
    public ulong WaitForWindow(string name, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var text = Run("/usr/bin/xdotool", $"search --name \"{name}\"").Trim();
            var first = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && ulong.TryParse(first, out var id)) return id;
            Thread.Sleep(200);
        }
        return 0;
    }

    public void Dispose()
    {
        try { if (!server.HasExited) { server.Kill(true); server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
