using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Content;

/// <summary>One build of the desert's geometry, shared by the checks that only read it.</summary>
public sealed class SandBoxGeometry
{
    public MapGeometry Geometry { get; } = new(Map022SandBox.Description);
}

public class SandBoxTests : IClassFixture<SandBoxGeometry>
{
    readonly MapGeometry g;

    public SandBoxTests(SandBoxGeometry fixture) => g = fixture.Geometry;

    List<PropPlacement> Props => g.Props[(1, "WVA")];

    // The airliner is what a driver remembers the map by: it must come within the fog's reach of the racing line
    // before the first half minute at the good pace is up.
    [Fact]
    public void The_stranded_airliner_is_in_sight_of_the_racing_line_within_the_first_half_minute()
    {
        var plane = Props.Single(p => p.Kind == PropKind.PlaneWreck).Position;
        var theme = Map022SandBox.Description.Worlds[1]!.Versions[0].Theme;
        float nearest = float.PositiveInfinity;
        for (float s = g.Map.StartDistance; s < g.Map.StartDistance + 24f * 30f; s += 5f)
            nearest = MathF.Min(nearest, Vector3.Distance(g.Road.RightLaneAt(s, g.Map.RoadWidth), plane));
        Assert.True(nearest < theme.FogEnd * 0.6f, $"the airliner comes no nearer than {nearest:0} m");
    }

    // Open desert is the easy place to leave the driver alone with the sand: every 100 m of piste has something
    // standing within a few metres of its edges.
    [Fact]
    public void No_hundred_metres_of_piste_pass_without_something_beside_them()
    {
        var beside = new List<float>();
        foreach (var p in Props)
        {
            var hit = g.Road.Nearest(p.Position.X, p.Position.Z, 30f);
            if (hit.Distance < g.Map.RoadWidth / 2 + 12f) beside.Add(hit.Along);
        }
        beside.Sort();
        float longest = 0f;
        for (int i = 0; i < beside.Count; i++)
        {
            float next = i + 1 < beside.Count ? beside[i + 1] : beside[0] + g.Road.Length;
            longest = MathF.Max(longest, next - beside[i]);
        }
        Assert.True(longest <= 100f, $"{longest:0} m of piste with nothing beside it");
    }

    // The oasis is a pool in a hollow, ringed with palms on dry ground, and the piste passes above it and stays dry.
    [Fact]
    public void The_oasis_holds_water_ringed_with_palms_and_the_piste_stays_dry()
    {
        var pool = Map022SandBox.Oasis;
        Assert.True(g.Field.HeightAt(pool.X, pool.Y) < g.Map.WaterLevel - 1f, "the pool has water in it");
        var palms = Props.Where(p => p.Kind == PropKind.Palm).ToList();
        Assert.True(palms.Count >= 12, $"{palms.Count} palms");
        foreach (var palm in palms)
        {
            Assert.InRange(Vector2.Distance(new(palm.Position.X, palm.Position.Z), pool), 10f, 80f);
            Assert.True(palm.Position.Y > g.Map.WaterLevel, $"a palm stands in the water at {palm.Position}");
        }
        // Directions round the pool in which a palm stands: the ring goes all the way round.
        var sectors = palms.Select(p => (int)((MathF.Atan2(p.Position.Z - pool.Y, p.Position.X - pool.X) + MathF.PI) / (MathF.Tau / 8)) % 8).Distinct().Count();
        Assert.True(sectors >= 6, $"palms stand in {sectors} of 8 directions round the pool");
        for (float s = 0; s < g.Road.Length; s += 5f)
            Assert.True(g.Road.HeightAt(s) > g.Map.WaterLevel + 3f, $"the piste dips to the water at {s:0} m");
    }

    // The plumes blow only beside the road, never on it, and each is drawn only while the camera is near it.
    [Fact]
    public void Sand_plumes_stand_beside_the_piste_and_are_drawn_only_near_the_camera()
    {
        FreshGame.Reset();
        using var host = new HeadlessHost();
        GameObject? root = null;
        Camera? camera = null;
        SceneManager.Register("SandBlowOnly", () =>
        {
            root = SandBlow.Build(g, 0f);
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            eye.transform.position = new Vector3(5000f, 0f, 5000f);
            camera = eye.AddComponent<Camera>();
        });
        host.Load("SandBlowOnly");
        host.Step(2);
        Assert.True(root!.transform.childCount >= 10, $"{root.transform.childCount} plumes");
        var plumes = Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject).ToList();
        foreach (var plume in plumes)
        {
            var p = plume.transform.position;
            Assert.InRange(g.Road.Nearest(p.X, p.Z, 60f).Distance, g.Map.RoadWidth / 2 + 5f, 40f);
            Assert.False(plume.GetComponent<Renderer>()!.enabled, $"{plume.name} drawn from afar");
        }
        camera!.transform.position = plumes[0].transform.position + new Vector3(0f, 2f, 12f);
        host.Step(30);
        Assert.True(plumes[0].GetComponent<Renderer>()!.enabled, "the nearest plume is drawn");
        Assert.True(plumes[0].GetComponent<ParticleSystem>()!.particleCount > 0, "the nearest plume blows sand");
    }
}
