using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Textures made in code, so the game ships no picture files.</summary>
public static class ProceduralTextures
{
    /// <summary>A checker board of two colours.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size) { filterMode = FilterMode.Trilinear };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Soft value noise around a base colour (grass, sand, asphalt).</summary>
    public static Texture2D Noise(int size, Color baseColor, float amount, int seed)
    {
        var t = new Texture2D(size, size) { filterMode = FilterMode.Trilinear };
        var rng = new System.Random(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * amount;
                t.SetPixel(x, y, new Color(baseColor.r * k, baseColor.g * k, baseColor.b * k, 1f));
            }
        t.Apply();
        return t;
    }
}
