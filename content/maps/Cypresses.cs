using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// Tall slim cypresses, the dark columns that line a drive or a ridge in wine country: one shared shape drawn at
/// each place, solid where the trunk stands.
/// </summary>
public static class Cypresses
{
    const int Sides = 8, Rings = 9;

    /// <summary>Adds a "Cypresses" object under the parent with a tree at each place (ground height looked up), sized by its scale.</summary>
    public static void Build(MapGeometry g, IReadOnlyList<(Vector2 At, float Scale)> trees, Transform parent)
    {
        var root = new GameObject("Cypresses");
        root.transform.SetParent(parent, false);
        var mesh = ProceduralAssets.ToMesh("Cypress", Shape());
        var material = ProceduralAssets.Material("Cypress", Color.white);
        for (int i = 0; i < trees.Count; i++)
        {
            var (at, scale) = trees[i];
            var go = new GameObject("Cypress");
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(at.X, g.Field.HeightAt(at.X, at.Y), at.Y);
            go.transform.eulerAngles = new Vector3(0, i * 67f % 360f, 0);
            go.transform.localScale = new Vector3(scale);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterials = new[] { material };
            var trunk = go.AddComponent<CapsuleCollider>();
            trunk.center = new Vector3(0, 1.5f, 0);
            trunk.radius = 0.35f;
            trunk.height = 3f;
            trunk.material = MapEdge.Glancing();
        }
        foreach (var props in g.Props.Values)
            props.RemoveAll(p => trees.Any(t => Vector2.DistanceSquared(t.At, new Vector2(p.Position.X, p.Position.Z)) < 9f));
    }

    /// <summary>A column of dark needles about 12 m tall and 2.1 m across at its widest, a third of the way up, pointed at the top.</summary>
    public static ProceduralMesh Shape()
    {
        var m = new ProceduralMesh();
        var dark = new Color(0.1f, 0.22f, 0.12f);
        var light = new Color(0.18f, 0.33f, 0.16f);
        const float height = 12f, radius = 1.05f;
        var ring = new Vector3[Rings + 1][];
        for (int k = 0; k <= Rings; k++)
        {
            float t = k / (float)Rings;
            float r = k == Rings ? 0f : radius * MathF.Pow(MathF.Sin(MathF.PI * (0.25f + t * 0.75f)), 0.8f) * (k == 0 ? 0.6f : 1f);
            ring[k] = new Vector3[Sides];
            for (int i = 0; i < Sides; i++)
            {
                float a = i * MathF.Tau / Sides + k * 0.4f;
                float wobble = 0.88f + 0.24f * ProceduralNoise.Hash(i, k, 71);
                ring[k][i] = new Vector3(MathF.Cos(a) * r * wobble, 0.6f + t * (height - 0.6f), MathF.Sin(a) * r * wobble);
            }
        }
        for (int k = 0; k < Rings; k++)
            for (int i = 0; i < Sides; i++)
            {
                int j = (i + 1) % Sides;
                var a = ring[k][i]; var b = ring[k][j]; var c = ring[k + 1][j]; var d = ring[k + 1][i];
                var n = Vector3.Normalize(new Vector3((a + b + c + d).X, 0, (a + b + c + d).Z) + Vector3.UnitY * 0.3f);
                var colour = Color.Lerp(dark, light, (k + ProceduralNoise.Hash(i, k, 73)) / Rings);
                StoneWalls.Face(m, a, b, c, d, n, default, default, default, default, colour);
            }
        // The underside of the lowest ring and a short trunk below it.
        var centre = new Vector3(0, 0.6f, 0);
        for (int i = 0; i < Sides; i++)
        {
            var a = ring[0][i]; var b = ring[0][(i + 1) % Sides];
            int ia = m.AddVertex(centre, -Vector3.UnitY, default, dark * 0.6f);
            int ib = m.AddVertex(a, -Vector3.UnitY, default, dark * 0.6f);
            int ic = m.AddVertex(b, -Vector3.UnitY, default, dark * 0.6f);
            if (Vector3.Dot(ProceduralMesh.FaceNormal(centre, a, b), -Vector3.UnitY) >= 0) m.AddTriangle(ia, ib, ic);
            else m.AddTriangle(ia, ic, ib);
        }
        var bark = new Color(0.33f, 0.25f, 0.18f);
        for (int i = 0; i < 4; i++)
        {
            float a0 = i * MathF.Tau / 4, a1 = (i + 1) * MathF.Tau / 4;
            var p = new Vector3(MathF.Cos(a0) * 0.18f, 0, MathF.Sin(a0) * 0.18f);
            var q = new Vector3(MathF.Cos(a1) * 0.18f, 0, MathF.Sin(a1) * 0.18f);
            var n = Vector3.Normalize(p + q);
            StoneWalls.Face(m, p - Vector3.UnitY * 0.3f, q - Vector3.UnitY * 0.3f, q + Vector3.UnitY * 0.8f, p + Vector3.UnitY * 0.8f, n, default, default, default, default, bark);
        }
        return m;
    }
}
