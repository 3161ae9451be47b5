using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>Puts a map's roadside furniture in its scene: rails, barriers, fences and lamps in pieces, its signs and overpasses, all solid.</summary>
public static class RoadsideBuilder
{
    /// <summary>Adds a "Roadside" object under the parent holding every piece.</summary>
    public static void Build(MapGeometry g, RoadsideDetail detail, Transform parent)
    {
        var root = new GameObject("Roadside");
        root.transform.SetParent(parent, false);
        var hard = new PhysicsMaterial("Roadside") { friction = 0.5f, surface = SurfaceKind.Hard };
        // Slippery, so a car that meets a rail or barrier at an angle slides along it instead of hooking on.
        var glancing = new PhysicsMaterial("RoadsideRun") { friction = 0.2f, surface = SurfaceKind.Hard };
        for (int i = 0; i < detail.Runs.Length; i++)
        {
            var run = detail.Runs[i];
            var pieces = RoadsideMeshes.Run(run, g.Field);
            for (int k = 0; k < pieces.Count; k++) Piece(root.transform, $"{run.Kind}_{i}_{k}", pieces[k], glancing).layer = MapBuilder.RoadsideLayer;
        }
        var signs = detail.Signs ?? Array.Empty<RoadSign>();
        for (int i = 0; i < signs.Length; i++)
        {
            var shape = RoadsideMeshes.Sign(signs[i], g.Field);
            var face = ProceduralAssets.Material("SignFace", Color.white,
                ProceduralAssets.ToTexture(shape.Picture, TextureWrapMode.Clamp, FilterMode.Bilinear));
            var go = Piece(root.transform, "RoadSign_" + i, shape.Frame, hard);
            go.layer = MapBuilder.RoadsideLayer;
            var faceGo = new GameObject("Face");
            faceGo.transform.SetParent(go.transform, false);
            faceGo.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(go.name + "_face", shape.Face);
            faceGo.AddComponent<MeshRenderer>().sharedMaterials = new[] { face };
        }
        var overpasses = detail.Overpasses ?? Array.Empty<float>();
        for (int i = 0; i < overpasses.Length; i++)
            Piece(root.transform, "Overpass_" + i, RoadsideMeshes.Overpass(g.Field, overpasses[i]), hard);
    }

    /// <summary>A solid piece of a structure, drawn in the materials its faces are made of (see StructureSurfaces).</summary>
    internal static GameObject Piece(Transform parent, string name, ProceduralMesh mesh, PhysicsMaterial surface, StructureKind kind = StructureKind.Roadside)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var (parts, materials) = StructureSurfaces.Dress(mesh, kind);
        go.AddComponent<MeshFilter>().sharedMesh = ProceduralAssets.ToMesh(name, parts);
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh.vertices.ToArray(), mesh.triangles.ToArray());
        c.material = surface;
        return go;
    }
}
