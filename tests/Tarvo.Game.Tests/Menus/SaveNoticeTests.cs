/*
 * Checks the menu's warning that progress cannot be saved, both when the store is unusable as the
 * menu opens and when a save fails later. A write failure is provoked by putting a regular file
 * where the data folder should be.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class SaveNoticeTests
{
    /// <summary>
    /// Looked up anew on each use, since StartMenu loads a fresh scene and an earlier Text would
    /// belong to the old one.
    /// </summary>
    static Text Notice => MenuHost.Find("SaveNoticeText").GetComponent<Text>()!;

    [Fact]
    public void The_menu_says_when_progress_cannot_be_saved_and_stays_quiet_otherwise()
    {
        using var host = MenuHost.Create();
        host.StartMenu();
        Assert.False(MenuHost.Shown("SaveNotice"));
        Assert.False(Notice.enabled);

        // A regular file where the data folder should be: nothing can be written under it.
        var blocked = Path.Combine(host.DataFolder, "blocked");
        File.WriteAllText(blocked, "not a folder");
        PlayerPrefs.UseDataFolder(blocked);
        host.StartMenu();

        Assert.True(MenuHost.Shown("SaveNotice"));
        Assert.True(Notice.enabled);
        Assert.Equal("Progress cannot be saved: " + blocked + " is not writable", Notice.text);
    }

    [Fact]
    public void A_save_that_fails_while_the_menu_is_up_shows_the_notice_at_once()
    {
        using var host = MenuHost.Create();
        host.StartMenu();
        var folder = Path.Combine(host.DataFolder, "later");
        PlayerPrefs.UseDataFolder(folder);
        host.Step();
        Assert.False(Notice.enabled);

        // The folder was usable until now; swapping it for a file makes the next Save fail, and
        // one step without reloading the menu must show it.
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "not a folder");
        PlayerPrefs.Save();
        host.Step();
        Assert.True(Notice.enabled);
    }
}
