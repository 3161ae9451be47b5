using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// A stone chapel with a square bell tower under a tiled roof, the landmark on a hilltop seen from far along the road:
/// limestone walls, terracotta roofs, a dark door and open belfry arches. Solid, with one box for the nave and one for the tower.
/// </summary>
public static class HillChapel
{
    const float WallTile = 2f, WallHeight = 1.15f, Footing = 3f;

    static readonly Color Tiles = new(0.7f, 0.33f, 0.2f), Dark = new(0.16f, 0.12f, 0.1f), Door = new(0.33f, 0.2f, 0.12f);

    /// <summary>Adds a "Chapel" object under the parent at a place (on the ground there), its door facing along yaw degrees.</summary>
    public static void Build(MapGeometry g, Vector2 at, float yawDegrees, Transform parent)
    {
        var go = new GameObject("Chapel");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at.X, Lowest(g.Field, at, 10f), at.Y);
        go.transform.eulerAngles = new Vector3(0, yawDegrees, 0);
        var (walls, roofs) = Shape();
        var stone = ProceduralAssets.Material("ChapelStone", Color.white,
            ProceduralAssets.ToTexture(StonePictures.Ashlar(new Color(0.84f, 0.76f, 0.62f), 63)));
        var roof = ProceduralAssets.Material("ChapelRoof", Color.white, doubleSided: true);
        go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh("Chapel", walls, roofs);
        go.AddComponent<MeshRenderer>().sharedMaterials = new[] { stone, roof };
        Solid(go, new Vector3(0, 3.5f, 0), new Vector3(8f, 13f, 14f));
        Solid(go, new Vector3(6.5f, 8f, -4.5f), new Vector3(5f, 22f, 5f));
        foreach (var props in g.Props.Values)
            props.RemoveAll(p => Vector2.DistanceSquared(at, new Vector2(p.Position.X, p.Position.Z)) < 20f * 20f);
    }

    // The lowest ground under the building's footprint, so no wall stands on air.
    static float Lowest(TerrainField field, Vector2 at, float reach)
    {
        float low = float.MaxValue;
        for (float dz = -reach; dz <= reach; dz += reach / 2)
            for (float dx = -reach; dx <= reach; dx += reach / 2)
                low = MathF.Min(low, field.HeightAt(at.X + dx, at.Y + dz));
        return low;
    }

    static void Solid(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }

    /// <summary>The chapel in its own space (door towards -z): textured walls, and the untextured roofs, door and openings.</summary>
    public static (ProceduralMesh walls, ProceduralMesh roofs) Shape()
    {
        var walls = new ProceduralMesh();
        var roofs = new ProceduralMesh();
        // The nave: 8 m wide, 14 m long, eaves at 7 m, ridge at 10 m.
        Block(walls, new Vector3(-4, -Footing, -7), new Vector3(4, 7, 7));
        Gable(walls, roofs, -4, 4, -7, 7, 7, 10);
        // The tower at the front corner: 5 m square, 19 m to its eaves, a pyramid roof to 23.5 m.
        Block(walls, new Vector3(4, -Footing, -7), new Vector3(9, 19, -2));
        Pyramid(roofs, new Vector3(6.5f, 19, -4.5f), 2.9f, 4.5f);
        // Door and round window on the front, belfry arches on every face of the tower, narrow windows along the nave.
        Decal(roofs, new Vector3(0, 1.6f, -7.03f), Vector3.UnitX, 1.1f, 1.6f, -Vector3.UnitZ, Door);
        Decal(roofs, new Vector3(0, 5.3f, -7.03f), Vector3.UnitX, 0.7f, 0.7f, -Vector3.UnitZ, Dark);
        foreach (var (centre, axis, normal) in new[]
        {
            (new Vector3(6.5f, 16, -7.03f), Vector3.UnitX, -Vector3.UnitZ), (new Vector3(6.5f, 16, -1.97f), Vector3.UnitX, Vector3.UnitZ),
            (new Vector3(9.03f, 16, -4.5f), Vector3.UnitZ, Vector3.UnitX), (new Vector3(3.97f, 16, -4.5f), Vector3.UnitZ, -Vector3.UnitX),
        })
            Decal(roofs, centre, axis, 0.8f, 1.6f, normal, Dark);
        for (float z = -3.5f; z <= 4.5f; z += 4f)
        {
            Decal(roofs, new Vector3(-4.03f, 4f, z), Vector3.UnitZ, 0.35f, 1.1f, -Vector3.UnitX, Dark);
            Decal(roofs, new Vector3(4.03f, 4f, z + 1f), Vector3.UnitZ, 0.35f, 1.1f, Vector3.UnitX, Dark);
        }
        return (walls, roofs);
    }

    // Four upright walls of a box from min to max, textured in wall tiles; its top is left to a roof.
    static void Block(ProceduralMesh m, Vector3 min, Vector3 max)
    {
        var c = new[] { new Vector3(min.X, 0, min.Z), new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z), new Vector3(min.X, 0, max.Z) };
        var mid = (min + max) / 2;
        float u = 0f;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            float du = Vector3.Distance(a, b) / WallTile;
            var n = Vector3.Normalize(new Vector3((a + b).X / 2 - mid.X, 0, (a + b).Z / 2 - mid.Z));
            float v0 = min.Y / WallHeight, v1 = max.Y / WallHeight;
            StoneWalls.Face(m, a + Vector3.UnitY * min.Y, b + Vector3.UnitY * min.Y, b + Vector3.UnitY * max.Y, a + Vector3.UnitY * max.Y, n,
                new(u, v0), new(u + du, v0), new(u + du, v1), new(u, v1), Color.white);
            u += du;
        }
    }

    // A pitched roof along z over x0..x1 with its eaves at eaves and its ridge at ridge, overhanging a little, and the
    // stone gable triangles at both ends.
    static void Gable(ProceduralMesh walls, ProceduralMesh roofs, float x0, float x1, float z0, float z1, float eaves, float ridge)
    {
        const float over = 0.5f;
        float xm = (x0 + x1) / 2, slope = (ridge - eaves) / (xm - x0);
        foreach (float side in new[] { -1f, 1f })
        {
            float xe = side < 0 ? x0 - over : x1 + over;
            float ye = eaves - over * slope;
            var n = Vector3.Normalize(new Vector3(side * (ridge - eaves), xm - x0, 0));
            StoneWalls.Face(roofs, new Vector3(xe, ye, z0 - over), new Vector3(xe, ye, z1 + over), new Vector3(xm, ridge, z1 + over),
                new Vector3(xm, ridge, z0 - over), n, default, default, default, default, Tiles * (side < 0 ? 0.9f : 1f));
        }
        foreach (float z in new[] { z0, z1 })
        {
            var n = new Vector3(0, 0, z < 0 ? -1 : 1);
            int a = walls.AddVertex(new Vector3(x0, eaves, z), n, new(0, eaves / WallHeight), Color.white);
            int b = walls.AddVertex(new Vector3(x1, eaves, z), n, new((x1 - x0) / WallTile, eaves / WallHeight), Color.white);
            int c = walls.AddVertex(new Vector3(xm, ridge, z), n, new((xm - x0) / WallTile, ridge / WallHeight), Color.white);
            if (Vector3.Dot(ProceduralMesh.FaceNormal(walls.vertices[a], walls.vertices[b], walls.vertices[c]), n) >= 0) walls.AddTriangle(a, b, c);
            else walls.AddTriangle(a, c, b);
        }
    }

    static void Pyramid(ProceduralMesh m, Vector3 baseCentre, float half, float height)
    {
        var apex = baseCentre + Vector3.UnitY * height;
        var c = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        for (int i = 0; i < 4; i++)
        {
            var a = baseCentre + c[i];
            var b = baseCentre + c[(i + 1) % 4];
            var n = Vector3.Normalize(new Vector3((a + b).X / 2 - baseCentre.X, half / height * half, (a + b).Z / 2 - baseCentre.Z));
            int ia = m.AddVertex(a, n, default, Tiles * (0.85f + 0.05f * i));
            int ib = m.AddVertex(b, n, default, Tiles * (0.85f + 0.05f * i));
            int ic = m.AddVertex(apex, n, default, Tiles * (0.85f + 0.05f * i));
            if (Vector3.Dot(ProceduralMesh.FaceNormal(a, b, apex), n) >= 0) m.AddTriangle(ia, ib, ic);
            else m.AddTriangle(ia, ic, ib);
        }
    }

    // A flat dark shape just off a wall: an opening or a door, half-width by half-height about its centre.
    static void Decal(ProceduralMesh m, Vector3 centre, Vector3 axis, float halfWidth, float halfHeight, Vector3 normal, Color color)
    {
        var x = axis * halfWidth;
        var y = Vector3.UnitY * halfHeight;
        StoneWalls.Face(m, centre - x - y, centre + x - y, centre + x + y, centre - x + y, normal, default, default, default, default, color);
    }
}
