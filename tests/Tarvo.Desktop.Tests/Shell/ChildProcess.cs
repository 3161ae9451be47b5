using System.Diagnostics;
using System.Reflection;

namespace Tarvo.Desktop.Tests.Shell;

/// <summary>
/// Runs a piece of a test in a child process of this test assembly on a private display, so a crash in native code
/// (the window library, the GL driver) fails that test alone instead of the whole test run.
/// </summary>
public static class ChildProcess
{
    const string Flag = "--child";

    /// <summary>The environment variable that gives the child its display server's process id.</summary>
    public const string ServerIdVariable = "TARVO_TEST_XVFB_PID";

    /// <summary>Runs the static method (no arguments) of the type in a child process on a fresh Xvfb display; fails the test with its output unless it returns normally.</summary>
    public static void Run(Type type, string method, int timeoutSeconds = 120)
    {
        using var display = new XvfbSession();
        var psi = new ProcessStartInfo("dotnet", $"\"{typeof(ChildProcess).Assembly.Location}\" {Flag} {type.FullName} {method}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment[ServerIdVariable] = display.ServerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{type.Name}.{method} did not finish in {timeoutSeconds} s in its child process");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{type.Name}.{method} in its child process ended with exit code {p.ExitCode}:\n{stdout.Result}{stderr.Result}");
    }

    /// <summary>The child's side: runs the named method when the arguments ask for it; null when they do not.</summary>
    internal static int? RunRequested(string[] args)
    {
        if (args.Length != 3 || args[0] != Flag) return null;
        var method = typeof(ChildProcess).Assembly.GetType(args[1], throwOnError: true)!
            .GetMethod(args[2], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(args[1], args[2]);
        try
        {
            method.Invoke(null, null);
            return 0;
        }
        catch (TargetInvocationException ex)
        {
            Console.Error.WriteLine(ex.InnerException);
            return 1;
        }
    }
}
