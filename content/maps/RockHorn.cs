using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// A horn: a steep needle of grey rock with snow on its ledges and a white cap, the landmark of a mountain map. Solid
/// as its own convex hull.
/// </summary>
public static class RockHorn
{
    const int Sides = 14, Rings = 12;

    /// <summary>Adds a "RockHorn" object under the parent, standing on the lowest ground under its foot, and clears scattered props away from it.</summary>
    public static void Build(MapGeometry g, Vector2 at, float radius, float height, Transform parent)
    {
        var go = new GameObject("RockHorn");
        go.transform.SetParent(parent, false);
        float low = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            low = MathF.Min(low, g.Field.HeightAt(at.X + MathF.Cos(a) * radius, at.Y + MathF.Sin(a) * radius));
        }
        go.transform.position = new Vector3(at.X, low, at.Y);
        var shape = Shape(radius, height);
        go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh("RockHorn", shape);
        go.AddComponent<MeshRenderer>().sharedMaterials = new[] { ProceduralAssets.Material("RockHorn", Color.white) };
        var hull = go.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.SetMesh(shape.vertices.ToArray(), shape.triangles.ToArray());
        foreach (var props in g.Props.Values)
            props.RemoveAll(p => Vector2.Distance(at, new Vector2(p.Position.X, p.Position.Z)) < radius + 4f);
    }

    /// <summary>
    /// The horn about its foot: rings narrowing faster towards a leaning tip, rough in outline, rock below and snow on the
    /// faces that look up and on everything above two thirds of its height.
    /// </summary>
    public static ProceduralMesh Shape(float radius, float height)
    {
        var m = new ProceduralMesh();
        var rock = new Color(0.5f, 0.5f, 0.52f);
        var dark = new Color(0.34f, 0.34f, 0.37f);
        var snow = new Color(0.94f, 0.96f, 1f);
        var ring = new Vector3[Rings + 1][];
        for (int k = 0; k <= Rings; k++)
        {
            float t = k / (float)Rings;
            // A broad foot, a slim upper needle; the tip leans a little to one side.
            float r = k == Rings ? 0f : radius * MathF.Pow(1f - t, 1.5f) * (1f - 0.25f * t);
            var lean = new Vector3(radius * 0.25f * t * t, 0, radius * 0.1f * t);
            ring[k] = new Vector3[Sides];
            for (int i = 0; i < Sides; i++)
            {
                float a = i * MathF.Tau / Sides;
                float rough = 0.75f + 0.45f * ProceduralNoise.Hash(i, k, 91);
                ring[k][i] = lean + new Vector3(MathF.Cos(a) * r * rough, -4f + (height + 4f) * t, MathF.Sin(a) * r * rough);
            }
        }
        for (int k = 0; k < Rings; k++)
            for (int i = 0; i < Sides; i++)
            {
                int j = (i + 1) % Sides;
                var a = ring[k][i]; var b = ring[k][j]; var c = ring[k + 1][j]; var d = ring[k + 1][i];
                var n = Vector3.Normalize(ProceduralMesh.FaceNormal(a, b, c) + ProceduralMesh.FaceNormal(a, c, d));
                // Faces are turned outwards below; their upward lean decides where snow lies.
                var centre = (a + b + c + d) / 4;
                var outward = new Vector3(centre.X, 0, centre.Z);
                if (Vector3.Dot(n, outward) < 0) n = -n;
                float t = centre.Y / height;
                bool white = t > 0.7f || (n.Y > 0.7f && t > 0.2f) || ProceduralNoise.Hash(i, k, 93) > 0.85f && t > 0.4f;
                var colour = white ? snow : Color.Lerp(dark, rock, ProceduralNoise.Hash(i, k, 95));
                StoneWalls.Face(m, a, b, c, d, n, default, default, default, default, colour);
            }
        return m;
    }
}
