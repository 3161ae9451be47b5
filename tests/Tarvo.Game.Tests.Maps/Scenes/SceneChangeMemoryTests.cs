using System.Runtime.CompilerServices;
using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;
using Xunit.Abstractions;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>Leaving a scene gives back everything it held: menu, level 1's map, menu again, round after round.</summary>
public class SceneChangeMemoryTests
{
    readonly ITestOutputHelper output;

    public SceneChangeMemoryTests(ITestOutputHelper output) => this.output = output;

    // The shop has no colliders: nothing built after the map's own takes their place in the physics scratch.
    [Theory]
    [InlineData(MainMenuSceneBuilder.SceneName)]
    [InlineData(BuySceneBuilder.SceneName)]
    public void Once_the_map_is_left_nothing_of_it_is_kept_alive(string next)
    {
        using var host = MenuHost.Create();
        host.StartMenu();
        var map = PlayMapAndLeave(host, next);
        FullCollection();

        // Any one object still reachable keeps its whole scene reachable through its transform.
        var alive = map.Where(o => o.weak.IsAlive).Select(o => o.name).ToArray();
        Assert.True(alive.Length == 0, $"{alive.Length} of the map's {map.Length} objects outlive it, e.g. " + string.Join(", ", alive.Take(5)));
    }

    [Fact]
    public void Twenty_rounds_keep_the_managed_heap_flat()
    {
        using var host = MenuHost.Create();
        host.StartMenu();
        var heap = new long[21];
        for (int round = 1; round <= 20; round++)
        {
            PlayMap(host);
            heap[round] = FullCollection();
            output.WriteLine($"round {round}: {heap[round] / 1024} kB");
        }

        // Round 1 still fills the caches made once per run (menu art, HUD art); from then on a round adds nothing.
        // A leak of even a small part of the map (tens of MB each) would add up far beyond the slack.
        const long slack = 2 << 20;
        for (int round = 18; round <= 20; round++)
            Assert.True(heap[round] <= heap[2] + slack, $"round {round} holds {(heap[round] - heap[2]) / 1024} kB more than round 2");
    }

    /// <summary>Taps level 1's tile, drives a moment, goes back to the menu.</summary>
    static void PlayMap(HeadlessHost host)
    {
        host.Tap(MenuHost.Find("Level_001"));
        // The loading picture is drawn for one frame before the map is built.
        host.Step();
        Assert.Equal(Map001PalmBeach.SceneName, MenuHost.Scene);
        host.Step(30);
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(10);
        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
    }

    // Its own frame, so no local of the test method keeps a map object reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference weak, string name)[] PlayMapAndLeave(HeadlessHost host, string next)
    {
        host.Tap(MenuHost.Find("Level_001"));
        host.Step();
        var objects = new List<GameObject>();
        SceneManager.GetActiveScene()!.CollectAll(objects);
        var weak = objects.Select(o => (new WeakReference(o), o.name)).ToArray();
        host.Step(30);
        SceneManager.LoadScene(next);
        host.Step(10);
        Assert.Equal(next, MenuHost.Scene);
        return weak;
    }

    static long FullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
