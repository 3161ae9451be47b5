using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>
/// Loose props that pay 10 gold the first time the car hits them: traffic cones (plain movable props) and
/// warning signs (light props, tagged "LightObject", which the crash rules never count as a hard hit).
/// Both sleep until touched.
/// </summary>
public static class ScoringProps
{
    /// <summary>Tag of fences, signs and the like.</summary>
    public const string LightObjectTag = "LightObject";

    /// <summary>A traffic cone standing on the ground point.</summary>
    public static GameObject Cone(Transform parent, string name, Vector3 groundPoint)
    {
        var orange = new Color(1f, 0.42f, 0.05f);
        var white = new Color(0.96f, 0.96f, 0.96f);
        var mesh = RaceArt.Boxes("Cone",
            (new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), orange),
            (new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.28f, 0.34f), orange),
            (new Vector3(0f, 0.4f, 0f), new Vector3(0.26f, 0.12f, 0.26f), white),
            (new Vector3(0f, 0.58f, 0f), new Vector3(0.18f, 0.24f, 0.18f), orange));
        var cone = Movable(parent, name, groundPoint, mesh, mass: 4f, new Vector3(0.36f, 0.7f, 0.36f));
        return cone;
    }

    /// <summary>A warning sign on a post, facing along the given direction.</summary>
    public static GameObject Sign(Transform parent, string name, Vector3 groundPoint, Vector3 facing)
    {
        var post = new Color(0.55f, 0.56f, 0.58f);
        var board = new Color(1f, 0.82f, 0.1f);
        var stripe = new Color(0.1f, 0.1f, 0.1f);
        var mesh = RaceArt.Boxes("Sign",
            (new Vector3(0f, 0.7f, 0f), new Vector3(0.08f, 1.4f, 0.08f), post),
            (new Vector3(0f, 1.6f, -0.06f), new Vector3(0.9f, 0.6f, 0.04f), board),
            (new Vector3(0f, 1.6f, -0.085f), new Vector3(0.7f, 0.1f, 0.02f), stripe));
        var sign = Movable(parent, name, groundPoint, mesh, mass: 12f, new Vector3(0.9f, 1.9f, 0.2f));
        sign.tag = LightObjectTag;
        sign.transform.rotation = Quat.LookRotation(new Vector3(facing.X, 0f, facing.Z));
        return sign;
    }

    static GameObject Movable(Transform parent, string name, Vector3 groundPoint, Mesh mesh, float mass, Vector3 box)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = groundPoint;
        RaceArt.Show(go, mesh);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        var shape = go.AddComponent<BoxCollider>();
        shape.center = new Vector3(0f, box.Y / 2f, 0f);
        shape.size = box;
        go.AddComponent<ObjectSleep>();
        return go;
    }
}
