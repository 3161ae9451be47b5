using System.Runtime.InteropServices;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the main loop to quit the usual way, so the store is flushed and the window closed.
/// A second signal, or a loop that has not quit some seconds later, ends the process as the signal would have.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long the loop gets to quit after the first signal before the process is ended anyway.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    readonly List<PosixSignalRegistration> registrations = new();
    int received;
    volatile bool disposed;

    /// <summary>True once a quit signal came.</summary>
    public bool Requested => Volatile.Read(ref received) > 0;

    /// <summary>Starts listening for SIGTERM and SIGINT.</summary>
    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // not cancelled: the default termination
        context.Cancel = true;
        int code = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
        Log.Write("Signal " + context.Signal + ": quitting");
        var watchdog = new Thread(() => EndIfStillRunning(code)) { IsBackground = true, Name = "quit watchdog" };
        watchdog.Start();
    }

    // A loop that quits in time disposes this before the grace is over; a host that runs on after that (a tool) is left alone.
    void EndIfStillRunning(int code)
    {
        Thread.Sleep(Grace);
        if (disposed) return;
        Log.Error("The game did not quit within " + Grace.TotalSeconds + " s of the signal; ending it");
        Environment.Exit(code);
    }

    /// <summary>Gives the signals back to their default handling.</summary>
    public void Dispose()
    {
        disposed = true;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
