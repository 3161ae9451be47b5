using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// Hot-air balloons hanging over a map in the still air: a striped envelope over a wicker basket. Each fades out as
/// the camera leaves it rather than vanishing at the far clip, and fades back in only once near again.
/// </summary>
public static class Balloons
{
    /// <summary>Name of the object holding a map's balloons.</summary>
    public const string RootName = "Balloons";

    /// <summary>A balloon at each place, its basket at the given height; returns them in order.</summary>
    public static List<GameObject> Build(IEnumerable<(Vector3 basket, Color stripe)> places)
    {
        var root = new GameObject(RootName);
        var list = new List<GameObject>();
        int i = 0;
        foreach (var (basket, stripe) in places)
        {
            var go = new GameObject("Balloon_" + i++);
            go.transform.SetParent(root.transform, false);
            go.transform.position = basket;
            go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(go.name, Shape(stripe));
            // Blended, so the distance fade can thin it out.
            go.AddComponent<MeshRenderer>().sharedMaterials = new[] { ProceduralAssets.Material("Balloon", Color.white, blend: BlendMode.Transparent) };
            go.AddComponent<DistanceWithAlpha>();
            list.Add(go);
        }
        return list;
    }

    // The envelope is a sphere drawn out into a pear, 13 m tall, in gores of two colours; ropes lead down to the basket.
    static ProceduralMesh Shape(Color stripe)
    {
        var envelope = ProceduralShapes.Icosphere(2, Color.white);
        var light = new Color(0.96f, 0.93f, 0.82f);
        for (int k = 0; k < envelope.vertices.Count; k++)
        {
            var v = envelope.vertices[k];
            // Narrower towards the mouth at the bottom.
            float waist = v.Y < 0 ? 1f + v.Y * 0.45f : 1f;
            envelope.vertices[k] = new Vector3(v.X * 5.5f * waist, 10f + v.Y * 6.5f, v.Z * 5.5f * waist);
        }
        // Coloured face by face, so the gores keep sharp edges instead of blending to one tint.
        var faces = envelope.Faceted();
        for (int t = 0; t + 2 < faces.vertices.Count; t += 3)
        {
            var c = (faces.vertices[t] + faces.vertices[t + 1] + faces.vertices[t + 2]) / 3f;
            int gore = (int)MathF.Floor((MathF.Atan2(c.Z, c.X) / MathF.Tau + 0.5f) * 8f);
            for (int k = t; k < t + 3; k++) faces.colors[k] = gore % 2 == 0 ? stripe : light;
        }
        var w = new ProceduralWelder(p => new Vector2(p.X, p.Y));
        var wicker = new Color(0.55f, 0.38f, 0.2f);
        w.Box(new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 1.4f), 0, wicker);
        var rope = new Color(0.3f, 0.26f, 0.22f);
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            w.Box(new Vector3(x * 1.4f, 2.4f, z * 1.4f), new Vector3(0.05f, 2.8f, 0.05f), 0, rope);
        var m = new ProceduralMesh();
        m.Append(faces, Matrix4x4.Identity);
        m.Append(w.Build(), Matrix4x4.Identity);
        return m;
    }
}
