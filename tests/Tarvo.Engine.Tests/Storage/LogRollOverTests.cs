/*
 * Fills real log files in a scratch folder while a directory occupies the rolled-over path, then
 * checks what is left on disk and in memory. Log and Console.Error are shared by the whole
 * process, so the constructor clears the one and redirects the other before each test, and Dispose
 * closes the file, restores the stream and deletes the folder.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Storage;

public sealed class LogRollOverTests : IDisposable
{
    readonly StringWriter stderr = new();
    readonly TextWriter oldError = Console.Error;
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("tarvo-log-");

    public LogRollOverTests()
    {
        Log.Clear();
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(oldError);
        scratch.Delete(true);
    }

    // A folder where the rolled-over part goes: the log must still stay under its cap, and each new part says first why
    // the part before it is gone.
    [Fact]
    public void A_folder_in_the_rolled_file_s_place_still_keeps_the_log_under_its_cap()
    {
        var path = Path.Combine(scratch.FullName, "log.txt");
        var rolled = Log.RolledPath(path);
        Directory.CreateDirectory(rolled);
        var line = new string('x', 1000);
        Log.OpenFile(path);
        // Each entry is the 1000 characters plus its index and a space, so the loop writes about
        // three caps' worth and the log has to start over at least twice.
        for (int i = 0; i < 3 * Log.MaxFileBytes / line.Length; i++) Log.Write(i + " " + line);
        Log.Write("last line");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes);
        Assert.EndsWith("last line\n", text);
        Assert.StartsWith("[warning] Log: " + rolled + " cannot take the full log", text);
        // The file holds just the newest part, so one notice is left in it, while Log.Lines below
        // still has those of the earlier parts.
        Assert.Single(text.Split('\n'), l => l.Contains("starts over"));
        Assert.True(Directory.Exists(rolled));
        // Once for each new part, not for each line.
        Assert.InRange(Log.Lines.Count(l => l.Contains("starts over")), 2, 3);
        Assert.Null(Log.FileProblem);
    }

    [Fact]
    public void A_folder_in_the_rolled_file_s_place_at_start_still_starts_a_new_log()
    {
        var path = Path.Combine(scratch.FullName, "log.txt");
        Directory.CreateDirectory(Log.RolledPath(path));
        // The old log is already at the cap when opened; the length check below fails if its text
        // is kept.
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes));
        Log.OpenFile(path);
        Log.Write("next run");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.EndsWith("next run\n", text);
        Assert.True(text.Length < 1000, text.Length + " characters");
        Assert.StartsWith("[warning] Log: ", text);
    }
}
