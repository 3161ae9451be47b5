using System.Diagnostics;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>A private Xvfb server on a free display number, stopped on dispose.</summary>
public sealed class XvfbSession : IDisposable
{
    readonly Process server = null!;

    public string Display { get; }

    public static bool IsAvailable => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    public XvfbSession(int width = 1280, int height = 720)
    {
        // Another test run may take the same free number at the same moment; then our server exits and we try the next.
        for (int attempt = 0; ; attempt++)
        {
            int n = FreeDisplayNumber(attempt);
            Display = ":" + n;
            server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $"{Display} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(100);
            if (!server.HasExited || attempt == 4) return;
        }
    }

    static int FreeDisplayNumber(int skip)
    {
        for (int n = 90 + Environment.ProcessId % 50 + skip * 7; n < 400; n++)
            if (!Taken(n)) return n;
        throw new InvalidOperationException("no free X display number");
    }

    // A lock left by a server that is gone (killed with an earlier run) does not hold its number: Xvfb clears it and
    // its socket. A socket without a lock belongs to some other X server.
    static bool Taken(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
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
