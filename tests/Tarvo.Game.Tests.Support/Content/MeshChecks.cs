using System.Numerics;
using Tarvo.Content.Art;

namespace Tarvo.Game.Tests.Content;

/// <summary>Geometry checks shared by the car and map tests.</summary>
static class MeshChecks
{
    /// <summary>Volume enclosed by a closed mesh; positive when its triangles wind clockwise seen from outside.</summary>
    public static float SignedVolume(ProceduralMesh m)
    {
        double v = 0;
        for (int t = 0; t < m.triangles.Count; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6);
    }

    /// <summary>
    /// Directed edges (by position, to the millimetre) that are not matched by the same edge running the other way.
    /// Zero means the surface is closed and consistently wound.
    /// </summary>
    public static int OpenEdges(params ProceduralMesh[] meshes)
    {
        var count = new Dictionary<((long, long, long), (long, long, long)), int>();
        foreach (var m in meshes)
            for (int t = 0; t < m.triangles.Count; t += 3)
                for (int e = 0; e < 3; e++)
                {
                    var a = Key(m.vertices[m.triangles[t + e]]);
                    var b = Key(m.vertices[m.triangles[t + (e + 1) % 3]]);
                    count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
                }
        int open = 0;
        foreach (var ((a, b), n) in count)
            open += Math.Abs(n - count.GetValueOrDefault((b, a)));
        return open;
    }

    static (long, long, long) Key(Vector3 p) => ((long)MathF.Round(p.X * 1000), (long)MathF.Round(p.Y * 1000), (long)MathF.Round(p.Z * 1000));

    /// <summary>Number of vertices that share their position with an earlier vertex of the same mesh.</summary>
    public static int DuplicatePositions(ProceduralMesh m)
    {
        var seen = new HashSet<(long, long, long)>();
        int dup = 0;
        foreach (var v in m.vertices) if (!seen.Add(Key(v))) dup++;
        return dup;
    }
}
