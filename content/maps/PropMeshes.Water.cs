using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// The kinds that grow at the water's edge.
public static partial class PropMeshes
{
    /// <summary>A clump of reeds: thin leaning blades, pale at the tips, a few with brown seed heads; cars drive through it.</summary>
    static PropShape Reed(int variant)
    {
        var blades = new ProceduralMesh();
        var root = new Color(0.3f, 0.42f, 0.18f);
        var tip = new Color(0.66f, 0.7f, 0.38f);
        int count = 9 + variant * 3;
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.4f + variant;
            float r = 0.15f + 0.35f * ProceduralNoise.Hash(i, variant, 5);
            var foot = new Vector3(MathF.Cos(a) * r, -0.1f, MathF.Sin(a) * r);
            float height = 1.2f + 0.9f * ProceduralNoise.Hash(i, variant, 6);
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.25f + 0.3f * ProceduralNoise.Hash(i, variant, 7));
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.045f;
            var top = foot + Vector3.UnitY * height + lean;
            int p = blades.AddVertex(foot - side, Vector2.Zero, root);
            int q = blades.AddVertex(foot + side, Vector2.UnitX, root);
            int t = blades.AddVertex(top, Vector2.UnitY, tip);
            blades.AddTriangle(p, q, t);
            if (i % 3 != 0) continue;
            // A seed head on every third blade.
            var head = new Color(0.42f, 0.28f, 0.16f);
            int h0 = blades.AddVertex(top - lean * 0.1f - side * 1.6f, Vector2.Zero, head);
            int h1 = blades.AddVertex(top - lean * 0.1f + side * 1.6f, Vector2.UnitX, head);
            int h2 = blades.AddVertex(top - Vector3.UnitY * 0.32f - lean * 0.2f, Vector2.UnitY, head);
            blades.AddTriangle(h0, h1, h2);
        }
        blades.RecalculateNormals();
        // A dark tussock at the foot, where the blades meet the mud.
        var tussock = new ProceduralMesh();
        tussock.Append(Lump(0.9f, 0.6f, 51 + variant, new Color(0.22f, 0.3f, 0.14f)), Matrix4x4.CreateTranslation(0, 0.1f, 0));
        return new PropShape(tussock, blades, PropColliderKind.None, Vector3.Zero, 0, 0);
    }
}
