using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// On a world that races the road the other way: when the world is switched on, before any car wakes, it turns the
/// cars and the chase camera round to its own start and points their way back to the road along its direction.
/// </summary>
public sealed class WorldStart : Behaviour
{
    /// <summary>The map as this world races it.</summary>
    public MapGeometry? Geometry { get; set; }

    /// <summary>The player cars by car-model number.</summary>
    public GameObject[] Vehicles { get; set; } = Array.Empty<GameObject>();

    /// <summary>The chase camera, put behind the start.</summary>
    public Transform? Camera { get; set; }

    protected override void Awake()
    {
        if (Geometry == null) return;
        var g = Geometry;
        var (position, rotation) = MapBuilder.StartPose(g);
        foreach (var car in Vehicles)
        {
            if (car == null) continue;
            car.transform.position = position;
            car.transform.rotation = rotation;
            var recovery = car.GetComponent<VehicleRecovery>();
            if (recovery != null) (recovery.StartPosition, recovery.StartRotation) = (position, rotation);
            var back = car.GetComponent<BackToRoad>();
            if (back != null) back.RoadBehind = p => MapEdge.RoadBehind(g, p);
        }
        if (Camera != null) MapBuilder.PlaceCamera(Camera, position, rotation);
    }
}
