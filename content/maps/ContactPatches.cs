using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// The soft dark patches on the ground under trees, rocks and buildings, which set them on the ground instead of
/// floating over it. Each patch is a small grid laid on the ground's shape; the patches of a stretch of land are one
/// mesh, drawn blended, so they cost a few draws and only the pixels they cover.
/// </summary>
public static class ContactPatches
{
    // Patches are merged per square of this many metres: few draws, and far squares are culled.
    const float Tile = 64f;
    // Lifted off the ground by this much so the ground's own triangles never show through.
    const float Lift = 0.07f;
    const int Grid = 3;

    /// <summary>The patch's radius in metres for a prop of scale 1, or 0 for props that get none (bushes, reeds,
    /// things that lie flat or are knocked about).</summary>
    public static float Radius(PropKind kind) => kind switch
    {
        PropKind.Palm => 1.7f,
        PropKind.Tree => 2.8f,
        PropKind.Pine => 2.3f,
        PropKind.Rock => 1.4f,
        PropKind.Umbrella => 1.5f,
        PropKind.Cactus => 1.0f,
        PropKind.House => 5.5f,
        PropKind.Barn => 7f,
        PropKind.Silo => 3.2f,
        _ => 0f,
    };

    /// <summary>Adds the patches of a version's props, one object per square of land that has any, under parent.</summary>
    public static void Build(TerrainField field, List<PropPlacement> props, Transform parent)
    {
        var tiles = new Dictionary<(int, int), ProceduralMesh>();
        foreach (var p in props)
        {
            float r = Radius(p.Kind) * p.Scale;
            if (r <= 0f) continue;
            var key = ((int)MathF.Floor(p.Position.X / Tile), (int)MathF.Floor(p.Position.Z / Tile));
            if (!tiles.TryGetValue(key, out var mesh)) tiles[key] = mesh = new ProceduralMesh();
            AddPatch(mesh, field, p.Position, r);
        }
        if (tiles.Count == 0) return;
        var material = ProceduralAssets.Material("ContactPatch", new Color(0f, 0f, 0f, 0.55f),
            ProceduralAssets.ToTexture(ProceduralPictures.ContactPatch(), TextureWrapMode.Clamp, FilterMode.Bilinear), BlendMode.Transparent, unlit: true);
        var root = MapBuilder.Child(parent, "ContactPatches");
        foreach (var (key, mesh) in tiles)
        {
            var go = MapBuilder.Child(root.transform, $"ContactPatches_{key.Item1}_{key.Item2}");
            MapBuilder.Draw(go, ProceduralAssets.ToMesh(go.name, mesh), material);
        }
    }

    /// <summary>One patch: a grid of (Grid + 1)² points on the ground round the centre, the patch picture across it.</summary>
    static void AddPatch(ProceduralMesh mesh, TerrainField field, Vector3 centre, float radius)
    {
        int first = mesh.vertices.Count;
        for (int j = 0; j <= Grid; j++)
            for (int i = 0; i <= Grid; i++)
            {
                float u = (float)i / Grid, v = (float)j / Grid;
                float x = centre.X + (u * 2f - 1f) * radius, z = centre.Z + (v * 2f - 1f) * radius;
                mesh.AddVertex(new Vector3(x, field.HeightAt(x, z) + Lift, z), Vector3.UnitY, new Vector2(u, v), Color.white);
            }
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i < Grid; i++)
            {
                int a = first + j * (Grid + 1) + i;
                mesh.AddQuad(a, a + Grid + 1, a + Grid + 2, a + 1);
            }
    }
}
