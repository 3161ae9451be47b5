/*
 * Tests one map's generated geometry, with no physics engine: the road, its meshes, the ground
 * field and chunks, the props and the race data. The tests share a single MapGeometry through the
 * class fixture, so they must only read it; the repeatability test builds a second one to compare.
 * Surface heights come from MeshRay, which drops a vertical ray on raw triangles, while ground and
 * prop heights are compared with the height field. NearRoad and Border serve the test of the
 * coarser ground meshes.
 */
using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Maps;

namespace Tarvo.Game.Tests.Content;

/// <summary>Palm Beach's geometry, worked out once for all the tests of this class (it holds no engine state).</summary>
public sealed class PalmBeachGeometry
{
    public MapGeometry Geometry { get; } = new(Map001PalmBeach.Description);
}

public class MapGeometryTests : IClassFixture<PalmBeachGeometry>
{
    readonly MapGeometry g;

    /// <summary>
    /// xUnit creates this class anew for each test but passes in the same fixture, so the costly
    /// geometry is built once.
    /// </summary>
    public MapGeometryTests(PalmBeachGeometry fixture) => g = fixture.Geometry;

    [Fact]
    public void Road_is_a_two_kilometre_loop_without_steep_climbs()
    {
        Assert.True(g.Road.Loop);
        // The first three checks are on the road's own figures; the closing gap below is measured
        // 1 cm before the end, so the two points are near but not equal.
        Assert.InRange(g.Road.Length, 1800f, 2300f);
        Assert.True(g.Road.MaxGrade() < 0.1f, $"grade {g.Road.MaxGrade():0.000}");
        // The loop closes: the end of the centre line meets its start.
        Assert.True(Vector3.Distance(g.Road.PointAt(g.Road.Length - 0.01f), g.Road.PointAt(0)) < 0.6f);
        // Above the sea everywhere.
        for (float s = 0; s < g.Road.Length; s += 5) Assert.True(g.Road.HeightAt(s) > g.Map.WaterLevel + 2f);
    }

    [Fact]
    public void A_ray_every_metre_along_the_centre_line_hits_the_road_at_its_design_height()
    {
        // Bounds are taken once per piece, so the loop below can pass over distant pieces without
        // testing their triangles.
        var pieces = g.RoadPieces.Select(p => (mesh: p, bounds: p.Bounds())).ToArray();
        int misses = 0;
        for (float s = 0; s < g.Road.Length; s += 1f)
        {
            var c = g.Road.PointAt(s);
            var origin = c + Vector3.UnitY * 5f;
            float best = float.PositiveInfinity;
            foreach (var (mesh, (min, max)) in pieces)
            {
                // The 0.1 m margin keeps a piece in play when the point falls right on its edge.
                if (c.X < min.X - 0.1f || c.X > max.X + 0.1f || c.Z < min.Z - 0.1f || c.Z > max.Z + 0.1f) continue;
                best = MathF.Min(best, MeshRay.Down(mesh, origin));
            }
            // The ray starts 5 m above the design height, so a best distance of 5 gives back
            // exactly c.Y; 5.4 would put the surface 0.4 m low and count as a miss.
            float hitY = origin.Y - best;
            if (float.IsInfinity(best) || MathF.Abs(hitY - c.Y) > 0.3f) misses++;
        }
        Assert.Equal(0, misses);
    }

    [Fact]
    public void Ground_stays_below_the_road_surface_across_its_whole_width()
    {
        float half = g.Map.RoadWidth / 2;
        for (float s = 0; s < g.Road.Length; s += 0.5f)
        {
            var c = g.Road.PointAt(s);
            var right = g.Road.RightAt(s);
            // Samples run from edge to edge and 0.3 m beyond both, since ground rising just
            // outside the road would show at its border.
            foreach (float offset in new[] { -half - 0.3f, -half, -half / 2, 0, half / 2, half, half + 0.3f })
            {
                var p = c + right * offset;
                float ground = g.Field.HeightAt(p.X, p.Z);
                Assert.True(ground < c.Y - 0.05f, $"ground {ground:0.00} pokes through the road ({c.Y:0.00}) at {s:0.0} m, offset {offset}");
            }
        }
    }

    [Fact]
    public void Ground_chunks_cover_the_land_near_the_road_and_meet_without_cracks()
    {
        var byCell = g.Chunks.ToDictionary(c => (c.X, c.Z));
        // Samples along one side of a chunk. Integer division of a sample index by this gives the
        // chunk that holds it.
        int cells = (int)(TerrainChunks.ChunkSize / g.Field.Cell);
        // Every sample within the road's reach lies in a drawn chunk.
        for (int z = 0; z < g.Field.CountZ - 1; z += 3)
            for (int x = 0; x < g.Field.CountX - 1; x += 3)
                if (g.Field.RoadDistance(x, z) < g.Field.MaxInfluence)
                    Assert.True(byCell.ContainsKey((x / cells, z / cells)), $"hole at sample {x},{z}");
        // Neighbours share their border vertices exactly.
        int n = cells + 1;
        // Looking only east compares each such pair once; a chunk with no eastern neighbour is
        // skipped.
        foreach (var c in g.Chunks)
        {
            if (!byCell.TryGetValue((c.X + 1, c.Z), out var east)) continue;
            for (int k = 0; k < n; k++)
            {
                // Vertices lie in rows of n, so the last column of row k is k * n + cells. With 32
                // cells, row 1 pairs vertex 65 here with vertex 33 of the neighbour. Corners are
                // added because mesh vertices are local to their chunk.
                var a = c.Corner + c.Mesh.vertices[k * n + cells];
                var b = east.Corner + east.Mesh.vertices[k * n];
                Assert.Equal(a, b);
            }
        }
    }

    [Fact]
    public void Coarser_ground_meshes_keep_every_border_vertex_and_cover_their_square()
    {
        float size = TerrainChunks.ChunkSize;
        // Without at least one coarser mesh the loop below would check nothing and still pass.
        Assert.Contains(g.Chunks, c => c.Lods.Count > 0);
        foreach (var c in g.Chunks)
        {
            // Where the road shapes the ground the road lies on it: always full detail there.
            if (NearRoad(c)) Assert.Empty(c.Lods);
            var border = Border(c.Mesh, size);
            foreach (var (mesh, error) in c.Lods)
            {
                Assert.True(mesh.TriangleCount < c.Mesh.TriangleCount);
                Assert.True(error >= 0f);
                // The same edge vertices as the full mesh, so neighbours at any levels meet without a crack.
                Assert.True(border.SetEquals(Border(mesh, size)), $"chunk {c.X},{c.Z}: border differs");
                // Every triangle clockwise seen from above, together covering the square once: no hole, no overlap.
                float area = 0f;
                for (int i = 0; i < mesh.triangles.Count; i += 3)
                {
                    Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], d = mesh.vertices[mesh.triangles[i + 2]];
                    // Twice the signed area seen from above. For X,Z corners (0,0), (0,1), (1,0)
                    // it is -1, which passes and adds 0.5 to the area.
                    float cross = (b.X - a.X) * (d.Z - a.Z) - (d.X - a.X) * (b.Z - a.Z);
                    Assert.True(cross < 0f, $"chunk {c.X},{c.Z}: triangle {i / 3} is not clockwise");
                    area -= cross / 2f;
                }
                // With every triangle wound the same way, an overlap would raise the sum above the
                // square's area and a hole would lower it.
                Assert.Equal(size * size, area, 1);
            }
        }
    }

    /// <summary>
    /// Both loops include the far border, so a sample on a shared edge counts for the chunks on
    /// either side of it.
    /// </summary>
    bool NearRoad(TerrainChunk c)
    {
        int cells = (int)(TerrainChunks.ChunkSize / g.Field.Cell);
        for (int z = c.Z * cells; z <= (c.Z + 1) * cells; z++)
            for (int x = c.X * cells; x <= (c.X + 1) * cells; x++)
                if (g.Field.RoadDistance(x, z) < g.Field.MaxInfluence) return true;
        return false;
    }

    /// <summary>
    /// Picks vertices within 1 mm of the square's sides. The set compares whole positions, so a
    /// border vertex with a changed height also counts as different.
    /// </summary>
    static HashSet<Vector3> Border(ProceduralMesh m, float size) =>
        m.vertices.Where(v => v.X < 0.001f || v.Z < 0.001f || v.X > size - 0.001f || v.Z > size - 0.001f).ToHashSet();

    [Fact]
    public void Props_with_colliders_keep_off_the_road_and_stand_on_the_ground()
    {
        var props = g.Props[(1, "WVA")];
        Assert.True(props.Count > 500);
        foreach (var p in props)
        {
            var shape = PropMeshes.Shape(p.Kind, p.Variant);
            var hit = g.Road.Nearest(p.Position.X, p.Position.Z, 50);
            // Props without a collider may stand closer to the road, but the height check below
            // holds for them too.
            if (shape.Collider != PropColliderKind.None)
                Assert.True(hit.Distance > g.Map.RoadWidth / 2 + 2f, $"{p.Kind} at {p.Position} blocks the road");
            Assert.Equal(g.Field.HeightAt(p.Position.X, p.Position.Z), p.Position.Y, 3);
        }
        // The beach has its palms on both sides of the road.
        var palms = props.Where(p => p.Kind == PropKind.Palm).Select(p => g.Road.Nearest(p.Position.X, p.Position.Z, 100).Side).ToArray();
        // Side is signed, so more than 50 palms are required on each side.
        Assert.True(palms.Count(s => s > 0) > 50 && palms.Count(s => s < 0) > 50);
    }

    [Fact]
    public void Same_description_gives_the_same_map()
    {
        var again = new MapGeometry(Map001PalmBeach.Description);
        Assert.Equal(g.Chunks.Count, again.Chunks.Count);
        // Compares the props one by one and in order, so a generator that depended on unseeded
        // randomness would fail here.
        Assert.Equal(g.Props[(1, "WVA")], again.Props[(1, "WVA")]);
        Assert.Equal(g.Field.HeightAt(12.3f, 45.6f), again.Field.HeightAt(12.3f, 45.6f));
    }

    [Fact]
    public void Checkpoints_pickups_and_rival_route_lie_along_the_loop()
    {
        var world = g.Map.Worlds[1]!;
        Assert.Null(g.Map.Worlds[0]);
        Assert.Equal(10, world.Checkpoints.Length);
        // Zipping the array with itself shifted by one gives each neighbouring pair, which must
        // strictly rise.
        Assert.True(world.Checkpoints.Zip(world.Checkpoints.Skip(1)).All(p => p.Second > p.First), "checkpoints out of order");
        // The checkpoints span less than one lap, so none lies a full loop beyond the first.
        Assert.True(world.Checkpoints[^1] - world.Checkpoints[0] < g.Road.Length);
        Assert.All(world.Pickups, p => Assert.InRange(MathF.Abs(p.Y), 0, g.Map.RoadWidth / 2));
        Assert.True(world.RivalRoute.Length >= 4);
        Assert.True(world.RunningTime > 0);
    }
}

/// <summary>Downward ray against a mesh's triangles (both faces), for checking geometry without the physics engine.</summary>
static class MeshRay
{
    /// <summary>Distance straight down from origin to the nearest triangle, or +infinity.</summary>
    public static float Down(ProceduralMesh m, Vector3 origin)
    {
        float best = float.PositiveInfinity;
        for (int t = 0; t < m.triangles.Count; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            if (!Inside(origin.X, origin.Z, a, b, c, out float y)) continue;
            float d = origin.Y - y;
            // Triangles above the origin give a negative distance and are ignored.
            if (d >= 0 && d < best) best = d;
        }
        return best;
    }

    // Point-in-triangle seen from above, with the triangle's height at that point.
    static bool Inside(float x, float z, Vector3 a, Vector3 b, Vector3 c, out float y)
    {
        y = 0;
        // Twice the triangle's area in the XZ plane, with a sign that depends on the winding. The
        // weights are divided by it, so the sign cancels and both faces count; a triangle standing
        // on edge has none and is rejected.
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(det) < 1e-9f) return false;
        float l1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
        float l2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
        float l3 = 1 - l1 - l2;
        // The slightly negative limit lets a point on an edge shared by two triangles hit despite
        // rounding.
        const float eps = -1e-5f;
        if (l1 < eps || l2 < eps || l3 < eps) return false;
        // The weights add up to 1, so this blends the corner heights: 0.25, 0.25 and 0.5 over
        // heights 4, 8 and 6 give 6.
        y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
        return true;
    }
}
