using System.Globalization;
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Content.Race;

/// <summary>Fills one world of a map with its race objects, from the positions its description gives along the road.</summary>
public static class RaceWorld
{
    /// <summary>Props stand this far after each checkpoint: cones first, then a sign.</summary>
    const float ConesAfterCheckpoint = 35f;
    const float SignAfterCheckpoint = 55f;

    /// <summary>
    /// Adds under the world's root its checkpoint gates, gold pickups, a few scoring props and the shared bursts.
    /// Only the active world's bursts are found by name, so each world carries its own.
    /// </summary>
    public static void Populate(Transform worldRoot, RoadPath road, float roadWidth, MapWorld world)
    {
        var root = new GameObject("Race").transform;
        root.SetParent(worldRoot, false);
        RaceEffects.BuildExplosion(root);
        RaceEffects.BuildSparks(root);

        for (int i = 0; i < world.Checkpoints.Length; i++)
        {
            float along = world.Checkpoints[i];
            CheckpointGate.Build(root, "Checkpoint_" + Number(i + 1), road.PointAt(along), road.TangentAt(along), roadWidth);
            AddProps(root, road, roadWidth, along, i, world.SignSide ?? roadWidth / 2f + 1.2f);
        }
        for (int i = 0; i < world.Pickups.Length; i++)
        {
            var at = world.Pickups[i];
            GoldPickup.Build(root, "Gold_" + Number(i + 1), road.PointAt(at.X) + road.RightAt(at.X) * at.Y);
        }
    }

    // Three cones in a short row just inside one road edge, then a sign by the other edge, sides alternating.
    static void AddProps(Transform root, RoadPath road, float roadWidth, float checkpoint, int index, float signSide)
    {
        float side = index % 2 == 0 ? 1f : -1f;
        for (int k = 0; k < 3; k++)
        {
            float along = checkpoint + ConesAfterCheckpoint + k * 2.5f;
            var at = road.PointAt(along) + road.RightAt(along) * side * (roadWidth / 2f - 0.6f);
            ScoringProps.Cone(root, "Cone_" + Number(index + 1) + "_" + (k + 1), at);
        }
        float signAt = checkpoint + SignAfterCheckpoint;
        var signPoint = road.PointAt(signAt) - road.RightAt(signAt) * side * signSide;
        ScoringProps.Sign(root, "Sign_" + Number(index + 1), signPoint, -road.TangentAt(signAt));
    }

    static string Number(int i) => i.ToString("00", CultureInfo.InvariantCulture);
}
