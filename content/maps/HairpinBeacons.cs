using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// Amber warning lamps on posts at the outside of a mountain road's hairpins, beyond its parapet. Each lights as a car
/// drives over the line Lead metres before its hairpin and stays lit for a while after; it goes dark only out of view.
/// </summary>
public static class HairpinBeacons
{
    /// <summary>How far before a hairpin's apex the car lights its lamp.</summary>
    public const float Lead = 90f;

    /// <summary>Seconds a lamp stays lit after the car passes.</summary>
    public const int LitSeconds = 12;

    const float MaxRadius = 80f, Beyond = 1.5f;

    /// <summary>Adds a "HairpinBeacons" object under the parent with a lamp and its trigger for every bend tighter than MaxRadius.</summary>
    public static void Build(MapGeometry g, Transform parent)
    {
        var root = new GameObject("HairpinBeacons");
        root.transform.SetParent(parent, false);
        var road = g.Road;
        float half = g.Map.RoadWidth / 2;
        var post = ProceduralAssets.Material("BeaconPost", Color.white);
        var lamp = ProceduralAssets.Material("BeaconLamp", new Color(1f, 0.62f, 0.08f), unlit: true);
        var postMesh = ProceduralAssets.ToMesh("BeaconPost", Box(new Vector3(0, 1.2f, 0), new Vector3(0.08f, 1.2f, 0.08f), new Color(0.2f, 0.2f, 0.22f)));
        var lampMesh = ProceduralAssets.ToMesh("BeaconLamp", Box(new Vector3(0, 2.65f, 0), new Vector3(0.28f, 0.25f, 0.28f), Color.white));
        // The chevron boards already stand before every sharp bend, on its outside.
        var bends = BendSigns.Before(road, g.Map.RoadWidth, MaxRadius);
        for (int i = 0; i < bends.Count; i++)
        {
            float apex = bends[i].Along + 20f;
            float side = MathF.Sign(bends[i].Side) * (half + StoneWalls.Depth + 2.9f + Beyond);
            var at = road.PointAt(apex) + road.RightAt(apex) * side;
            var go = new GameObject($"HairpinBeacon_{i}");
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(at.X, g.Field.HeightAt(at.X, at.Z), at.Z);
            go.AddComponent<MeshFilter>().sharedMesh = postMesh;
            go.AddComponent<MeshRenderer>().sharedMaterials = new[] { post };
            var light = new GameObject("BeaconLamp");
            light.transform.SetParent(go.transform, false);
            light.AddComponent<MeshFilter>().sharedMesh = lampMesh;
            light.AddComponent<MeshRenderer>().sharedMaterials = new[] { lamp };

            // The line across the road the car lights it from.
            float from = apex - Lead;
            var trigger = new GameObject($"HairpinBeaconTrigger_{i}") { layer = Physics.IgnoreRaycastLayer };
            trigger.transform.SetParent(root.transform, false);
            var t = road.TangentAt(from);
            trigger.transform.position = road.PointAt(from) + Vector3.UnitY * 1.5f;
            trigger.transform.rotation = Quat.LookRotation(new Vector3(t.X, 0, t.Z), Vector3.UnitY);
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(g.Map.RoadWidth + 2f, 4f, 3f);
            var switcher = trigger.AddComponent<ELPAEMSwitcher>();
            switcher.Object = light;
            (switcher.Low, switcher.Medium, switcher.High, switcher.Max) = (true, true, true, true);
            switcher.AllwaysON = false;
            switcher.SwitchON = true;
            switcher.WorkingTime = LitSeconds;
        }
    }

    static ProceduralMesh Box(Vector3 centre, Vector3 half, Color color)
    {
        var w = new ProceduralWelder(_ => Vector2.Zero);
        w.Box(centre, half * 2, 0f, color);
        return w.Build();
    }
}
