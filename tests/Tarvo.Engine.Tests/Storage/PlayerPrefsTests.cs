/*
 * Checks that stored preferences survive a restart and that a bad file does not stop the game or
 * get lost. Setters change memory, Save or quitting writes the file, and host.ReloadPrefs reads it
 * back as a new process would. A file that cannot be used is moved aside under a new name and the
 * store starts empty.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Storage;

public class PlayerPrefsTests
{
    [Fact]
    public void SavedValuesSurviveAReloadAsInANewProcess()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("iHighScore", 1234);
        PlayerPrefs.SetFloat("Menu_fScrollX", -37.25f);
        // The smallest normal float: the text written must carry enough digits to restore it
        // exactly.
        PlayerPrefs.SetFloat("fTiny", 1.17549435E-38f);
        // Tabs and line breaks separate fields and entries in the file, so a key holding them must
        // be escaped when written and restored when read.
        PlayerPrefs.SetInt("odd\tkey\nwith\\escapes", -5);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("unsaved", 1);

        host.ReloadPrefs();
        Assert.Equal(1234, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(-37.25f, PlayerPrefs.GetFloat("Menu_fScrollX"));
        Assert.Equal(1.17549435E-38f, PlayerPrefs.GetFloat("fTiny"));
        Assert.Equal(-5, PlayerPrefs.GetInt("odd\tkey\nwith\\escapes"));
        Assert.False(PlayerPrefs.HasKey("unsaved"));
    }

    [Fact]
    public void WrongTypeAndAbsentKeysAnswerTheDefault()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat("f", 2.5f);
        PlayerPrefs.SetInt("i", 7);
        // Values are not converted between types: 2.5 read as an int gives the default 0, not 2.
        // HasKey ignores the type.
        Assert.Equal(0, PlayerPrefs.GetInt("f"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("i"));
        Assert.Equal(9, PlayerPrefs.GetInt("missing", 9));
        Assert.True(PlayerPrefs.HasKey("f"));
        PlayerPrefs.DeleteKey("f");
        Assert.False(PlayerPrefs.HasKey("f"));
    }

    [Fact]
    public void AHalfWrittenTemporaryFileNeverReplacesTheStore()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("Level_001", 1);
        PlayerPrefs.Save();
        // A save that died mid-write leaves only its temporary file behind.
        File.WriteAllText(PlayerPrefs.FilePath + ".tmp", "tarvo-prefs 1\ni\tLevel_0");

        // Loading reads the main file and deletes the leftover, so the entry cut short in it never
        // shows up.
        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001"));
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
    }

    /// <summary>
    /// A valid file has a header line, then type, key and value separated by tabs, then an end line
    /// with the number of entries.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "", // empty
        "tarvo-prefs 1\ni\tLevel_001\t1\ni\tLevel_002\t", // truncated mid-line
        "tarvo-prefs 1\ni\tLevel_001\t1\n", // truncated before the end line
        "tarvo-prefs 1\ni\tLevel_001\t1\nend 2\n", // count does not match
        "<?xml version=\"1.0\"?><map></map>", // not ours
        "tarvo-prefs 1\nx\tLevel_001\t1\nend 1\n", // unknown type
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedStoreIsSetAsideAndTheGameStartsClean(string content)
    {
        using var host = new HeadlessHost();
        // The folder must exist before a file can be written by hand.
        Directory.CreateDirectory(PlayerPrefs.DataFolder);
        File.WriteAllText(PlayerPrefs.FilePath, content);
        host.ReloadPrefs();

        // Some of the cases hold an intact Level_001 line. It is not salvaged: one fault rejects
        // the whole file.
        Assert.False(PlayerPrefs.HasKey("Level_001"));
        Assert.Equal(0, PlayerPrefs.Count);
        // The end of the name varies, hence the pattern. The content must be unchanged, so that it
        // can still be examined.
        var aside = Directory.GetFiles(PlayerPrefs.DataFolder, "prefs.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.LogLines, l => l.Contains("could not be read") && l.Contains("starts fresh"));

        // Setting the file aside must leave the store usable: a new save and reload work as usual.
        PlayerPrefs.SetInt("iHighScore", 5);
        PlayerPrefs.Save();
        host.ReloadPrefs();
        Assert.Equal(5, PlayerPrefs.GetInt("iHighScore"));
    }

    // Reading /proc/self/mem fails with an I/O error although the file is there: a store that exists but cannot be read.
    [Fact]
    public void AStoreThatCannotBeReadIsKeptAsideNotSavedOver()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(PlayerPrefs.DataFolder);
        File.CreateSymbolicLink(PlayerPrefs.FilePath, "/proc/self/mem");
        host.ReloadPrefs();

        Assert.Equal(0, PlayerPrefs.Count);
        PlayerPrefs.SetInt("iHighScore", 5);
        // Quitting saves without a call to Save. If the link were still in place, this write would
        // go to the file that could not be read.
        host.NotifyQuit();

        var aside = Directory.GetFiles(PlayerPrefs.DataFolder, "prefs.txt.damaged-*");
        Assert.Single(aside);
        // The link itself was moved, not a copy of what it points to.
        Assert.Equal("/proc/self/mem", new FileInfo(aside[0]).LinkTarget);
        host.ReloadPrefs();
        Assert.Equal(5, PlayerPrefs.GetInt("iHighScore"));
    }
}
