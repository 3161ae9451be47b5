using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.Safety;

/// <summary>What the player earns mid-drive is in the store file at once, not only when the drive ends or the game quits.</summary>
public class DriveProgressTests
{
    [Fact]
    public void Gold_of_a_checkpoint_mid_drive_is_in_the_store_file_without_a_quit()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 3 }.Load(host);
        Assert.True(host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 300));
        Assert.False(GlobalScript.bGameOver);

        // Read back as the next start would: the file alone, after the write in flight has landed.
        PlayerPrefs.WaitForBackgroundSaves();
        host.ReloadPrefs();
        Assert.Equal(10, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(TarvoScore.iData100(10), PlayerPrefs.GetInt("iHSData100"));
        Assert.Equal(TarvoScoreShadow.iData200(10), PlayerPrefs.GetInt("iHSData200"));
    }

    [Fact]
    public void The_menu_names_a_folder_in_the_store_file_s_place_as_what_is_wrong()
    {
        using var host = MenuHost.Create();
        PlayerPrefs.Save();
        File.Delete(PlayerPrefs.FilePath);
        Directory.CreateDirectory(PlayerPrefs.FilePath);
        host.ReloadPrefs();
        host.StartMenu();

        Assert.Equal("Progress cannot be saved: " + PlayerPrefs.FilePath + " is a folder, not a file",
            MenuHost.Find("SaveNoticeText").GetComponent<Text>()!.text);
    }
}
