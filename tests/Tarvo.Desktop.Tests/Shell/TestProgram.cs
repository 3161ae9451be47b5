namespace Tarvo.Desktop.Tests.Shell;

/// <summary>The test assembly's entry point: the test runner never calls it; a child process of a test does.</summary>
public static class TestProgram
{
    public static int Main(string[] args) => ChildProcess.RunRequested(args) ?? 2;
}
