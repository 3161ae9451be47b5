using System.Diagnostics;
using System.Globalization;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Bench;

/// <summary>
/// Loads each map scene (or the named ones) five times and prints the median load time, collision included, its first
/// frames, the frames after them and what the scene draws, then each map's load time against the first map's in the same run.
/// </summary>
public static class MapLoadBench
{
    const int Runs = 5;

    /// <summary>Measures the maps whose scene names are given, or every map.</summary>
    public static int Run(string[] sceneNames)
    {
        var medians = new List<(string name, double ms)>();
        foreach (var map in MapCatalogue.All)
            if (sceneNames.Length == 0 || sceneNames.Contains(map.SceneName)) medians.Add((map.SceneName, RunMap(map)));
        var ic = CultureInfo.InvariantCulture;
        foreach (var (name, ms) in medians)
            Console.WriteLine(string.Create(ic, $"{name}: {ms:0} ms, {ms / medians[0].ms:0.00} x {medians[0].name}"));
        return 0;
    }

    static double RunMap(MapDescription map)
    {
        var times = new double[Runs];
        var firstFrames = new double[Runs];
        var settling = new double[Runs];
        (long terrain, long road, long props, long cars, int renderers, long collision) counts = default;
        for (int i = 0; i < Runs; i++)
        {
            using var host = new HeadlessHost();
            SceneManager.Register(map.SceneName, () => MapBuilder.Build(map));
            var watch = Stopwatch.StartNew();
            host.Load(map.SceneName);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
            // Collision is built with the scene; the first frames start its components and take its first steps.
            watch.Restart();
            host.Step(3);
            firstFrames[i] = watch.Elapsed.TotalMilliseconds;
            // The next three seconds: overlapping static pairs left in the broad phase would slow these down.
            watch.Restart();
            host.Step(180);
            settling[i] = watch.Elapsed.TotalMilliseconds / 180;
            if (i == 0) counts = Count();
        }
        Array.Sort(times);
        Array.Sort(firstFrames);
        Array.Sort(settling);
        var ic = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ic, $"scene {map.SceneName}: load median {times[Runs / 2]:0} ms (min {times[0]:0}, max {times[^1]:0}) over {Runs} loads; first three frames median {firstFrames[Runs / 2]:0} ms; then {settling[Runs / 2]:0.00} ms a frame over 3 s"));
        long total = counts.terrain + counts.road + counts.props + counts.cars;
        Console.WriteLine(string.Create(ic, $"triangles: terrain {counts.terrain}, road {counts.road}, props (world 1) {counts.props}, cars (all eight) {counts.cars}, total {total}"));
        Console.WriteLine(string.Create(ic, $"mesh renderers: {counts.renderers}; static mesh-collider triangles: {counts.collision}"));
        return times[Runs / 2];
    }

    /// <summary>Triangles of every mesh renderer in the scene, active or not, by what it belongs to.</summary>
    static (long, long, long, long, int, long) Count()
    {
        long terrain = 0, road = 0, props = 0, cars = 0, collision = 0;
        int renderers = 0;
        var all = new List<GameObject>();
        SceneManager.GetActiveScene()!.CollectAll(all);
        foreach (var go in all)
        {
            var collider = go.GetComponent<MeshCollider>();
            if (collider != null && !collider.convex) collision += collider.triangles.Length / 3;
            var r = go.GetComponent<MeshRenderer>();
            var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
            if (r == null || mesh == null) continue;
            renderers++;
            long tris = mesh.triangles.Length / 3;
            var top = go.transform.root.name;
            if (go.name.StartsWith("TerrainChunk")) terrain += tris;
            else if (go.name.StartsWith("RoadPiece")) road += tris;
            else if (top.StartsWith("World")) props += tris;
            else if (top == "Vehicles") cars += tris;
        }
        return (terrain, road, props, cars, renderers, collision);
    }
}
