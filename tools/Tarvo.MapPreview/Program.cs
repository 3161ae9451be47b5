using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarvo.Content;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Desktop;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.MapPreview;

/// <summary>
/// Renders a map scene from fixed camera points to PNG files with the desktop renderer, for reviewing the look:
/// dotnet run -c Release --project tools/Tarvo.MapPreview -- [scene] [out-dir] [--world N] [--car N] [--lineup] [--measure FRAMES] [--at METRES]...
/// --at adds a chase view that many metres along the road (as often as given).
/// --lineup parks all eight cars along the road and shoots them instead of the map views.
/// With --measure it also times that many frames (after a warm-up), with the frame cap off, at each chase view and prints a MEASURE line.
/// Needs a display; under CI run it inside xvfb-run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var positional = new List<string>();
        var extra = new List<float>();
        int world = 1, car = 1, measure = 0;
        bool lineup = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--world" && i + 1 < args.Length) world = int.Parse(args[++i]);
            else if (args[i] == "--car" && i + 1 < args.Length) car = int.Parse(args[++i]);
            else if (args[i] == "--measure" && i + 1 < args.Length) measure = int.Parse(args[++i]);
            else if (args[i] == "--lineup") lineup = true;
            else if (args[i] == "--at" && i + 1 < args.Length) extra.Add(float.Parse(args[++i], CultureInfo.InvariantCulture));
            else positional.Add(args[i]);
        }
        string sceneName = positional.Count > 0 ? positional[0] : Map001PalmBeach.SceneName;
        string outDir = positional.Count > 1 ? positional[1] : "preview";
        var map = MapCatalogue.Find(sceneName);
        if (map == null)
        {
            Console.Error.WriteLine("No map named " + sceneName);
            return 2;
        }
        Directory.CreateDirectory(outDir);
        BuildList.RegisterAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Map preview");
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        var renderer = new SceneRenderer();
        var host = new GameHost();
        try
        {
            // What the menu leaves for the scene: its managers switch on this world and this car.
            GlobalScript.ActiveWorldNumber = world;
            GlobalScript.ActiveVehicleNumber = car;
            GlobalScript.ActiveVehicleColor = 1;
            GlobalScript.iActiveWorldGameMode = e.GameMods.FreeRacing;
            host.StartScene(sceneName);
            if (lineup) SceneSetup.LineUp(map);
            var camera = Camera.main ?? throw new InvalidOperationException("The scene has no main camera.");
            // The views place the camera themselves.
            var chase = camera.GetComponent<VehicleCameraController>();
            if (chase != null) chase.enabled = false;
            // The drive switches the game-over flame off a moment after the start; these views never run that long.
            GameObject.Find("Flame")?.SetActive(false);
            foreach (var view in lineup ? Views.LineUp(map) : Views.For(map, extra, world))
            {
                camera.transform.position = view.Eye;
                camera.transform.LookAt(view.Target);
                camera.farClipPlane = view.FarClip;
                // Culling runs at the end of a frame, so a frame must pass before the new view is drawn.
                host.RunFrame(1f / 60f);
                host.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Render(Screen.width, Screen.height);
                string file = Path.Combine(outDir, $"{sceneName}_{view.Name}.png");
                Screenshot.Write(file);
                Raylib.EndDrawing();
                Console.WriteLine("wrote " + file);
                if (measure > 0 && view.Name != "overview") Measure(host, renderer, $"{sceneName}_{view.Name}", measure);
            }
            host.NotifyQuit();
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Times whole frames (simulation, drawing, swap) at the current view and prints the stopwatch's MEASURE line.</summary>
    static void Measure(GameHost host, SceneRenderer renderer, string name, int frames)
    {
        var stopwatch = new FrameStopwatch(frames);
        while (!stopwatch.Done)
        {
            stopwatch.Start(renderer);
            host.RunFrame(1f / 60f);
            stopwatch.MarkSimulated();
            Raylib.BeginDrawing();
            renderer.Render(Screen.width, Screen.height);
            Raylib.EndDrawing();
            stopwatch.Stop();
        }
        Console.WriteLine(stopwatch.Report(name, renderer));
    }
}

/// <summary>One camera point.</summary>
public readonly record struct View(string Name, Vector3 Eye, Vector3 Target, float FarClip);

/// <summary>The fixed camera points of a map: chase views along the road, a roadside view of the car, an overview.</summary>
public static class Views
{
    /// <summary>Where along the road the parked line of cars begins (on the straight after the start).</summary>
    public static float LineUpStart(MapDescription map) => map.StartDistance + 60f;

    /// <summary>Views of the eight parked cars: two side-on halves, then both ends of the line.</summary>
    public static IEnumerable<View> LineUp(MapDescription map)
    {
        var road = new RoadPath(map.Road, map.Loop);
        float s0 = LineUpStart(map);
        for (int half = 0; half < 2; half++)
        {
            float mid = s0 + (half * 4 + 1.5f) * 7f;
            var c = road.RightLaneAt(mid, map.RoadWidth) + Vector3.UnitY * 0.7f;
            yield return new View($"lineup_side{half + 1}", c - road.RightAt(mid) * 13f + Vector3.UnitY * 2.5f, c, 96f);
        }
        var front = road.RightLaneAt(s0 + 56f, map.RoadWidth) - road.RightAt(s0 + 56f) * 3.5f + Vector3.UnitY * 1.8f;
        yield return new View("lineup_front", front, road.PointAt(s0 + 35f) + Vector3.UnitY * 0.6f, 96f);
        var back = road.RightLaneAt(s0 - 8f, map.RoadWidth) + road.RightAt(s0 - 8f) * 3.5f + Vector3.UnitY * 1.8f;
        yield return new View("lineup_back", back, road.PointAt(s0 + 14f) + Vector3.UnitY * 0.6f, 96f);
    }

    /// <summary>The views for a map, from its road the way the world races it.</summary>
    public static IEnumerable<View> For(MapDescription map, IEnumerable<float>? extraChases = null, int world = 1)
    {
        var road = new RoadPath(map.RoadOf(world), map.Loop);
        var ground = world >= 1 && world < map.Worlds.Length && map.Worlds[world] is { Reversed: true } ? new RoadPath(map.Road, map.Loop) : road;
        float start = map.StartDistance;
        View Chase(string name, float along)
        {
            var p = road.RightLaneAt(along, map.RoadWidth);
            var f = road.TangentAt(along);
            return new View(name, p - f * 6.5f + Vector3.UnitY * 2.3f, p + f * 5f + Vector3.UnitY * 0.9f, 96f);
        }
        yield return Chase("start", start);
        for (int k = 1; k <= 3; k++) yield return Chase($"road_{k * 25}", start + road.Length * k / 4);
        var c = road.RightLaneAt(start, map.RoadWidth);
        var side = road.RightAt(start);
        yield return new View("roadside", c - side * 7f + road.TangentAt(start) * 3f + Vector3.UnitY * 1.4f, c + Vector3.UnitY * 0.7f, 96f);
        var fwd = road.TangentAt(start);
        var mid = c + Vector3.UnitY * 0.6f;
        yield return new View("car_front", mid + fwd * 4.2f + side * 2.6f + Vector3.UnitY * 0.9f, mid, 96f);
        yield return new View("car_rear", mid - fwd * 4.2f - side * 2.6f + Vector3.UnitY * 1.1f, mid, 96f);
        var bridges = map.Water?.Bridges ?? Array.Empty<MapBridge>();
        for (int i = 0; i < bridges.Length; i++)
        {
            // Each bridge from its side, and the driver's view as it comes up.
            // Bridges are laid along the map's own road; a world driving it backwards comes up to them from the other side.
            float at = (bridges[i].From + bridges[i].To) / 2;
            var centre = ground.PointAt(at);
            var across = ground.RightAt(at);
            float reach = 14f + (bridges[i].To - bridges[i].From) * 0.6f;
            yield return new View($"bridge_{i + 1}", centre + across * reach - ground.TangentAt(at) * reach * 0.5f + Vector3.UnitY * 4f, centre, 96f);
            if (ground == road) yield return Chase($"bridge_{i + 1}_ahead", bridges[i].From - 22f);
        }
        var o = road.PointAt(start + 50) - side * 30f;
        yield return new View("overview", o + Vector3.UnitY * 22f, road.PointAt(start + 50) + side * 15f, 96f);
        foreach (float at in extraChases ?? Array.Empty<float>()) yield return Chase($"at_{at:0}", at);
    }
}

/// <summary>Parks the cars for the line-up views, which the vehicle manager alone would not show together.</summary>
public static class SceneSetup
{
    /// <summary>Parks every car one behind the other in the right lane, 7 m apart, and switches it and its companion on.</summary>
    public static void LineUp(MapDescription map)
    {
        var road = new RoadPath(map.Road, map.Loop);
        var cars = GameObject.Find("Vehicles")!.transform;
        var companions = GameObject.Find("VehicleWorlds")!.transform;
        for (int n = 1; n <= CarCatalogue.Count; n++)
        {
            var car = ChildStartingWith(cars, $"Car{n}_");
            if (car == null) continue;
            float s = Views.LineUpStart(map) + (n - 1) * 7f;
            car.transform.position = road.RightLaneAt(s, map.RoadWidth);
            car.transform.rotation = Quat.LookRotation(road.TangentAt(s), Vector3.UnitY);
            car.SetActive(true);
            ChildStartingWith(companions, $"VehicleWorld{n}")?.SetActive(true);
        }
    }

    static GameObject? ChildStartingWith(Tarvo.Engine.Transform parent, string prefix)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name.StartsWith(prefix)) return parent.GetChild(i).gameObject;
        return null;
    }
}
