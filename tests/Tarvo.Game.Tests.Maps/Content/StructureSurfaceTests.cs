using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Content;

/// <summary>Which material each face of a structure gets, and the texture coordinates the dressing lays on it.</summary>
public class StructureSurfaceTests
{
    static readonly Vector3 Wall = Vector3.UnitZ, Flat = Vector3.UnitY, Roof = Vector3.Normalize(new Vector3(0f, 0.8f, 0.6f));

    // The colours the builders use today, on the faces they sit on.
    public static TheoryData<string, float, float, float, Vector3, StructureKind, StructureSurface> Faces => new()
    {
        { "guard rail steel", 0.68f, 0.70f, 0.72f, Wall, StructureKind.Roadside, StructureSurface.PaintedSteel },
        { "barrier concrete", 0.72f, 0.71f, 0.67f, Wall, StructureKind.Roadside, StructureSurface.Concrete },
        { "fence wood", 0.50f, 0.36f, 0.22f, Wall, StructureKind.Roadside, StructureSurface.Planks },
        { "jetty deck", 0.52f, 0.38f, 0.24f, Flat, StructureKind.Roadside, StructureSurface.Planks },
        { "blue bridge girder", 0.22f, 0.38f, 0.62f, Wall, StructureKind.Roadside, StructureSurface.PaintedSteel },
        { "lamp", 1f, 0.95f, 0.75f, Wall, StructureKind.Roadside, StructureSurface.Plain },
        { "red house wall", 0.72f, 0.30f, 0.22f, Wall, StructureKind.House, StructureSurface.Brick },
        { "cream house wall", 0.93f, 0.90f, 0.82f, Wall, StructureKind.House, StructureSurface.Concrete },
        { "window glass", 0.20f, 0.27f, 0.36f, Wall, StructureKind.House, StructureSurface.Plain },
        { "house roof", 0.62f, 0.22f, 0.15f, Roof, StructureKind.House, StructureSurface.RoofTiles },
        { "grey roof", 0.30f, 0.30f, 0.33f, Roof, StructureKind.House, StructureSurface.RoofTiles },
        { "red barn wall", 0.62f, 0.16f, 0.12f, Wall, StructureKind.Barn, StructureSurface.Planks },
        { "grey barn wall", 0.50f, 0.46f, 0.40f, Wall, StructureKind.Barn, StructureSurface.Planks },
        { "field wall", 0.60f, 0.58f, 0.52f, Wall, StructureKind.Wall, StructureSurface.DryStone },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_takes_the_surface_its_colour_and_slope_stand_for(string face, float r, float g, float b, Vector3 normal,
        StructureKind kind, StructureSurface expected)
    {
        Assert.True(expected == StructureSurfaces.Classify(new Color(r, g, b), normal, kind), face);
    }

    [Fact]
    public void Dressing_keeps_every_triangle_and_lays_the_pattern_at_its_size_on_walls_decks_and_roofs()
    {
        // A 4 m concrete wall, a 4 m deck and a roof face, as the builders make them: one colour each.
        var mesh = new ProceduralMesh();
        Quad(mesh, new(0, 0, 0), new(4, 0, 0), new(4, 4, 0), new(0, 4, 0), -Vector3.UnitZ, new Color(0.72f, 0.71f, 0.67f));
        Quad(mesh, new(0, 1, 0), new(0, 1, 4), new(4, 1, 4), new(4, 1, 0), Vector3.UnitY, new Color(0.52f, 0.38f, 0.24f));
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));
        Quad(mesh, new(0, 5, 0), new(0, 7, 2), new(4, 7, 2), new(4, 5, 0), slope, new Color(0.62f, 0.22f, 0.15f));

        var (parts, materials) = StructureSurfaces.Dress(mesh, StructureKind.House);

        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        Assert.Equal(parts.Length, materials.Length);
        Assert.All(materials, m => Assert.NotNull(m.mainTexture));
        // The pattern is in metres: a 4 m face spans the same share of a repeat whichever way it faces.
        var spans = parts.Select(p => (Span(p.uvs, u => u.X), Span(p.uvs, u => u.Y))).ToArray();
        Assert.Equal(3, spans.Length);
        Assert.Equal(4f / 4f, spans[0].Item1, 3);   // concrete, 4 m a repeat
        Assert.Equal(4f / 4f, spans[0].Item2, 3);
        Assert.Equal(4f / 2f, spans[1].Item1, 3);   // planks, 2 m
        Assert.Equal(4f / 2f, spans[1].Item2, 3);
        Assert.Equal(4f / 2f, spans[2].Item1, 3);   // roof tiles, 2 m; up the slope it is 2.83 m long
        Assert.Equal(MathF.Sqrt(8f) / 2f, spans[2].Item2, 3);
    }

    static float Span(List<Vector2> uvs, Func<Vector2, float> axis) => uvs.Max(axis) - uvs.Min(axis);

    static void Quad(ProceduralMesh m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color colour)
    {
        int i = m.AddVertex(a, n, Vector2.Zero, colour), j = m.AddVertex(b, n, Vector2.Zero, colour);
        int k = m.AddVertex(c, n, Vector2.Zero, colour), l = m.AddVertex(d, n, Vector2.Zero, colour);
        m.AddQuad(i, j, k, l);
    }
}
