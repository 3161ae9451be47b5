using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Menus;

/// <summary>Every level of the menu strip plays its own map, world and race; no tile leads nowhere.</summary>
public class LevelTableTests
{
    public static TheoryData<int> Levels()
    {
        var rows = new TheoryData<int>();
        for (int n = 1; n < MenuLevels.Table.Length; n++) rows.Add(n);
        return rows;
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_level_has_its_map_scene_world_version_and_a_race_that_fits_its_clock(int number)
    {
        BuildList.RegisterAll();
        var level = MenuLevels.Table[number];
        Assert.True(SceneManager.GetBuildIndex(level.LoadingMap) >= 0, $"no scene {level.LoadingMap} in the build list");
        var map = MapCatalogue.Find(level.LoadingMap);
        Assert.NotNull(map);
        var world = Assert.IsType<MapWorld>(map.Worlds[level.WorldNumber]);
        Assert.Equal(level.WorldNumber, world.Number);
        Assert.Equal("WV" + (char)('A' + level.WorldNumber - 1), world.Versions[0].Name);

        // Gates in race order, from just after the start to within one lap (or the open road's end).
        var road = new RoadPath(map.RoadOf(level.WorldNumber), map.Loop);
        var gates = world.Checkpoints;
        Assert.InRange(gates.Length, 8, 16);
        Assert.True(gates[0] > map.StartDistance, $"the first gate at {gates[0]} m is behind the start");
        for (int i = 1; i < gates.Length; i++) Assert.True(gates[i] > gates[i - 1], $"gate {i + 1} comes before gate {i}");
        Assert.True(gates[^1] <= map.StartDistance + road.Length, "the last gate is more than a lap on");

        // The clock leaves a driver of the race line an average between 12 and 30 m/s.
        var line = RaceLine.For(map, level.WorldNumber);
        float metres = 0f;
        for (int i = 1; i < line.Length; i++) metres += System.Numerics.Vector3.Distance(line[i - 1], line[i]);
        Assert.InRange(world.RunningTime, metres / 30f, metres / 12f);

        if (level.WorldGameMode == e.GameMods.RivalRacing)
            Assert.True(world.RivalRoute.Length >= 10, $"a rival race with a route of {world.RivalRoute.Length} points");
    }

    // Key n opens level n + 1: whatever the reward opens next is a level with a map to drive.
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(43)]
    public void The_unlock_reward_opens_a_level_that_can_be_played(int passed)
    {
        using var host = MenuHost.Create();
        BuildList.RegisterAll();
        for (int i = 1; i <= passed; i++) PlayerPrefs.SetInt("Level_" + GlobalScript.LevelDigits(i), 1);

        Assert.True(UnlockScript.UnlockNextLevel());

        Assert.True(PlayerPrefs.HasKey("Level_" + GlobalScript.LevelDigits(passed + 1)));
        var opened = MenuLevels.Table[passed + 2];
        Assert.True(SceneManager.GetBuildIndex(opened.LoadingMap) >= 0, $"level {passed + 2} opens on {opened.LoadingMap}, which is not built");
        Assert.NotNull(MapCatalogue.Find(opened.LoadingMap)!.Worlds[opened.WorldNumber]);
    }
}
