using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>A checkpoint: a chequered arch over the road with a trigger volume across it, so no car can pass beside it.</summary>
public static class CheckpointGate
{
    /// <summary>Height of the trigger volume and of the arch's banner.</summary>
    public const float Height = 5f;
    /// <summary>Depth of the trigger volume along the road.</summary>
    public const float Depth = 2f;

    /// <summary>A gate standing on the road at a point, facing along the road, spanning the road width plus a margin each side.</summary>
    public static GameObject Build(Transform parent, string name, Vector3 roadPoint, Vector3 roadForward, float roadWidth)
    {
        var gate = new GameObject(name);
        gate.transform.SetParent(parent, false);
        gate.transform.position = roadPoint;
        gate.transform.rotation = Quat.LookRotation(new Vector3(roadForward.X, 0f, roadForward.Z));

        float span = roadWidth + 4f;
        var volume = gate.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, Height / 2f, 0f);
        volume.size = new Vector3(span, Height, Depth);

        var cp = gate.AddComponent<CheckpointEffect>();
        cp.collisionClips = new[] { SynthClips.CheckpointChime() };
        cp.fanfareClips = new[] { SynthClips.Fanfare() };
        cp.winnerClips = new[] { SynthClips.WinnerJingle() };

        // The arch stands just outside the trigger's ends; it has no collider, so it never stops the car.
        var arch = new GameObject("Arch");
        arch.transform.SetParent(gate.transform, false);
        RaceArt.Show(arch, ArchMesh(span));
        return gate;
    }

    static Mesh ArchMesh(float span)
    {
        var post = new Color(0.92f, 0.92f, 0.92f);
        var dark = new Color(0.08f, 0.08f, 0.09f);
        var light = new Color(0.97f, 0.97f, 0.97f);
        float half = span / 2f + 0.2f;
        var boxes = new List<(Vector3, Vector3, Color)>
        {
            (new Vector3(-half, Height / 2f + 0.3f, 0f), new Vector3(0.35f, Height + 0.6f, 0.35f), post),
            (new Vector3(half, Height / 2f + 0.3f, 0f), new Vector3(0.35f, Height + 0.6f, 0.35f), post),
        };
        // Two rows of chequered squares make the banner.
        const float cell = 0.5f;
        int cells = (int)MathF.Ceiling(2f * half / cell);
        float left = -cells * cell / 2f;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < cells; i++)
            {
                var c = (i + row) % 2 == 0 ? dark : light;
                boxes.Add((new Vector3(left + (i + 0.5f) * cell, Height + 0.05f + row * cell, 0f), new Vector3(cell, cell, 0.12f), c));
            }
        return RaceArt.Boxes("CheckpointArch", boxes.ToArray());
    }
}
