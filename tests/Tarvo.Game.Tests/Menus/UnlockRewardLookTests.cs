using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

/// <summary>
/// The unlock screen and what its reward leaves on the menu: the screen's name is a title, not a pill that passes for a
/// button, and a level the reward marks as passed but the player never drove is still new.
/// </summary>
public class UnlockRewardLookTests
{
    static HeadlessHost Returning()
    {
        var host = MenuHost.Create();
        PlayerPrefs.SetInt("v240101", 1);
        PlayerPrefs.SetInt("v240302", 1);
        return host;
    }

    [Fact]
    public void Every_picture_of_the_unlock_screen_that_is_not_a_backdrop_is_a_button_that_acts_and_its_name_is_a_title()
    {
        using var host = Returning();
        host.Load(UnlockSceneBuilder.SceneName);
        host.StepSeconds(0.3f);

        string[] backdrops = ["LoadingGrass", "LoadingGrassUnlock", "Title", "xForwardButton_shadow_red"];
        foreach (var image in GameObject.FindObjectsOfType<Image>())
        {
            if (!image.isActiveAndEnabled || backdrops.Contains(image.name)) continue;
            Assert.True(image.raycastTarget && image.GetComponent<EventTrigger>() != null, image.name + " looks like a button and does nothing");
        }
        var title = MenuHost.Find("UnlockTitle").GetComponent<Text>()!;
        Assert.StartsWith("UNLOCK", title.text);
        Assert.True(title.rectTransform.anchoredPosition.Y > MenuHost.Find("UnlockText").GetComponent<RectTransform>()!.anchoredPosition.Y,
            "the title is not above the text it names");
    }

    [Fact]
    public void Level_1_never_driven_keeps_its_new_badge_after_the_reward_opens_level_2_and_loses_it_once_completed()
    {
        using var host = Returning();
        PlayerPrefs.SetInt("Level_001_new", 1);
        Assert.True(UnlockScript.UnlockNextLevel());
        Assert.True(PlayerPrefs.HasKey("Level_001"));
        host.StartMenu();
        host.StepSeconds(1.1f);
        Assert.True(MenuHost.Shown("Level_001_new"), "level 1 lost its NEW badge though it was never driven");

        PlayerPrefs.SetInt("Level_001_checkmark", 1);
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        host.StepSeconds(1.2f);
        Assert.False(MenuHost.Shown("Level_001_new"));
    }
}
