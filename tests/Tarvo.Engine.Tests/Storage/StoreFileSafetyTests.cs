using System.Diagnostics;
using System.Text;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Storage;

/// <summary>Store files no save of ours writes: endless or huge ones, another system's line ends, a folder in the file's place.</summary>
public class StoreFileSafetyTests
{
    const string Store = "tarvo-prefs 1\ni\tiHighScore\t6100\nf\tMenu_fScrollX\t-3.5\nend 2\n";

    public const string ZeroLink = "a link to /dev/zero";
    public const string Fifo = "a named pipe";
    public const string Huge = "a 300 MB file";

    public static TheoryData<string> NotAStore => new() { ZeroLink, Fifo, Huge };

    static void Make(string kind, string path)
    {
        switch (kind)
        {
            case ZeroLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            case Huge:
                // A valid start, then a sparse 300 MB: costs no disk, but a reader that takes it all takes 300 MB.
                using (var fs = new FileStream(path, FileMode.CreateNew))
                {
                    fs.Write(Encoding.UTF8.GetBytes(Store));
                    fs.SetLength(300L << 20);
                }
                break;
        }
    }

    // Each of these made the start read until memory ran out, or wait for ever, and then fail at every later start.
    [Theory]
    [MemberData(nameof(NotAStore))]
    public void A_store_file_no_store_could_be_is_set_aside_without_reading_it_all(string kind)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(PlayerPrefs.DataFolder);
        Make(kind, PlayerPrefs.FilePath);
        // On a thread of its own, so a start that reads for ever fails the test instead of hanging the run.
        int keys = -1;
        long allocated = 0;
        var load = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.ReloadPrefs();
            keys = PlayerPrefs.Count;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }) { IsBackground = true };
        load.Start();
        Assert.True(load.Join(TimeSpan.FromSeconds(30)), "the start is still reading the store");

        Assert.Equal(0, keys);
        Assert.InRange(allocated, 0, 64L << 20);
        Assert.False(File.Exists(PlayerPrefs.FilePath));
        Assert.Single(Directory.GetFileSystemEntries(PlayerPrefs.DataFolder, "prefs.txt.damaged-*"));
        Assert.Contains(host.LogLines, l => l.Contains("starts fresh"));

        // The next start is a normal one.
        PlayerPrefs.SetInt("iHighScore", 5);
        PlayerPrefs.Save();
        host.ReloadPrefs();
        Assert.Equal(5, PlayerPrefs.GetInt("iHighScore"));
    }

    public static TheoryData<string, string, string> OtherSystems => new()
    {
        { "Windows line ends", Store.Replace("\n", "\r\n"), "UTF-8" },
        { "Windows line ends and a byte-order mark", "\uFEFF" + Store.Replace("\n", "\r\n"), "UTF-8" },
        { "Windows line ends in UTF-16", "\uFEFF" + Store.Replace("\n", "\r\n"), "UTF-16" },
    };

    [Theory]
    [MemberData(nameof(OtherSystems))]
    public void A_store_saved_by_an_editor_on_another_system_keeps_its_progress(string how, string content, string encoding)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(PlayerPrefs.DataFolder);
        File.WriteAllText(PlayerPrefs.FilePath, content, encoding == "UTF-16" ? new UnicodeEncoding(false, false) : new UTF8Encoding(false));
        host.ReloadPrefs();

        Assert.True(PlayerPrefs.Count == 2, how + ": " + PlayerPrefs.Count + " keys read");
        Assert.Equal(6100, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(-3.5f, PlayerPrefs.GetFloat("Menu_fScrollX"));
        Assert.Empty(Directory.GetFileSystemEntries(PlayerPrefs.DataFolder, "prefs.txt.damaged-*"));
    }

    [Fact]
    public void A_folder_in_the_store_file_s_place_is_named_as_the_reason_progress_cannot_be_saved()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(PlayerPrefs.FilePath);
        File.WriteAllText(Path.Combine(PlayerPrefs.FilePath, "kept.txt"), "the player's own file");
        host.ReloadPrefs();

        Assert.Equal(PlayerPrefs.FilePath + " is a folder, not a file", PlayerPrefs.SaveProblem);
        PlayerPrefs.SetInt("iHighScore", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        Assert.Equal(5, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(PlayerPrefs.FilePath + " is a folder, not a file", PlayerPrefs.SaveProblem);
        Assert.Single(host.LogLines, l => l.Contains("is a folder, not a file"));
        // Nothing of the folder is touched.
        Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(PlayerPrefs.FilePath, "kept.txt")));

        // Once the folder is gone, saving works again.
        Directory.Delete(PlayerPrefs.FilePath, true);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.SaveProblem);
        host.ReloadPrefs();
        Assert.Equal(5, PlayerPrefs.GetInt("iHighScore"));
    }
}
