using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>A road sign's geometry in world space: the textured face, the posts and back, and the face's picture.</summary>
public sealed record SignShape(ProceduralMesh Face, ProceduralMesh Frame, ProceduralImage Picture);

/// <summary>
/// The geometry of a road's furniture, in world space and vertex-coloured: runs of rails, barriers, fences and lamp
/// posts cut into pieces of about PieceLength metres (each drawn, culled and collided on its own), signs and overpasses.
/// </summary>
public static class RoadsideMeshes
{
    /// <summary>Metres of a run in one piece.</summary>
    public const float PieceLength = 24f;

    /// <summary>
    /// Height of a guard rail's beam top and of the median barrier: above the widest part of every car's body, so a car
    /// that meets one is held by its side and not lifted over the top by the tuck of its body below it.
    /// </summary>
    public const float RailHeight = 1.15f, BarrierHeight = 1.15f;

    /// <summary>Clear height under an overpass deck above the road.</summary>
    public const float OverpassClearance = 5.6f;

    /// <summary>Half the width of an overpass deck and its ramps, along the road under it.</summary>
    public const float OverpassHalfWidth = 4f;

    const float RampLength = 40f;

    /// <summary>How far an overpass with its ramps reaches to each side of the centre line of the road under it.</summary>
    public static float OverpassReach(TerrainField field) => field.RoadHalf + 4.5f + RampLength;

    static readonly Color Steel = new(0.68f, 0.70f, 0.72f), SteelDark = new(0.45f, 0.47f, 0.5f);
    static readonly Color Concrete = new(0.72f, 0.71f, 0.67f), ConcreteDark = new(0.55f, 0.54f, 0.51f);
    static readonly Color Wood = new(0.50f, 0.36f, 0.22f), WoodLight = new(0.62f, 0.47f, 0.30f);
    static readonly Color Lamp = new(1f, 0.95f, 0.75f), Tar = new(0.22f, 0.22f, 0.23f);

    /// <summary>The pieces of one run, in order along it.</summary>
    public static List<ProceduralMesh> Run(RoadsideRun run, TerrainField field)
    {
        var pieces = new List<ProceduralMesh>();
        float length = run.To - run.From;
        if (length <= 0) return pieces;
        int count = Math.Max(1, (int)MathF.Round(length / PieceLength));
        for (int i = 0; i < count; i++)
        {
            float a = run.From + length * i / count, b = run.From + length * (i + 1) / count;
            var w = new Welder();
            switch (run.Kind)
            {
                case RoadsideKind.GuardRail: GuardRail(w, field, a, b, run.Side); break;
                case RoadsideKind.Barrier: Barrier(w, field, a, b, run.Side); break;
                case RoadsideKind.Fence: Fence(w, field, a, b, run.Side); break;
                default: LampPosts(w, field, a, b, run); break;
            }
            var mesh = w.Build();
            if (mesh.TriangleCount > 0) pieces.Add(mesh);
        }
        return pieces;
    }

    /// <summary>Where a run stands at a distance along the road: on the ground, with the road's level right and forward.</summary>
    static (Vector3 at, Vector3 right, Vector3 forward) Frame(TerrainField field, float along, float side)
    {
        var road = field.Road;
        var right = road.RightAt(along);
        var p = road.PointAt(along) + right * side;
        var forward = Vector3.Cross(right, Vector3.UnitY);
        return (new Vector3(p.X, field.HeightAt(p.X, p.Z), p.Z), right, forward);
    }

    // Evenly spaced distances from a to b, at most step apart, both ends included.
    static int Steps(float a, float b, float step) => Math.Max(1, (int)MathF.Ceiling((b - a) / step));

    /// <summary>
    /// A galvanised W-beam over a concrete kerb. Beam and kerb are deep blocks, so a car at speed meets a wall and not a
    /// sheet it could pass through, and the kerb leaves no gap under the beam for a nose to wedge in.
    /// </summary>
    static void GuardRail(Welder w, TerrainField field, float a, float b, float side)
    {
        float toRoad = side >= 0 ? -1 : 1;
        // One solid, kerb and beam, with one upright face from the ground to the top: a ledge or rib at the height of a
        // car's flank would hang the car on it or lift it over; the beam's groove is only painted.
        var profile = new Vector2[]
        {
            new(0.1f, -0.18f), new(0.1f, KerbHeight), new(0.1f, 0.82f), new(0.1f, 0.9f),
            new(0.1f, RailHeight), new(-RailDepth, RailHeight), new(-RailDepth, -0.18f),
        };
        var colours = new[] { Concrete, Steel, SteelDark, Steel, Steel, Concrete, Concrete };
        Extrude(w, field, a, b, side, 4f, profile, toRoad, colours);
    }

    /// <summary>How far a guard rail reaches back from its face, away from the road.</summary>
    public const float RailDepth = 0.22f;

    const float KerbHeight = 0.55f;

    /// <summary>
    /// A concrete safety barrier, a wall with upright faces from the ground to the top, so a car slides along it: a
    /// sloped flank or a ledge would lift it onto the barrier or hang it there.
    /// </summary>
    static void Barrier(Welder w, TerrainField field, float a, float b, float side)
    {
        var profile = new Vector2[] { new(-0.2f, -0.2f), new(-0.2f, BarrierHeight), new(0.2f, BarrierHeight), new(0.2f, -0.2f) };
        Extrude(w, field, a, b, side, 4f, profile, 1f, Concrete);
    }

    /// <summary>A post-and-rail fence: posts every 3 m, two rails between them.</summary>
    static void Fence(Welder w, TerrainField field, float a, float b, float side)
    {
        int n = Steps(a, b, 3f);
        var (prev, _, _) = Frame(field, a, side);
        for (int k = 0; k <= n; k++)
        {
            var (p, r, f) = Frame(field, a + (b - a) * k / n, side);
            w.Box(p + Vector3.UnitY * 0.5f, r, Vector3.UnitY, f, new Vector3(0.07f, 0.62f, 0.07f), Wood);
            if (k == 0) continue;
            var mid = (p + prev) / 2;
            var along = p - prev;
            float len = along.Length();
            var dir = along / len;
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            var up = Vector3.Cross(dir, across);
            foreach (float y in new[] { 0.45f, 0.9f })
                w.Box(mid + Vector3.UnitY * y, across, up, dir, new Vector3(0.03f, 0.06f, len / 2), WoodLight);
            prev = p;
        }
    }

    /// <summary>Street lamps: a tall pole, an arm reaching over the road and a pale lamp head.</summary>
    static void LampPosts(Welder w, TerrainField field, float a, float b, RoadsideRun run)
    {
        float toRoad = run.Side >= 0 ? -1 : 1;
        // Posts stand at whole multiples of the spacing from the run's start, so pieces never double one.
        float first = run.From + MathF.Ceiling((a - run.From) / run.Spacing) * run.Spacing;
        for (float s = first; s < b; s += run.Spacing)
        {
            var (p, r, f) = Frame(field, s, run.Side);
            const float h = 8f;
            w.Box(p + Vector3.UnitY * (h / 2 - 0.3f), r, Vector3.UnitY, f, new Vector3(0.09f, h / 2 + 0.3f, 0.09f), SteelDark);
            var reach = r * toRoad;
            w.Box(p + Vector3.UnitY * (h - 0.1f) + reach * 1.0f, r, Vector3.UnitY, f, new Vector3(1.0f, 0.06f, 0.06f), SteelDark);
            w.Box(p + Vector3.UnitY * (h - 0.25f) + reach * 1.9f, r, Vector3.UnitY, f, new Vector3(0.35f, 0.09f, 0.18f), Lamp);
        }
    }

    /// <summary>
    /// Sweeps a closed profile (x: metres across along right times toRoad, y: metres up from the ground) along the road
    /// from a to b, in steps of at most step metres.
    /// </summary>
    static void Extrude(Welder w, TerrainField field, float a, float b, float side, float step, Vector2[] profile, float toRoad, Color color) =>
        Extrude(w, field, a, b, side, step, profile, toRoad, Enumerable.Repeat(color, profile.Length).ToArray());

    /// <summary>Sweeps a closed profile as above, each face in its own colour (the face from point i to point i + 1).</summary>
    static void Extrude(Welder w, TerrainField field, float a, float b, float side, float step, Vector2[] profile, float toRoad, Color[] colours)
    {
        int n = Steps(a, b, step);
        int group = w.NewGroups(profile.Length);
        var centroid = Vector2.Zero;
        foreach (var q in profile) centroid += q / profile.Length;
        var (p0, r0, _) = Frame(field, a, side);
        for (int k = 1; k <= n; k++)
        {
            var (p1, r1, _) = Frame(field, a + (b - a) * k / n, side);
            for (int i = 0; i < profile.Length; i++)
            {
                var q0 = profile[i];
                var q1 = profile[(i + 1) % profile.Length];
                Vector3 At(Vector3 p, Vector3 r, Vector2 q) => p + r * (q.X * toRoad) + Vector3.UnitY * q.Y;
                var outward = (q0 + q1) / 2 - centroid;
                var outWorld = r0 * (outward.X * toRoad) + Vector3.UnitY * outward.Y;
                w.Quad(At(p0, r0, q0), At(p1, r1, q0), At(p1, r1, q1), At(p0, r0, q1), outWorld, group + i, colours[i]);
            }
            (p0, r0) = (p1, r1);
        }
    }

    /// <summary>A sign's face, posts and back. The face looks back along the road at the traffic.</summary>
    public static SignShape Sign(RoadSign sign, TerrainField field)
    {
        var picture = SignPicture(sign, out float width, out float height);
        var (p, r, f) = Frame(field, sign.Along, sign.Side);
        float bottom = sign.Board == SignBoard.Chevron ? 0.9f : 1.8f;
        var centre = p + Vector3.UnitY * (bottom + height / 2);
        var frame = new Welder();
        frame.Box(centre + f * 0.05f, r, Vector3.UnitY, f, new Vector3(width / 2, height / 2, 0.04f), SteelDark);
        foreach (float x in sign.Board == SignBoard.Chevron ? new[] { 0f } : new[] { -width / 3, width / 3 })
            frame.Box(p + r * x + f * 0.12f + Vector3.UnitY * (bottom + height) / 2, r, Vector3.UnitY, f, new Vector3(0.05f, (bottom + height) / 2, 0.05f), SteelDark);
        var face = new ProceduralMesh();
        var front = centre - f * 0.005f;
        var n = -f;
        var white = Color.white;
        int a = face.AddVertex(front - r * (width / 2) - Vector3.UnitY * (height / 2), n, new(0, 0), white);
        int b = face.AddVertex(front - r * (width / 2) + Vector3.UnitY * (height / 2), n, new(0, 1), white);
        int c = face.AddVertex(front + r * (width / 2) + Vector3.UnitY * (height / 2), n, new(1, 1), white);
        int d = face.AddVertex(front + r * (width / 2) - Vector3.UnitY * (height / 2), n, new(1, 0), white);
        if (Vector3.Dot(ProceduralMesh.FaceNormal(face.vertices[a], face.vertices[b], face.vertices[c]), n) > 0) face.AddQuad(a, b, c, d);
        else face.AddQuad(a, d, c, b);
        return new SignShape(face, frame.Build(), picture);
    }

    /// <summary>Metres per cell of a sign's letters, and pixels per cell in its picture.</summary>
    const float SignCell = 0.075f;
    const int CellPixels = 4;

    static readonly string[] ArrowRight = { "0001000", "0001100", "1111110", "1111111", "1111110", "0001100", "0001000" };
    static readonly string[] ArrowAhead = { "0001000", "0011100", "0111110", "1111111", "0011100", "0011100", "0011100" };
    static readonly string[] ChevronRight = { "1110000", "0111000", "0011100", "0001110", "0011100", "0111000", "1110000" };

    /// <summary>
    /// The sign's picture: a bordered board with its lines of text centred, an arrow before (left, ahead) or after
    /// (right) the text; a chevron board repeats its arrow three times. Also gives the board's size in metres.
    /// </summary>
    public static ProceduralImage SignPicture(RoadSign sign, out float width, out float height)
    {
        var lines = sign.Board == SignBoard.Chevron ? new[] { "" } : sign.Text.Split('\n');
        int textCols = 0;
        foreach (var l in lines) textCols = Math.Max(textCols, l.Length * (BlockFont.Columns + 1) - 1);
        bool arrow = sign.Arrow != SignArrow.None;
        int arrowCols = sign.Board == SignBoard.Chevron ? 3 * 8 - 1 : arrow ? 7 + (textCols > 0 ? 3 : 0) : 0;
        int cols = Math.Max(textCols + arrowCols, 1) + 6;
        int rows = Math.Max(lines.Length * (BlockFont.Rows + 3) - 3, 7) + 6;
        width = cols * SignCell;
        height = rows * SignCell;
        var (board, ink) = sign.Board switch
        {
            SignBoard.Green => (new Color(0.08f, 0.42f, 0.24f), Color.white),
            SignBoard.White => (new Color(0.94f, 0.94f, 0.9f), new Color(0.1f, 0.1f, 0.1f)),
            SignBoard.Chevron => (new Color(0.85f, 0.12f, 0.1f), Color.white),
            _ => (new Color(0.1f, 0.28f, 0.66f), Color.white),
        };
        var cells = new bool[cols, rows];
        for (int x = 0; x < cols; x++) { cells[x, 1] = cells[x, rows - 2] = true; }
        for (int y = 1; y < rows - 1; y++) { cells[1, y] = cells[cols - 2, y] = true; }
        int left = 3 + (cols - 6 - textCols - arrowCols) / 2;
        int arrowTop = (rows - 7) / 2;
        if (sign.Board == SignBoard.Chevron)
            for (int i = 0; i < 3; i++) Stamp(cells, ChevronRight, left + i * 8, arrowTop, sign.Arrow == SignArrow.Left);
        else if (arrow)
        {
            int ax = sign.Arrow == SignArrow.Right ? left + textCols + (textCols > 0 ? 3 : 0) : left;
            Stamp(cells, sign.Arrow == SignArrow.Ahead ? ArrowAhead : ArrowRight, ax, arrowTop, sign.Arrow == SignArrow.Left);
            if (sign.Arrow != SignArrow.Right) left += arrowCols;
        }
        for (int li = 0; li < lines.Length && sign.Board != SignBoard.Chevron; li++)
        {
            int lineLeft = left + (textCols - (lines[li].Length * (BlockFont.Columns + 1) - 1)) / 2;
            for (int ci = 0; ci < lines[li].Length; ci++)
            {
                var g = BlockFont.Glyph(lines[li][ci]);
                for (int gy = 0; gy < BlockFont.Rows; gy++)
                    for (int gx = 0; gx < BlockFont.Columns; gx++)
                        if ((g[gy] >> (BlockFont.Columns - 1 - gx) & 1) != 0)
                            cells[lineLeft + ci * (BlockFont.Columns + 1) + gx, 3 + li * (BlockFont.Rows + 3) + gy] = true;
            }
        }
        var image = new ProceduralImage(cols * CellPixels, rows * CellPixels);
        var edge = board * 0.6f;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int cx = x / CellPixels, cy = rows - 1 - y / CellPixels;
                bool rim = cx == 0 || cy == 0 || cx == cols - 1 || cy == rows - 1;
                image.Set(x, y, rim ? edge : cells[cx, cy] ? ink : board);
            }
        return image;
    }

    // Sets the cells of a 7 x 7 mask (top row first) with its top left at (x, y), mirrored left to right if asked.
    static void Stamp(bool[,] cells, string[] mask, int x, int y, bool mirror)
    {
        for (int r = 0; r < mask.Length; r++)
            for (int c = 0; c < mask[r].Length; c++)
                if (mask[r][mirror ? mask[r].Length - 1 - c : c] == '1') cells[x + c, y + r] = true;
    }

    /// <summary>
    /// A concrete bridge crossing the road at a distance along it: a deck over the whole width on two piers beside the
    /// road, with parapets, and a ramp at each end falling to the ground. Decorative: nothing drives over it.
    /// </summary>
    public static ProceduralMesh Overpass(TerrainField field, float along)
    {
        var road = field.Road;
        var c = road.PointAt(along);
        var r = road.RightAt(along);
        var f = Vector3.Cross(r, Vector3.UnitY);
        var up = Vector3.UnitY;
        float span = field.RoadHalf + 4.5f, deckY = c.Y + OverpassClearance, halfWidth = OverpassHalfWidth;
        var w = new Welder();
        var deck = new Vector3(c.X, deckY + 0.45f, c.Z);
        w.Box(deck, r, up, f, new Vector3(span, 0.45f, halfWidth), Concrete);
        w.Box(deck + up * 0.47f, r, up, f, new Vector3(span, 0.03f, halfWidth - 0.4f), Tar);
        foreach (float s in new[] { -1f, 1f })
        {
            w.Box(deck + up * 0.9f + f * (s * (halfWidth - 0.2f)), r, up, f, new Vector3(span, 0.45f, 0.2f), ConcreteDark);
            var pierTop = c + r * (s * (field.RoadHalf + 2.2f));
            float ground = field.HeightAt(pierTop.X, pierTop.Z) - 0.5f;
            var pier = new Vector3(pierTop.X, (ground + deckY) / 2, pierTop.Z);
            w.Box(pier, r, up, f, new Vector3(0.5f, (deckY - ground) / 2, halfWidth - 0.8f), ConcreteDark);
            Ramp(w, field, c + r * (s * span), r * s, f, deckY + 0.9f, halfWidth);
        }
        return w.Build();
    }

    /// <summary>Takes out the props that would stand in an overpass, its piers or its ramps.</summary>
    public static void ClearOverpasses(List<PropPlacement> props, TerrainField field, float[] overpasses)
    {
        float reach = OverpassReach(field) + 2f, half = OverpassHalfWidth + 2f;
        foreach (float along in overpasses)
        {
            var c = field.Road.PointAt(along);
            var r = field.Road.RightAt(along);
            var f = Vector3.Cross(r, Vector3.UnitY);
            props.RemoveAll(p => MathF.Abs(Vector3.Dot(p.Position - c, f)) < half && MathF.Abs(Vector3.Dot(p.Position - c, r)) < reach);
        }
    }

    // A slab from the deck's end down to the ground 40 m further out, with low walls on both edges.
    static void Ramp(Welder w, TerrainField field, Vector3 start, Vector3 outward, Vector3 f, float top, float halfWidth)
    {
        const float thick = 0.9f;
        var end = start + outward * RampLength;
        float endTop = field.HeightAt(end.X, end.Z) + 0.05f;
        var s0 = new Vector3(start.X, top, start.Z);
        var e0 = new Vector3(end.X, endTop, end.Z);
        var dn = Vector3.UnitY * thick;
        var sf = f * halfWidth;
        w.Cuboid(new[] { s0 - sf - dn, s0 + sf - dn, e0 + sf - dn, e0 - sf - dn, s0 - sf, s0 + sf, e0 + sf, e0 - sf }, Concrete);
        var tar = Vector3.UnitY * 0.03f;
        var inner = f * (halfWidth - 0.4f);
        w.Cuboid(new[] { s0 - inner, s0 + inner, e0 + inner, e0 - inner, s0 - inner + tar, s0 + inner + tar, e0 + inner + tar, e0 - inner + tar }, Tar);
        var wallUp = Vector3.UnitY * 0.9f;
        foreach (float s in new[] { -1f, 1f })
        {
            var a = f * (s * (halfWidth - 0.4f)); var b = f * (s * halfWidth);
            w.Cuboid(new[] { s0 + a, s0 + b, e0 + b, e0 + a, s0 + a + wallUp, s0 + b + wallUp, e0 + b + wallUp, e0 + a + wallUp }, ConcreteDark);
        }
    }

    /// <summary>A welder that orients faces by an outward direction and hands out fresh smoothing groups.</summary>
    internal sealed class Welder
    {
        readonly ProceduralWelder inner = new(p => new Vector2(p.X, p.Z));
        int nextGroup = 1;

        public int NewGroups(int count)
        {
            int g = nextGroup;
            nextGroup += count;
            return g;
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, int group, Color color)
        {
            if (Vector3.Dot(ProceduralMesh.FaceNormal(a, b, c) + ProceduralMesh.FaceNormal(a, c, d), outward) >= 0) inner.Quad(a, b, c, d, group, color);
            else inner.Quad(d, c, b, a, group, color);
        }

        /// <summary>A box about a centre with the given axes and half sizes along them.</summary>
        public void Box(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Vector3 half, Color color)
        {
            Vector3 P(float i, float j, float k) => centre + x * (i * half.X) + y * (j * half.Y) + z * (k * half.Z);
            Cuboid(new[] { P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1) }, color);
        }

        /// <summary>Six faces from eight corners: the bottom four in order round, then the top four above them.</summary>
        public void Cuboid(Vector3[] k, Color color)
        {
            var centre = Vector3.Zero;
            foreach (var p in k) centre += p / 8;
            int g = NewGroups(6);
            void Face(int a, int b, int c, int d, int group) => Quad(k[a], k[b], k[c], k[d], (k[a] + k[b] + k[c] + k[d]) / 4 - centre, group, color);
            Face(0, 1, 2, 3, g);
            Face(4, 5, 6, 7, g + 1);
            Face(0, 1, 5, 4, g + 2);
            Face(1, 2, 6, 5, g + 3);
            Face(2, 3, 7, 6, g + 4);
            Face(3, 0, 4, 7, g + 5);
        }

        public ProceduralMesh Build() => inner.Build();
    }
}
