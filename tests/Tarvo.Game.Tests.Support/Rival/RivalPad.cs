using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Content.Race;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Rival;

/// <summary>
/// A rival car on a wide flat pad with a straight route along +z, optional zones across it, and a camera; the player
/// is only the published position and speed in the game state, which the test sets.
/// </summary>
sealed class RivalPad : IDisposable
{
    public const float RouteLength = 600f;

    public readonly HeadlessHost host;
    public readonly BuiltCar car;
    public readonly AICarDriver driver;
    public readonly AgentController agent;
    public readonly AgentPathCreator route;
    public readonly Rigidbody body;
    public readonly Camera camera;

    /// <summary>The pad; each zone runs from one z to another across the route, a speed cap or (null) the end zone.</summary>
    public RivalPad(Quaternion? carRotation = null, params (float from, float to, float? cap)[] zones)
    {
        host = FreshGame.Host();
        GlobalScript.vPosition = new Vector3(0f, 0f, -5f);
        BuiltCar? built = null;
        AgentPathCreator? path = null;
        Camera? cam = null;
        SceneManager.Register("RivalPad", () =>
        {
            var pad = new GameObject("Pad") { layer = MapBuilder.GroundLayer };
            var box = pad.AddComponent<BoxCollider>();
            box.size = new Vector3(400f, 1f, 2000f);
            box.center = new Vector3(0f, -0.5f, 500f);
            box.material = MapBuilder.RoadSurface();
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            cam = camGo.AddComponent<Camera>();
            camGo.transform.position = new Vector3(0f, 3f, -12f);
            // An overturned car starts high enough that its roof, not its body, meets the pad.
            built = RivalBuilder.Car(CarCatalogue.Get(2), 2, new Vector3(0f, carRotation == null ? 0.05f : 2f, 0f), carRotation ?? Quaternion.Identity);
            var routeGo = new GameObject("Route");
            path = routeGo.AddComponent<AgentPathCreator>();
            for (float z = 0f; z <= RouteLength; z += 25f)
            {
                var node = new GameObject("Node");
                node.transform.SetParent(routeGo.transform, false);
                node.transform.position = new Vector3(0f, 0f, z);
            }
            path.agents = new AgentController?[] { built.Root.GetComponent<AgentController>() };
            foreach (var (from, to, cap) in zones)
            {
                var zone = new GameObject("Zone");
                zone.transform.position = new Vector3(0f, 2f, (from + to) / 2f);
                var trigger = zone.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(20f, 5f, to - from);
                if (cap is { } c) zone.AddComponent<LimitedSpeedZone>().maxSpeed = c;
                else zone.AddComponent<EndOfTheRoadZone>();
            }
        });
        host.Load("RivalPad");
        car = built!;
        route = path!;
        camera = cam!;
        driver = car.Root.GetComponent<AICarDriver>()!;
        agent = car.Root.GetComponent<AgentController>()!;
        body = car.Root.GetComponent<Rigidbody>()!;
        host.Step();
    }

    /// <summary>Runs frames until the condition holds or the seconds run out; false when they ran out.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => host.RunUntil(condition, (int)(seconds * 60f));

    public void Dispose() => host.Dispose();
}
