using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>What the low detail along a built map's road must be: there, thick enough, and only where it can stand.</summary>
static class RoadsideScatterChecks
{
    /// <summary>A fault on the map's scatter, or null: too little of it, or pieces on the road, in the water or in the air.</summary>
    public static string? Fault(MapScene scene)
    {
        var g = scene.Geometry;
        var f = g.Field;
        var root = GameObject.Find("Map/RoadsideScatter");
        if (root == null) return "no roadside scatter";
        var wrong = new List<string>();
        int pieces = 0;
        foreach (var d in root.GetComponentsInChildren<InstancedDraw>())
        {
            Assert.True(d.fadeEnd > 0f && d.fadeEnd <= 40f, $"{d.name} is drawn out to {d.fadeEnd} m");
            foreach (var m in d.placements ?? Array.Empty<Matrix4x4>())
            {
                pieces++;
                var p = m.Translation;
                var road = g.Road.Nearest(p.X, p.Z, f.RoadHalf + f.Shoulder);
                if (road.Distance < f.RoadHalf) wrong.Add($"{d.name} at ({p.X:0.0}, {p.Z:0.0}) on the road");
                else if (p.Y < f.WaterLevel) wrong.Add($"{d.name} at ({p.X:0.0}, {p.Z:0.0}) under the water");
                else if (MathF.Abs(p.Y - f.HeightAt(p.X, p.Z)) > 0.1f) wrong.Add($"{d.name} at ({p.X:0.0}, {p.Z:0.0}) {p.Y - f.HeightAt(p.X, p.Z):0.00} m off the ground");
            }
        }
        // A map with no settings of its own has the default; even where sand leaves room for stones alone (no grass
        // grows there) a piece stands every few metres.
        if (pieces < g.Road.Length / 4f) return $"only {pieces} scattered pieces along {g.Road.Length:0} m of road";
        return wrong.Count == 0 ? null : $"{wrong.Count} of {pieces} scattered pieces are misplaced:\n" + string.Join("\n", wrong.Take(20));
    }
}
