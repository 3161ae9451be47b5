using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// A block of vines: rows RowSpacing metres apart running along Direction (level, unit) through a rectangle about
/// Centre, HalfLength metres along the rows and HalfWidth across them.
/// </summary>
public sealed record VinePlot(Vector2 Centre, Vector2 Direction, float HalfLength, float HalfWidth);

/// <summary>
/// The vineyards of a hill map: blocks of trellised vine rows on the slopes beside the road, drawn as low hedges of
/// leaves on posts, and the ground under them tinted in stripes of bare red earth between green rows. Rows stop short
/// of every road, so they never stand on it or in its walls.
/// </summary>
public sealed class Vineyard
{
    /// <summary>Metres between rows.</summary>
    public const float RowSpacing = 2.6f;

    /// <summary>Nearest a row comes to the road's centre line, beyond the road's half width.</summary>
    public const float RoadClearance = 4.6f;

    const float Sample = 2f, Bottom = 0.3f, Top = 1.5f, HalfThick = 0.3f, LeafTile = 1.5f;
    const int PostEvery = 3;

    readonly VinePlot[] plots;
    readonly Color earth, rowGrass;
    readonly Func<float, float, Color> outside;

    /// <summary>
    /// The map's vine plots; earth and rowGrass tint the grass picture between and under the rows, outside gives the
    /// tint everywhere else.
    /// </summary>
    public Vineyard(IReadOnlyList<VinePlot> plots, Color earth, Color rowGrass, Func<float, float, Color> outside)
    {
        this.plots = plots.ToArray();
        this.earth = earth;
        this.rowGrass = rowGrass;
        this.outside = outside;
    }

    /// <summary>A plot whose rows run at angleDegrees to the road's right-hand direction, its near edge near metres from the centre line at a distance along it (side: +1 right, -1 left).</summary>
    public static VinePlot Beside(RoadPath road, float along, float side, float near, float halfLength, float halfWidth, float angleDegrees)
    {
        var right = road.RightAt(along) * side;
        var r2 = Vector2.Normalize(new Vector2(right.X, right.Z));
        float a = angleDegrees * Mathf.Deg2Rad;
        var dir = new Vector2(r2.X * MathF.Cos(a) - r2.Y * MathF.Sin(a), r2.X * MathF.Sin(a) + r2.Y * MathF.Cos(a));
        var p = road.PointAt(along);
        // Far enough out that the plot's nearest corner lies near metres from the centre line.
        float reach = MathF.Abs(Vector2.Dot(dir, r2)) * halfLength + MathF.Abs(dir.X * r2.Y - dir.Y * r2.X) * halfWidth;
        var centre = new Vector2(p.X, p.Z) + r2 * (near + reach);
        return new VinePlot(centre, dir, halfLength, halfWidth);
    }

    /// <summary>The ground tint at a place: stripes in a plot, the outside tint elsewhere.</summary>
    public Color Tint(float x, float z)
    {
        foreach (var plot in plots)
        {
            var d = new Vector2(x, z) - plot.Centre;
            float along = Vector2.Dot(d, plot.Direction);
            float across = plot.Direction.X * d.Y - plot.Direction.Y * d.X;
            if (MathF.Abs(along) > plot.HalfLength + 1f || MathF.Abs(across) > plot.HalfWidth + 1f) continue;
            float f = (across + plot.HalfWidth) / RowSpacing;
            float fromRow = MathF.Abs(f - MathF.Round(f)) * RowSpacing;
            return Color.Lerp(rowGrass, earth, Mathf.SmoothRamp(0.4f, 0.8f, fromRow));
        }
        return outside(x, z);
    }

    /// <summary>Adds a "Vineyard" object under the parent with each plot's rows and posts, and clears scattered props out of the plots.</summary>
    public void Build(MapGeometry g, Transform parent)
    {
        var root = new GameObject("Vineyard");
        root.transform.SetParent(parent, false);
        var leaves = ProceduralAssets.Material("VineLeaves", Color.white, ProceduralAssets.ToTexture(StonePictures.VineLeaves(61)));
        var wood = ProceduralAssets.Material("VinePosts", Color.white);
        for (int i = 0; i < plots.Length; i++)
        {
            var (rows, posts) = Rows(g.Field, plots[i]);
            if (rows.TriangleCount == 0) continue;
            var go = new GameObject($"VinePlot_{i:00}") { layer = MapBuilder.RoadsideLayer };
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(go.name, rows);
            go.AddComponent<MeshRenderer>().sharedMaterials = new[] { leaves };
            var collider = go.AddComponent<MeshCollider>();
            collider.SetMesh(rows.vertices.ToArray(), rows.triangles.ToArray());
            // The posts are fine detail, many thin faces for few pixels: drawn only in the two best qualities.
            var postsGo = new GameObject($"VinePosts_{i:00}");
            postsGo.transform.SetParent(go.transform, false);
            postsGo.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(postsGo.name, posts);
            postsGo.AddComponent<MeshRenderer>().sharedMaterials = new[] { wood };
            var enabler = go.AddComponent<ObjectEnabler>();
            enabler.Object = postsGo;
            (enabler.Low, enabler.Medium, enabler.High, enabler.Max) = (false, false, true, true);
        }
        foreach (var props in g.Props.Values) props.RemoveAll(p => Inside(p.Position, 2f));
    }

    /// <summary>True when a place lies in a plot or within margin metres of one.</summary>
    public bool Inside(Vector3 p, float margin)
    {
        foreach (var plot in plots)
        {
            var d = new Vector2(p.X, p.Z) - plot.Centre;
            if (MathF.Abs(Vector2.Dot(d, plot.Direction)) <= plot.HalfLength + margin
                && MathF.Abs(plot.Direction.X * d.Y - plot.Direction.Y * d.X) <= plot.HalfWidth + margin) return true;
        }
        return false;
    }

    /// <summary>The rows of one plot (leaves, textured) and their posts (vertex-coloured wood), in world space.</summary>
    public static (ProceduralMesh rows, ProceduralMesh posts) Rows(TerrainField field, VinePlot plot)
    {
        var rows = new ProceduralMesh();
        var posts = new ProceduralMesh();
        var dir = new Vector3(plot.Direction.X, 0, plot.Direction.Y);
        var across = new Vector3(-plot.Direction.Y, 0, plot.Direction.X);
        var centre = new Vector3(plot.Centre.X, 0, plot.Centre.Y);
        float minRoad = field.RoadHalf + RoadClearance;
        int count = (int)(plot.HalfWidth * 2 / RowSpacing) + 1;
        int samples = (int)(plot.HalfLength * 2 / Sample) + 1;
        for (int r = 0; r < count; r++)
        {
            var start = centre + across * (-plot.HalfWidth + r * RowSpacing) - dir * plot.HalfLength;
            var run = new List<Vector3>();
            for (int k = 0; k <= samples; k++)
            {
                var p = start + dir * (k * Sample);
                bool keep = k < samples && field.RoadDistanceAt(p.X, p.Z) > minRoad && field.SlopeAt(p.X, p.Z) < 0.5f;
                if (keep) run.Add(new Vector3(p.X, field.HeightAt(p.X, p.Z), p.Z));
                if (!keep || k == samples - 1)
                {
                    if (run.Count >= 3) Row(rows, posts, run, across);
                    run.Clear();
                }
            }
        }
        return (rows, posts);
    }

    // One unbroken row: a hedge of leaves with upright sides and a flat top, closed at both ends, between posts.
    static void Row(ProceduralMesh rows, ProceduralMesh posts, List<Vector3> run, Vector3 across)
    {
        var side = across * HalfThick;
        float u = 0f;
        for (int k = 0; k + 1 < run.Count; k++)
        {
            var a = run[k];
            var b = run[k + 1];
            float du = Vector3.Distance(a, b) / LeafTile;
            Vector3 Up(Vector3 p, float y) => p + Vector3.UnitY * y;
            var low = new Color(0.8f, 0.8f, 0.8f);
            StoneWalls.Face(rows, Up(a, Bottom) - side, Up(b, Bottom) - side, Up(b, Top) - side, Up(a, Top) - side, -across,
                new(u, 0), new(u + du, 0), new(u + du, 1), new(u, 1), low);
            StoneWalls.Face(rows, Up(a, Bottom) + side, Up(b, Bottom) + side, Up(b, Top) + side, Up(a, Top) + side, across,
                new(u, 0), new(u + du, 0), new(u + du, 1), new(u, 1), low);
            StoneWalls.Face(rows, Up(a, Top) - side, Up(b, Top) - side, Up(b, Top) + side, Up(a, Top) + side, Vector3.UnitY,
                new(u, 0.6f), new(u + du, 0.6f), new(u + du, 1), new(u, 1), Color.white);
            u += du;
        }
        var first = run[0];
        var last = run[^1];
        var along = Vector3.Normalize(last - first);
        foreach (var (p, outward) in new[] { (first, -along), (last, along) })
            StoneWalls.Face(rows, p + Vector3.UnitY * Bottom - side, p + Vector3.UnitY * Bottom + side, p + Vector3.UnitY * Top + side,
                p + Vector3.UnitY * Top - side, outward, new(0, 0), new(0.4f, 0), new(0.4f, 1), new(0, 1), Color.white);
        // Posts along the row and at its end, standing a little above the leaves.
        var post = new Color(0.42f, 0.36f, 0.28f);
        for (int k = 0; k < run.Count; k += PostEvery)
            Post(posts, run[k], along, across, 0.06f, Top + 0.2f, post);
        Post(posts, last, along, across, 0.06f, Top + 0.2f, post);
    }

    static void Post(ProceduralMesh m, Vector3 foot, Vector3 along, Vector3 across, float half, float height, Color color)
    {
        var a = along * half;
        var c = across * half;
        var up = Vector3.UnitY * height;
        var down = Vector3.UnitY * -0.2f;
        var corners = new[] { foot - a - c, foot + a - c, foot + a + c, foot - a + c };
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            var n = Vector3.Normalize((p + q) / 2 - foot);
            StoneWalls.Face(m, p + down, q + down, q + up, p + up, n, default, default, default, default, color);
        }
        StoneWalls.Face(m, corners[0] + up, corners[1] + up, corners[2] + up, corners[3] + up, Vector3.UnitY, default, default, default, default, color);
    }
}
