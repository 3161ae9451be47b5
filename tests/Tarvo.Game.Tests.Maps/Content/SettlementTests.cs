/*
 * Lays a village, a farm and a tree scatter along an open, bending road and checks where
 * PropPlacer puts them. The placed list is read by position: its first spots.Count entries are the
 * settlement's props in spot order, and the rest are the scattered trees. Distances come from the
 * road's nearest point and heights from the same terrain field the placer was given.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

public class SettlementTests
{
    [Fact]
    public void Village_houses_face_the_road_off_its_edge_behind_their_garden_hedges_and_keep_the_trees_out_of_their_yards()
    {
        var plan = new[] { new Vector3(0, 5, 0), new Vector3(150, 5, 60), new Vector3(300, 5, 0), new Vector3(450, 5, -40) };
        var road = new RoadPath(plan, loop: false);
        var terrain = new TerrainStyle((x, z) => 4.8f, 2f, 1f, 0.6f, Color.white, Color.white, Color.white, 1);
        var map = new MapDescription("Test_Village", plan, Loop: false, 9f, terrain, 40f, 0f, 30f, new MapWorld?[] { null });
        var field = new TerrainField(map, road, TerrainChunks.ChunkSize);
        // The list is built once because it is counted and indexed several times below; the
        // village's spots come first, then the farm's.
        var spots = Settlements.Village(60f, 300f, seed: 3).Concat(Settlements.Farm(360f, -16f, 0)).ToList();
        var trees = new PropScatter(PropKind.Tree, 400, 8f, 40f, -10f, 50f, 3f, 7);

        var placed = PropPlacer.Place(field, new[] { trees }, spots);

        var buildings = placed.Take(spots.Count).ToList();
        // Equal kinds in equal order tie building i to spot i, which the yard check at the end
        // needs to look up each clearance.
        Assert.Equal(spots.Select(s => s.Kind), buildings.Select(b => b.Kind));
        Assert.Contains(buildings, b => b.Kind == PropKind.Barn);
        Assert.Contains(buildings, b => b.Kind == PropKind.Hedge);
        foreach (var b in buildings)
        {
            var hit = road.Nearest(b.Position.X, b.Position.Z, 60f);
            if (b.Kind is PropKind.Hedge or PropKind.Tree or PropKind.Bush)
            {
                // Garden hedges stand between the houses and the road, well off its edge.
                if (b.Kind == PropKind.Hedge) Assert.InRange(hit.Distance, 7.5f, Settlements.MinSetback - 2f);
                else Assert.True(hit.Distance > Settlements.MinSetback, $"a garden {b.Kind} at {hit.Distance:0.0} m from the road");
                continue;
            }
            Assert.True(hit.Distance >= Settlements.MinSetback - 0.5f, $"{b.Kind} at {b.Position} is {hit.Distance:0.0} m from the road");
            Assert.Equal(field.HeightAt(b.Position.X, b.Position.Z), b.Position.Y, 3);
            if (b.Kind != PropKind.House) continue;
            // The front (+z turned by the yaw) looks at the road, give or take the village's small turns.
            var front = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw * MathF.PI / 180f));
            // The house's height is swapped for the road's so that the direction is level, like
            // the front; a dot product above 0.9 allows about 26 degrees between them.
            var toRoad = Vector3.Normalize(road.PointAt(hit.Along) - b.Position with { Y = road.PointAt(hit.Along).Y });
            Assert.True(Vector3.Dot(front, toRoad) > 0.9f, $"house at {b.Position} faces {front}, the road is towards {toRoad}");
        }
        var scattered = placed.Skip(spots.Count).ToList();
        // With nothing scattered, the loop below would pass without checking a single tree.
        Assert.True(scattered.Count > 100);
        foreach (var t in scattered)
            for (int i = 0; i < spots.Count; i++)
                Assert.True(Vector2.Distance(new(t.Position.X, t.Position.Z), new(buildings[i].Position.X, buildings[i].Position.Z)) >= spots[i].Clearance,
                    $"a tree at {t.Position} stands in the yard of the {spots[i].Kind} at {buildings[i].Position}");
    }
}
