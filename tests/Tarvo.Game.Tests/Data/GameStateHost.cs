using Tarvo.Engine;

namespace Tarvo.Game.Tests.Data;

/// <summary>A headless host with the shared game state at its start values and a scene holding one GlobalScript.</summary>
static class GameStateHost
{
    public const string GlobalScene = "Test_GlobalScript";

    public static HeadlessHost Create()
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        SceneManager.Register(GlobalScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        return host;
    }

    /// <summary>Loads the scene (creation handler) and runs one frame (its start-up routine).</summary>
    public static void RunStartUp(this HeadlessHost host)
    {
        host.Load(GlobalScene);
        host.Step();
    }
}
