using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Every scene of the game, in build order.</summary>
public static class BuildList
{
    /// <summary>Name of the empty scene the shell runs until the real scenes exist.</summary>
    public const string PlaceholderScene = "Scene_Placeholder";

    /// <summary>Registers every scene builder with the scene manager.</summary>
    public static void RegisterAll()
    {
        SceneManager.ClearBuildList();
        SceneManager.Register(PlaceholderScene, PlaceholderSceneBuilder.Build);
        SceneManager.Register(VehicleTestScene.Name, VehicleTestScene.Build);
        SceneManager.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Build);
        SceneManager.Register(Maps.Map001PalmBeach.SceneName, Maps.Map001PalmBeach.Build);
    }
}
