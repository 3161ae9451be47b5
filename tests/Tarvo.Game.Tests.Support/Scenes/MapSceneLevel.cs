using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// Loads "Map_001_PalmBeach" the way the main menu leaves it: the level's world, car, paint and mode in the global state,
/// the rest of the game state at its start values. Keeps what the builder made for the checks.
/// </summary>
sealed class MapSceneLevel
{
    public HeadlessHost host = null!;
    public MapScene scene = null!;

    public static MapSceneLevel Load(int world, int car, int paint, e.GameMods mode, Action? beforeLoad = null)
    {
        var level = new MapSceneLevel { host = new HeadlessHost() };
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        GlobalScript.ActiveWorldNumber = world;
        GlobalScript.ActiveVehicleNumber = car;
        GlobalScript.ActiveVehicleColor = paint;
        GlobalScript.iActiveWorldGameMode = mode;
        beforeLoad?.Invoke();
        SceneManager.Register(Map001PalmBeach.SceneName, () => level.scene = MapBuilder.Build(Map001PalmBeach.Description));
        level.host.Load(Map001PalmBeach.SceneName);
        return level;
    }

    /// <summary>Level 1: world 1, car 1 with paint 2, free racing.</summary>
    public static MapSceneLevel LevelOne() => Load(1, 1, 2, e.GameMods.FreeRacing);

    public RoadPath Road => scene.Geometry.Road;

    /// <summary>Where the car stands along the road and how far right of the centre line.</summary>
    public RoadHit OnRoad(GameObject car)
    {
        var p = car.transform.position;
        return Road.Nearest(p.X, p.Z, 50f);
    }

    /// <summary>Points along the right-hand lane, every 5 m over the given length from a distance along the road.</summary>
    public IEnumerable<Vector3> Lane(float from, float length)
    {
        for (float d = 5f; d <= length; d += 5f)
        {
            float s = from + d;
            yield return Road.RightLaneAt(s, scene.Geometry.Map.RoadWidth);
        }
    }
}
