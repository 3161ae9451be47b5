using System.Numerics;
using Tarvo.Content.Race;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// A race on a road that is not a loop: the car starts near one end and the last checkpoint is the finish, far enough
/// before the other end that a car at full speed stops on the road; a striped barrier closes each end.
/// </summary>
public static class OpenRoad
{
    /// <summary>Where the car starts: far enough from the closed end that the chase camera stays over the road.</summary>
    public const float StartDistance = 30f;

    /// <summary>Road left after the finish: braking room from motorway speed.</summary>
    public const float RunOut = 110f;

    /// <summary>Metres of road before its barrier at each end.</summary>
    public const float BarrierInset = 2f;

    /// <summary>Distance along the road of the finish, the last checkpoint.</summary>
    public static float Finish(RoadPath road) => road.Length - RunOut;

    /// <summary>Checkpoints spread evenly from the start to the finish, the last one on the finish.</summary>
    public static float[] Checkpoints(RoadPath road, int count)
    {
        float span = Finish(road) - StartDistance;
        var at = new float[count];
        for (int k = 1; k <= count; k++) at[k - 1] = StartDistance + span * k / count;
        return at;
    }

    /// <summary>The rival's route: points every spacing metres from the start to just past the finish.</summary>
    public static float[] RivalRoute(RoadPath road, float spacing)
    {
        float end = Finish(road) + RunOut / 2;
        int n = (int)((end - StartDistance) / spacing) + 1;
        var at = new float[n];
        for (int k = 0; k < n; k++) at[k] = StartDistance + k * spacing;
        return at;
    }

    /// <summary>Closes both ends of the road with a solid barrier across it.</summary>
    public static void BuildEnds(RoadPath road, float roadWidth, Transform parent)
    {
        var mesh = BarrierMesh(roadWidth + 2f);
        Barrier(parent, "RoadEnd_Start", road, BarrierInset, -1f, roadWidth, mesh);
        Barrier(parent, "RoadEnd_Finish", road, road.Length - BarrierInset, 1f, roadWidth, mesh);
    }

    // A barrier faces the car that drives towards it, so its stripes show on the road side.
    static void Barrier(Transform parent, string name, RoadPath road, float along, float direction, float roadWidth, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = road.PointAt(along);
        var t = road.TangentAt(along) * direction;
        go.transform.rotation = Quat.LookRotation(new Vector3(t.X, 0f, t.Z));
        RaceArt.Show(go, mesh);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.6f, 0.075f);
        box.size = new Vector3(roadWidth + 2f, 1.2f, 0.24f);
    }

    static Mesh BarrierMesh(float span)
    {
        var red = new Color(0.85f, 0.12f, 0.1f);
        var white = new Color(0.95f, 0.95f, 0.95f);
        var post = new Color(0.4f, 0.4f, 0.42f);
        var boxes = new List<(Vector3, Vector3, Color)>();
        float half = span / 2f;
        for (float x = -half; x <= half + 0.01f; x += span / 4f)
            boxes.Add((new Vector3(x, 0.6f, 0.12f), new Vector3(0.14f, 1.2f, 0.14f), post));
        // Two boards of red and white squares, offset by one, as on a road-closed barrier.
        const float cell = 0.75f;
        int cells = (int)MathF.Ceiling(span / cell);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < cells; i++)
            {
                var c = (i + row) % 2 == 0 ? red : white;
                boxes.Add((new Vector3(-cells * cell / 2f + (i + 0.5f) * cell, 0.55f + row * 0.45f, 0f), new Vector3(cell, 0.3f, 0.08f), c));
            }
        return RaceArt.Boxes("RoadEndBarrier", boxes.ToArray());
    }
}
