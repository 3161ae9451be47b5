/*
 * Registers a map builder that throws, loads it from the menu, and checks that the main menu is
 * active again and the error was logged.
 */
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;

namespace Tarvo.Game.Tests.Scenes;

public class SceneRecoveryTests
{
    [Fact]
    public void A_map_whose_build_throws_sends_the_player_back_to_a_working_main_menu()
    {
        using var host = MenuHost.Create();
        string map = Tarvo.Content.Maps.Map001PalmBeach.SceneName;
        SceneManager.Register(map, () =>
        {
            // Created before the throw so that the test can tell whether a partly built scene is
            // cleared away.
            new GameObject("HalfBuiltRoad");
            throw new InvalidOperationException("broken map data");
        });
        host.StartMenu();

        SceneManager.LoadScene(map);
        host.Step();
        host.Step();

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
        Assert.Single(GameObject.FindObjectsOfType<MainMenuTouchAndMove>());
        Assert.Null(GameObject.Find("HalfBuiltRoad"));
        Assert.Contains(host.LogLines, l => l.Contains(map) && l.Contains("broken map data"));
    }
}
