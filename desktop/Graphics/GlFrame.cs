using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// The one place where the game's left-handed frame (x right, y up, z forward) meets OpenGL's right-handed one.
/// The view matrix mirrors z, so a camera looking along +z looks down GL's -z with +x still on the right; mesh
/// triangles are re-wound on upload (GpuMeshCache) so their front faces stay front faces.
/// Matrices stay in System.Numerics' row-vector form (p' = p × M); the shaders multiply `v * M` to match.
/// </summary>
internal static class GlFrame
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for a camera.</summary>
    public static Matrix4x4 View(Camera cam) => cam.worldToCameraMatrix * MirrorZ;

    /// <summary>GL perspective projection (depth -1..1) in row-vector form.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The matrix that carries normals with a model matrix (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inv)) return Matrix4x4.Identity;
        return Matrix4x4.Transpose(inv);
    }

    /// <summary>An engine colour as raylib bytes.</summary>
    public static Raylib_cs.Color ToRl(Tarvo.Engine.Color c) => new(
        Tarvo.Engine.Color.ToByte(c.r), Tarvo.Engine.Color.ToByte(c.g), Tarvo.Engine.Color.ToByte(c.b), Tarvo.Engine.Color.ToByte(c.a));

    /// <summary>An engine colour as a vector for shader uniforms.</summary>
    public static Vector4 ToVec(Tarvo.Engine.Color c) => new(c.r, c.g, c.b, c.a);
}
