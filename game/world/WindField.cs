using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The per-frame work of a world's plants in one pass over plain arrays: every bush with a body that has not been hit
/// is put back where it stood and to sleep whenever something woke it. Lives on the root of the plants' hierarchy.
/// </summary>
public sealed class WindField : Behaviour
{
    WindMover[] plants = new WindMover[64];
    Rigidbody[] bodies = new Rigidbody[64];
    Transform[] transforms = new Transform[64];
    Vector3[] positions = new Vector3[64];
    Quaternion[] rotations = new Quaternion[64];
    int count;

    /// <summary>Pinned bushes (tests read it).</summary>
    public int Count => count;

    /// <summary>The wind field of the plant's hierarchy, made on its root when there is none yet.</summary>
    public static WindField Of(Component plant)
    {
        var field = plant.GetComponentInParent<WindField>();
        if (field != null) return field;
        var root = plant.transform.root.gameObject;
        return root.GetComponent<WindField>() ?? root.AddComponent<WindField>();
    }

    /// <summary>Keeps the plant's body at its present pose, asleep, until the plant is hit.</summary>
    public void Pin(WindMover plant, Rigidbody body)
    {
        if (count == plants.Length)
        {
            int n = count * 2;
            Array.Resize(ref plants, n); Array.Resize(ref bodies, n); Array.Resize(ref transforms, n);
            Array.Resize(ref positions, n); Array.Resize(ref rotations, n);
        }
        var t = plant.transform;
        (plants[count], bodies[count], transforms[count]) = (plant, body, t);
        (positions[count], rotations[count]) = (t.position, t.rotation);
        count++;
    }

    protected override void LateUpdate()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            var plant = plants[i];
            if (plant == null || plant.Moving || bodies[i] == null)
            {
                Drop(i);
                continue;
            }
            // A sleeping body has not moved: only a woken one is put back.
            var body = bodies[i];
            if (body.IsSleeping()) continue;
            transforms[i].position = positions[i];
            transforms[i].rotation = rotations[i];
            body.Sleep();
        }
    }

    // A hit (or destroyed) plant is no longer pinned: the last entry takes its place.
    void Drop(int i)
    {
        int last = --count;
        plants[i] = plants[last]; bodies[i] = bodies[last]; transforms[i] = transforms[last];
        positions[i] = positions[last]; rotations[i] = rotations[last];
        plants[last] = null!; bodies[last] = null!; transforms[last] = null!;
    }
}
