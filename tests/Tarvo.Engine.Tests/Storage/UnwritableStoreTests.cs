/*
 * Checks that PlayerPrefs keeps progress in memory when its data folder cannot be written, says
 * so, and writes again once it can. Each test starts a HeadlessHost, points the store at a path
 * made by UnwritableFolders, then sets and saves a score. The outcome is read from two places:
 * PlayerPrefs.SaveProblem, and the host's log lines, which Mentions counts.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Storage;

public class UnwritableStoreTests
{
    static int Mentions(HeadlessHost host) => host.LogLines.Count(l => l.Contains("progress cannot be saved", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(UnwritableFolders.All), MemberType = typeof(UnwritableFolders))]
    public void A_store_that_cannot_be_written_keeps_working_in_memory_and_says_so_once(string kind)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.UseDataFolder(UnwritableFolders.Make(kind, host.DataFolder));

        // Known as soon as the store loads, before any progress is at stake.
        Assert.NotNull(PlayerPrefs.SaveProblem);
        // The load and both saves below meet the same unwritable folder, yet the log may mention
        // it a single time.
        PlayerPrefs.SetInt("iHighScore", 718);
        PlayerPrefs.Save();
        PlayerPrefs.Save();

        Assert.Equal(718, PlayerPrefs.GetInt("iHighScore"));
        Assert.NotNull(PlayerPrefs.SaveProblem);
        Assert.Equal(1, Mentions(host));
    }

    [Fact]
    public void Saving_works_again_once_the_folder_can_be_written()
    {
        using var host = new HeadlessHost();
        var folder = UnwritableFolders.Make(UnwritableFolders.FileInPlace, host.DataFolder);
        PlayerPrefs.UseDataFolder(folder);
        PlayerPrefs.SetInt("iHighScore", 40);
        PlayerPrefs.Save();

        File.Delete(folder);
        // Nothing is set again here, so this save succeeds only if the failed one left 40 waiting
        // to be written.
        PlayerPrefs.Save();

        Assert.Null(PlayerPrefs.SaveProblem);
        // Without the reload, 40 could come from memory alone and prove nothing about the disk.
        PlayerPrefs.Reload();
        Assert.Equal(40, PlayerPrefs.GetInt("iHighScore"));
    }

    // A full disk: the save fails, and so does the log line that reports it.
    [Fact]
    public void A_failed_save_reported_to_a_full_log_device_ends_nothing()
    {
        using var host = new HeadlessHost();
        var stderr = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the old writer
        // back even when an assertion fails.
        Console.SetError(stderr);
        try
        {
            Log.OpenFile("/dev/full");
            PlayerPrefs.UseDataFolder(UnwritableFolders.Make(UnwritableFolders.FileInPlace, host.DataFolder));
            PlayerPrefs.SetInt("iHighScore", 718);
            PlayerPrefs.Save();

            Assert.NotNull(PlayerPrefs.SaveProblem);
            Assert.NotNull(Log.FileProblem);
            Assert.Equal(1, Mentions(host));
            Assert.Contains("progress cannot be saved", stderr.ToString());
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(old);
        }
    }
}
