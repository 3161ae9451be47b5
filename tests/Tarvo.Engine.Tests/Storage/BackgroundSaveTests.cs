using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Storage;

public class BackgroundSaveTests
{
    static int StoredInt(string key)
    {
        foreach (var line in File.ReadAllLines(PlayerPrefs.FilePath))
        {
            var parts = line.Split('\t');
            if (parts.Length == 3 && parts[1] == key) return int.Parse(parts[2]);
        }
        return -1;
    }

    // Saves asked for faster than the disk takes them, mixed with saves on the game thread: whatever order the writes
    // ran in, the file ends with the newest values, whole, and no temporary file is left.
    [Fact]
    public void Saves_off_the_game_thread_end_with_the_newest_values_on_disk()
    {
        using var host = new HeadlessHost();
        for (int i = 1; i <= 300; i++)
        {
            PlayerPrefs.SetInt("iHighScore", i);
            PlayerPrefs.SetInt("Level_" + i.ToString("000"), 1);
            if (i % 50 == 0) PlayerPrefs.Save();
            else PlayerPrefs.SaveInBackground();
        }
        PlayerPrefs.SetInt("iHighScore", 301);
        PlayerPrefs.SaveInBackground();
        PlayerPrefs.WaitForBackgroundSaves();

        Assert.Equal(301, StoredInt("iHighScore"));
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
        host.ReloadPrefs();
        Assert.Equal(301, PlayerPrefs.Count);
        Assert.Equal(301, PlayerPrefs.GetInt("iHighScore"));
    }

    [Fact]
    public void A_background_save_that_fails_is_logged_once_and_the_values_stay_in_memory()
    {
        using var host = new HeadlessHost();
        var folder = UnwritableFolders.Make(UnwritableFolders.FileInPlace, host.DataFolder);
        PlayerPrefs.UseDataFolder(folder);
        for (int i = 0; i < 5; i++)
        {
            PlayerPrefs.SetInt("iHighScore", i);
            PlayerPrefs.SaveInBackground();
            PlayerPrefs.WaitForBackgroundSaves();
        }

        Assert.Equal(4, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(folder + " is not writable", PlayerPrefs.SaveProblem);
        Assert.Single(host.LogLines, l => l.Contains("progress cannot be saved"));

        // The next save after the folder is writable again writes everything.
        File.Delete(folder);
        PlayerPrefs.SaveInBackground();
        PlayerPrefs.WaitForBackgroundSaves();
        Assert.Null(PlayerPrefs.SaveProblem);
        Assert.Equal(4, StoredInt("iHighScore"));
    }
}
