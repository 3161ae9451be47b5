/*
 * Checks where log lines end up when the log file opens, cannot be opened, fails on writing or
 * reaches its size cap. Log and Console.Error are shared by the whole process, so the constructor
 * empties the log and puts a StringWriter in place of standard error, and Dispose closes the file
 * and puts the old writer back. xUnit builds a new instance for each test case, which gives each
 * its own scratch folder. The tests that read the file back close the log first, so that the text
 * is complete on disk.
 */
using Tarvo.Engine;
using Tarvo.Engine.Tests.Storage;

namespace Tarvo.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    readonly StringWriter stderr = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the writer that was there
    /// before SetError replaces it.
    /// </summary>
    readonly TextWriter oldError = Console.Error;
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("tarvo-log-");

    public LogFileTests()
    {
        Log.Clear();
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        // The log is closed before the folder goes, so it no longer holds a file open in there and
        // the next test does not inherit it.
        Log.CloseFile();
        Console.SetError(oldError);
        scratch.Delete(true);
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders.All), MemberType = typeof(UnwritableFolders))]
    public void A_log_file_that_cannot_be_opened_sends_the_lines_to_standard_error(string kind)
    {
        var path = Path.Combine(UnwritableFolders.Make(kind, scratch.FullName), "log.txt");
        Log.OpenFile(path);
        Log.Write("first line");

        Assert.NotNull(Log.FileProblem);
        // The message has to name the path, so that a reader of standard error can tell which file
        // failed.
        Assert.Contains(path, stderr.ToString());
        Assert.Contains("first line", stderr.ToString());
        Assert.Contains("first line", Log.Lines);
    }

    [Fact]
    public void A_full_disk_under_the_log_file_sends_the_lines_to_standard_error()
    {
        Log.OpenFile("/dev/full");
        Assert.Null(Log.FileProblem); // the device opens; only writing fails
        Log.Write("first line");
        // The first line meets the write failure; the second shows that lines after it are sent to
        // standard error as well.
        Log.Write("second line");

        Assert.NotNull(Log.FileProblem);
        Assert.Contains("first line", stderr.ToString());
        Assert.Contains("second line", stderr.ToString());
    }

    [Fact]
    public void The_log_rolls_over_so_two_files_hold_at_most_twice_the_cap()
    {
        var path = Path.Combine(scratch.FullName, "log.txt");
        var line = new string('x', 1000);
        Log.OpenFile(path);
        // Writes about three caps' worth of text, so the log has to roll more than once and
        // replace an earlier rolled part.
        for (int i = 0; i < 3 * Log.MaxFileBytes / line.Length; i++) Log.Write(i + " " + line);
        Log.Write("last line");
        Log.CloseFile();

        var rolled = Log.RolledPath(path);
        Assert.Equal(Path.Combine(scratch.FullName, "log.1.txt"), rolled);
        Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes);
        // The rolled part is never short of the cap and may pass it by less than two lines,
        // because a part is only closed once a line has filled it.
        Assert.InRange(new FileInfo(rolled).Length, Log.MaxFileBytes, Log.MaxFileBytes + 2 * line.Length);
        Assert.EndsWith("last line\n", File.ReadAllText(path));
        // Exactly one other file may match, so older parts are not kept under further names.
        Assert.Single(Directory.GetFiles(scratch.FullName, "log*"), f => f != path);
    }

    [Fact]
    public void Each_start_appends_until_the_file_is_full_then_starts_a_new_one()
    {
        var path = Path.Combine(scratch.FullName, "log.txt");
        File.WriteAllText(path, "earlier run\n");
        Log.OpenFile(path);
        Log.Write("this run");
        Log.CloseFile();
        Assert.Equal("earlier run\nthis run\n", File.ReadAllText(path));

        // One byte per character, so the file is exactly full before the log opens it. The old
        // text must then move to the rolled file whole, which the last length check confirms.
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes));
        Log.OpenFile(path);
        Log.Write("next run");
        Log.CloseFile();
        Assert.Equal("next run\n", File.ReadAllText(path));
        Assert.Equal(Log.MaxFileBytes, new FileInfo(Log.RolledPath(path)).Length);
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
        for (int i = 0; i < 3 * Log.MaxFileBytes / line.Length; i++) Log.Write(i + " " + line);
        Log.Write("last line");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes);
        Assert.EndsWith("last line\n", text);
        Assert.StartsWith("[warning] Log: " + rolled + " cannot take the full log", text);
        // The notice opens each new part, but the parts before were discarded, so the current file
        // holds it just once.
        Assert.Single(text.Split('\n'), l => l.Contains("starts over"));
        Assert.True(Directory.Exists(rolled));
        // Once for each new part, not for each line.
        Assert.InRange(Log.Lines.Count(l => l.Contains("starts over")), 2, 3);
        // A blocked roll does not count as a file problem: the log file itself can still be
        // written.
        Assert.Null(Log.FileProblem);
    }

    [Fact]
    public void A_folder_in_the_rolled_file_s_place_at_start_still_starts_a_new_log()
    {
        var path = Path.Combine(scratch.FullName, "log.txt");
        Directory.CreateDirectory(Log.RolledPath(path));
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes));
        Log.OpenFile(path);
        Log.Write("next run");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.EndsWith("next run\n", text);
        // Had the new line been appended to the full file, the text would be at least a cap long;
        // a short text shows that the old content was dropped.
        Assert.True(text.Length < 1000, text.Length + " characters");
        Assert.StartsWith("[warning] Log: ", text);
    }
}
