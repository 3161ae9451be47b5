/*
 * Loads a scene of three bare worlds and checks what the world manager and world settings leave
 * behind: which world, version and rival objects are active, what GlobalScript holds and which
 * lines were logged. Each test takes a host with reset statics, registers the scene, sets its
 * choices in GlobalScript and then loads. The scene callback fills the shared Built object, so its
 * arrays are read after the load.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Setup;

public class WorldSelectionTests
{
    const string Scene = "Test_Worlds";

    /// <summary>
    /// Handles to the scene's objects. The first index is the world's place in Worlds, the second
    /// the version, so versions[2, 1] is WVB of World2.
    /// </summary>
    sealed class Built
    {
        public readonly GameObject[] worlds = new GameObject[3];
        public readonly GameObject[,] versions = new GameObject[3, 3];
        public readonly GameObject[] rivals = new GameObject[3];
    }

    // Three entries in Worlds (element 0 a placeholder), each world with versions WVA..WVC, its own settings and a rival.
    static Built Register(int[] maxCheckpoints, float[] runningTimes)
    {
        var b = new Built();
        // The callback captures b, so Register can hand it back before the objects exist; its
        // slots stay null until the callback has run.
        SceneManager.Register(Scene, () =>
        {
            var manager = new GameObject("WorldManager").AddComponent<TarvoWorldManager>();
            for (int w = 0; w < 3; w++)
            {
                var world = new GameObject("World" + w);
                // Worlds start switched off, so a world found active after the load was activated
                // by the code under test.
                world.SetActive(false);
                var versions = new GameObject("WorldVersions");
                versions.transform.SetParent(world.transform);
                for (int v = 0; v < 3; v++)
                {
                    var version = new GameObject("WV" + (char)('A' + v));
                    version.transform.SetParent(versions.transform);
                    b.versions[w, v] = version;
                }
                var rival = new GameObject("Rival" + w);
                rival.transform.SetParent(world.transform);
                var settings = new GameObject("Settings").AddComponent<TarvoWorldSettings>();
                settings.transform.SetParent(world.transform);
                settings.WorldMaxCheckpoints = maxCheckpoints[w];
                settings.WorldRuningTime = runningTimes[w];
                settings.AIVehicle = rival;
                b.worlds[w] = world;
                b.rivals[w] = rival;
            }
            manager.Worlds = b.worlds;
        });
        return b;
    }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // Static values outlive a host, so without these resets a world number or mode set by one
        // test would leak into the next.
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        return host;
    }

    [Fact]
    public void World_two_of_three_activates_its_second_version_only()
    {
        using var host = Host();
        var b = Register([5, 5, 5], [120f, 120f, 120f]);
        GlobalScript.ActiveWorldNumber = 2;

        host.Load(Scene);

        Assert.False(b.worlds[0].activeSelf);
        Assert.False(b.worlds[1].activeSelf);
        Assert.True(b.worlds[2].activeSelf);
        Assert.False(b.versions[2, 0].activeSelf);
        // The expected version index is one below the world number: world 2 gives index 1, WVB,
        // and world 1 in the fallback test gives index 0.
        Assert.True(b.versions[2, 1].activeSelf);
        Assert.False(b.versions[2, 2].activeSelf);
        Assert.Equal("WVB", GlobalScript.sWorldVersion);
        Assert.Contains("WVB: active", host.LogLines);
    }

    [Fact]
    public void World_zero_falls_back_to_world_one_with_the_error_line()
    {
        using var host = Host();
        var b = Register([5, 5, 5], [120f, 120f, 120f]);
        // Element 0 is the placeholder, so with three entries the valid numbers are 1 and 2, and 0
        // is just below the range.
        GlobalScript.ActiveWorldNumber = 0;

        host.Load(Scene);

        Assert.Contains("WM:[ERROR] (TarvoWorldManager) ActiveWorldNumber < 1 || ActiveWorldNumber > WorldsLength - 1", host.LogLines);
        Assert.Equal(1, GlobalScript.ActiveWorldNumber);
        Assert.True(b.worlds[1].activeSelf);
        Assert.True(b.versions[1, 0].activeSelf);
        Assert.False(b.worlds[0].activeSelf);
        Assert.False(b.worlds[2].activeSelf);
    }

    [Fact]
    public void Only_the_active_world_publishes_its_checkpoints_and_running_time()
    {
        using var host = Host();
        // Each world has different figures, so the result shows whose settings were published:
        // world 1 gives 7 and 95. The stale 4 ready checkpoints must come back to 0.
        Register([3, 7, 9], [60f, 95f, 200f]);
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.iActiveWorldReadyCheckpoints = 4;

        host.Load(Scene);

        Assert.Equal(7, GlobalScript.iActiveWorldMaxCheckpoints);
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(95f, GlobalScript.iActiveWorldRuningTime);
        Assert.Contains("WS.GlobalScript.iActiveWorldMaxCheckpoints: 7", host.LogLines);
        Assert.DoesNotContain("WS.GlobalScript.iActiveWorldMaxCheckpoints: 3", host.LogLines);
    }

    [Theory]
    [InlineData(e.GameMods.FreeRacing, false)]
    [InlineData(e.GameMods.TimeRacing, false)]
    [InlineData(e.GameMods.RivalRacing, true)]
    public void The_rival_runs_only_in_rival_racing(e.GameMods mode, bool rivalOn)
    {
        using var host = Host();
        var b = Register([5, 5, 5], [120f, 120f, 120f]);
        GlobalScript.ActiveWorldNumber = 1;
        GlobalScript.iActiveWorldGameMode = mode;

        host.Load(Scene);

        Assert.Equal(rivalOn, b.rivals[1].activeSelf);
        // The rival is published in all three modes, even where it is switched off.
        Assert.Same(b.rivals[1], GlobalScript.iWorldAIVehicle);
        Assert.Contains("WS.GlobalScript.iActiveWorldGameMode: " + mode, host.LogLines);
    }
}
