/*
 * Checks the scene order that BuildList.RegisterForStart leaves in SceneManager. The call returns
 * the scene to start with, or null for an unknown name, and registers the scenes as it goes, so
 * each test calls it before reading any build index.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

public class BuildListTests
{
    /// <summary>
    /// None of these may be registered on a plain start, which shows as a build index of -1.
    /// </summary>
    static readonly string[] Development = [VehicleTestScene.Name, DemoSceneBuilder.SceneName, DemoHeavySceneBuilder.SceneName];

    [Fact]
    public void The_shipping_list_starts_at_the_loading_screen_has_the_menu_at_1_and_no_development_scene()
    {
        Assert.Equal(LoadingSceneBuilder.SceneName, BuildList.RegisterForStart(null));

        Assert.Equal(0, SceneManager.GetBuildIndex(LoadingSceneBuilder.SceneName));
        Assert.Equal(1, SceneManager.GetBuildIndex(MainMenuSceneBuilder.SceneName));
        Assert.Equal(2, SceneManager.GetBuildIndex(BuySceneBuilder.SceneName));
        foreach (var name in Development) Assert.Equal(-1, SceneManager.GetBuildIndex(name));
    }

    [Theory]
    [InlineData("Scene_VehicleTest")]
    [InlineData("Scene_Demo")]
    [InlineData("Scene_DemoHeavy")]
    public void Naming_a_development_scene_reaches_it_after_the_shipping_scenes(string scene)
    {
        Assert.Equal(scene, BuildList.RegisterForStart(scene));

        Assert.Equal(1, SceneManager.GetBuildIndex(MainMenuSceneBuilder.SceneName));
        // A scene left unregistered would have index -1 and fail this comparison too.
        Assert.True(SceneManager.GetBuildIndex(scene) > SceneManager.GetBuildIndex(Tarvo.Content.Maps.Map001PalmBeach.SceneName));
    }

    [Theory]
    [InlineData("Map_001_PalmBeach", "Map_001_PalmBeach")]
    [InlineData("Scene_Nowhere", null)]
    public void A_named_start_scene_is_found_or_refused(string scene, string? expected) =>
        Assert.Equal(expected, BuildList.RegisterForStart(scene));
}
