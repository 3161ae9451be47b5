using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Race;

/// <summary>Meshes, pictures and materials shared by the race objects, made once per run.</summary>
static class RaceArt
{
    static Material? vertexColored;
    static Material? burst;
    static Sprite? coin;

    /// <summary>A lit material that shows the mesh's vertex colours.</summary>
    public static Material VertexColored => vertexColored ??= ProceduralAssets.Material("RaceVertexColor", Color.white);

    /// <summary>A glowing, additive material for the bursts.</summary>
    public static Material Burst => burst ??= ProceduralAssets.Material("RaceBurst", Color.white, blend: BlendMode.Additive, unlit: true);

    /// <summary>A gold coin with a rim and a star, on a transparent square.</summary>
    public static Sprite Coin => coin ??= Sprite.Create(CoinTexture(), 64f);

    /// <summary>Boxes welded into one engine mesh.</summary>
    public static Mesh Boxes(string name, params (Vector3 centre, Vector3 size, Color color)[] boxes)
    {
        var w = new ProceduralWelder(p => new Vector2(p.X + p.Z, p.Y));
        foreach (var (centre, size, color) in boxes) w.Box(centre, size, 0f, color);
        return ProceduralAssets.ToMesh(name, w.Build());
    }

    /// <summary>Gives an object a mesh drawn with the vertex-colour material.</summary>
    public static void Show(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = VertexColored;
    }

    static Texture2D CoinTexture()
    {
        const int size = 64;
        var rim = new Color(0.72f, 0.48f, 0.06f);
        var face = new Color(1f, 0.80f, 0.18f);
        var shine = new Color(1f, 0.95f, 0.62f);
        var img = new ProceduralImage(size, size).Fill((u, v) =>
        {
            float x = u * 2f - 1f, y = v * 2f - 1f;
            float r = MathF.Sqrt(x * x + y * y);
            if (r > 0.97f) return Color.clear;
            if (r > 0.82f) return rim;
            // A five-pointed star: its radius swings between 0.3 and 0.62 around the centre.
            float a = MathF.Atan2(y, x) + MathF.PI / 2f;
            float star = 0.3f + 0.32f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3f);
            if (r < star) return shine;
            return Color.Lerp(face, rim, MathF.Max(0f, (r - 0.55f) / 0.27f) * 0.4f);
        });
        return ProceduralAssets.ToTexture(img, TextureWrapMode.Clamp, FilterMode.Bilinear);
    }
}
