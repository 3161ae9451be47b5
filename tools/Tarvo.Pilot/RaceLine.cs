using System.Numerics;
using Tarvo.Content.Maps;

namespace Tarvo.Pilot;

/// <summary>The line an autopilot drives to finish a world of a map: the right-hand lane from the start past the last checkpoint.</summary>
public static class RaceLine
{
    /// <summary>Metres between the line's points.</summary>
    public const float Spacing = 8f;

    /// <summary>How far past the last checkpoint the line runs, so the car drives through it rather than up to it.</summary>
    public const float Overrun = 15f;

    /// <summary>The right-hand lane (a quarter road width right of the centre line) from the start to just past the world's last checkpoint.</summary>
    public static Vector3[] For(MapDescription map, int world)
    {
        var driven = map.Worlds[world] ?? throw new ArgumentOutOfRangeException(nameof(world), "The map has no world " + world + ".");
        var checkpoints = driven.Checkpoints;
        var road = new RoadPath(map.RoadOf(driven), map.Loop);
        float end = checkpoints[^1] + Overrun;
        var line = new List<Vector3>();
        for (float s = map.StartDistance + Spacing; s <= end; s += Spacing)
        {
            // A loop's line runs on past the start line; an open road's stops at its end.
            float along = road.Loop ? s % road.Length : MathF.Min(s, road.Length);
            line.Add(road.RightLaneAt(along, map.RoadWidth));
        }
        return line.ToArray();
    }
}
