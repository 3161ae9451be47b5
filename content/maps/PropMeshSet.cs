using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// The meshes one prop variant is drawn with: one mesh of its solid and thin parts (two material slots); or, for a
/// swaying plant with a thin part, the solid part alone and the thin part apart, moved so that the foot of the crown
/// is its origin.
/// </summary>
sealed record PropMeshSet(PropShape Shape, Mesh Mesh, Mesh? Crown, Vector3 CrownFoot)
{
    public static PropMeshSet Of(PropKind kind, int variant, bool sways)
    {
        var shape = PropMeshes.Shape(kind, variant);
        string name = $"{kind}{variant}";
        if (shape.Thin == null) return new(shape, ProceduralAssets.ToMesh(name, shape.Solid), null, Vector3.Zero);
        if (!sways) return new(shape, ProceduralAssets.ToMesh(name, shape.Solid, shape.Thin), null, Vector3.Zero);
        var (min, max) = shape.Thin.Bounds();
        var foot = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
        var crown = new ProceduralMesh();
        crown.Append(shape.Thin, Matrix4x4.CreateTranslation(-foot));
        return new(shape, ProceduralAssets.ToMesh(name, shape.Solid), ProceduralAssets.ToMesh(name + "Crown", crown), foot);
    }
}
