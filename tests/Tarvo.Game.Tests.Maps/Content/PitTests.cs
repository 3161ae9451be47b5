using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.Content;

/// <summary>Pit's stacked crates as a race finds them.</summary>
public class PitTests
{
    [Fact]
    public void The_crate_stacks_stand_asleep_where_they_were_stacked()
    {
        using var host = LevelRace.Start(MenuLevels.Table[43]);
        var crates = GameObject.FindObjectsOfType<ObjectSleep>().Where(o => o.name.StartsWith("Crate_", StringComparison.Ordinal))
            .Select(o => o.GetComponent<Rigidbody>()!).ToArray();
        var placed = crates.Select(c => c.position).ToArray();

        // Three seconds, the car parked at the start: a crate stacked into its neighbour or the ground would be pushed
        // out and topple the stack.
        host.Step(180);

        Assert.True(crates.Length >= 20, $"{crates.Length} crates");
        var restless = crates.Where((c, i) => !c.IsSleeping() || Vector3.Distance(c.position, placed[i]) > 0.01f)
            .Select(c => $"{c.name} at {c.position}").ToList();
        Assert.True(restless.Count == 0, string.Join("\n", restless));
    }
}
