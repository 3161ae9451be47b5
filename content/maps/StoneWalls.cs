using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>How a roadside stone wall is laid: dry stone with a rough top, or a mortared parapet under a cap of snow.</summary>
public enum StoneWallStyle { DryStone, Parapet }

/// <summary>
/// A stone wall from From to To metres along the road (To past the length wraps round a loop), its face to the road
/// Side metres right of the centre line (negative: left).
/// </summary>
public sealed record StoneWallRun(float From, float To, float Side);

/// <summary>
/// Stone walls beside a road, in pieces of about PieceLength metres, each drawn, culled and collided on its own. The
/// face to the road is upright from below the ground to the top, as a guard rail's is, so a car that meets the wall
/// slides along it rather than climbing it.
/// </summary>
public static class StoneWalls
{
    /// <summary>Height of the wall above the ground: that of a guard rail, above the widest part of every car.</summary>
    public const float Height = 1.15f;

    /// <summary>How deep the wall is, from its face back.</summary>
    public const float Depth = 0.6f;

    const float PieceLength = 24f, Step = 2f, Tile = 2f, Footing = 0.3f;

    /// <summary>Adds a "StoneWalls" object under the parent holding every piece of every run.</summary>
    public static void Build(MapGeometry g, IReadOnlyList<StoneWallRun> runs, StoneWallStyle style, Color stone, Transform parent)
    {
        var root = new GameObject("StoneWalls");
        root.transform.SetParent(parent, false);
        var picture = style == StoneWallStyle.DryStone ? StonePictures.DryStone(stone, 51) : StonePictures.Ashlar(stone, 53);
        var face = ProceduralAssets.Material("StoneWall", Color.white, ProceduralAssets.ToTexture(picture));
        var top = ProceduralAssets.Material("StoneWallTop", Color.white);
        // Slippery, as the rails are, so a car meeting the wall at an angle slides along it.
        var glancing = new PhysicsMaterial("StoneWall") { friction = 0.2f, surface = SurfaceKind.Hard };
        var capColour = style == StoneWallStyle.DryStone ? stone * 0.7f : new Color(0.93f, 0.95f, 0.98f);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            float length = run.To - run.From;
            int count = Math.Max(1, (int)MathF.Round(length / PieceLength));
            for (int k = 0; k < count; k++)
            {
                float a = run.From + length * k / count, b = run.From + length * (k + 1) / count;
                var (body, cap) = Piece(g.Field, a, b, run.Side, style, capColour);
                var go = new GameObject($"StoneWall_{i}_{k}") { layer = MapBuilder.RoadsideLayer };
                go.transform.SetParent(root.transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(go.name, body, cap);
                go.AddComponent<MeshRenderer>().sharedMaterials = new[] { face, top };
                var collider = go.AddComponent<MeshCollider>();
                var all = new ProceduralMesh();
                all.Append(body);
                all.Append(cap);
                collider.SetMesh(all.vertices.ToArray(), all.triangles.ToArray());
                collider.material = glancing;
            }
        }
    }

    /// <summary>
    /// One piece of wall from a to b along the road: its textured face, back and ends, and its top (rough stones, or
    /// a rounded cap of snow) for the untextured slot.
    /// </summary>
    public static (ProceduralMesh body, ProceduralMesh cap) Piece(TerrainField field, float a, float b, float side, StoneWallStyle style, Color capColour)
    {
        var road = field.Road;
        float away = MathF.Sign(side);
        int n = Math.Max(1, (int)MathF.Ceiling((b - a) / Step));
        var front = new Vector3[n + 1];
        var back = new Vector3[n + 1];
        var tops = new float[n + 1];
        var grounds = new float[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float s = a + (b - a) * k / n;
            var right = road.RightAt(s);
            var p = road.PointAt(s) + right * side;
            var q = p + right * (away * Depth);
            float ground = MathF.Min(field.HeightAt(p.X, p.Z), field.HeightAt(q.X, q.Z));
            grounds[k] = ground - Footing;
            float rough = style == StoneWallStyle.DryStone ? (ProceduralNoise.Hash((int)MathF.Round(s / Step), side > 0 ? 1 : 2, 57) - 0.5f) * 0.12f : 0f;
            tops[k] = MathF.Max(field.HeightAt(p.X, p.Z), field.HeightAt(q.X, q.Z)) + Height + rough;
            front[k] = new Vector3(p.X, 0, p.Z);
            back[k] = new Vector3(q.X, 0, q.Z);
        }
        var body = new ProceduralMesh();
        var cap = new ProceduralMesh();
        var shade = Color.white;
        float u = a / Tile;
        for (int k = 0; k < n; k++)
        {
            float du = Vector3.Distance(front[k], front[k + 1]) / Tile;
            Vector3 F(int i, float y) => front[i] + Vector3.UnitY * y;
            Vector3 B(int i, float y) => back[i] + Vector3.UnitY * y;
            var outward = Vector3.Normalize(back[k] - front[k]);
            Face(body, F(k, grounds[k]), F(k + 1, grounds[k + 1]), F(k + 1, tops[k + 1]), F(k, tops[k]), -outward,
                new(u, -Footing / Height), new(u + du, -Footing / Height), new(u + du, 1), new(u, 1), shade);
            Face(body, B(k, grounds[k]), B(k + 1, grounds[k + 1]), B(k + 1, tops[k + 1]), B(k, tops[k]), outward,
                new(u, -Footing / Height), new(u + du, -Footing / Height), new(u + du, 1), new(u, 1), shade * 0.9f);
            if (style == StoneWallStyle.Parapet)
            {
                // Snow heaped on the cap: a low ridge along the middle of the top.
                var ridgeA = (F(k, tops[k]) + B(k, tops[k])) / 2 + Vector3.UnitY * 0.12f;
                var ridgeB = (F(k + 1, tops[k + 1]) + B(k + 1, tops[k + 1])) / 2 + Vector3.UnitY * 0.12f;
                Face(cap, F(k, tops[k]), F(k + 1, tops[k + 1]), ridgeB, ridgeA, Vector3.Normalize(Vector3.UnitY - outward), default, default, default, default, capColour);
                Face(cap, ridgeA, ridgeB, B(k + 1, tops[k + 1]), B(k, tops[k]), Vector3.Normalize(Vector3.UnitY + outward), default, default, default, default, capColour);
            }
            else
                Face(cap, F(k, tops[k]), F(k + 1, tops[k + 1]), B(k + 1, tops[k + 1]), B(k, tops[k]), Vector3.UnitY,
                    default, default, default, default, capColour * (0.9f + 0.2f * ProceduralNoise.Hash(k, (int)a, 59)));
            u += du;
        }
        // The two ends, so a gap in the wall shows stone and not the inside.
        foreach (int k in new[] { 0, n })
        {
            var along = k == 0 ? Vector3.Normalize(front[0] - front[1]) : Vector3.Normalize(front[n] - front[n - 1]);
            float w = Depth / Tile;
            Face(body, front[k] + Vector3.UnitY * grounds[k], back[k] + Vector3.UnitY * grounds[k], back[k] + Vector3.UnitY * tops[k],
                front[k] + Vector3.UnitY * tops[k], along, new(0, -Footing / Height), new(w, -Footing / Height), new(w, 1), new(0, 1), shade * 0.95f);
        }
        return (body, cap);
    }

    /// <summary>A flat quad with its own normal and texture coordinates, wound so that it faces along the normal.</summary>
    internal static void Face(ProceduralMesh m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color color)
    {
        int ia = m.AddVertex(a, normal, ua, color), ib = m.AddVertex(b, normal, ub, color);
        int ic = m.AddVertex(c, normal, uc, color), id = m.AddVertex(d, normal, ud, color);
        if (Vector3.Dot(ProceduralMesh.FaceNormal(a, b, c) + ProceduralMesh.FaceNormal(a, c, d), normal) >= 0) m.AddQuad(ia, ib, ic, id);
        else m.AddQuad(id, ic, ib, ia);
    }
}
