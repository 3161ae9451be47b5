using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>Colours and pictures of old stonework: limestone blocks, worn paving, fire in a bowl.</summary>
public static class RuinsArt
{
    /// <summary>Sun-bleached limestone, its weathered and shadowed shades, and the dark stone of kerbs and plinths.</summary>
    public static readonly Color Limestone = new(0.80f, 0.73f, 0.60f), Weathered = new(0.70f, 0.63f, 0.50f),
        Shadowed = new(0.58f, 0.52f, 0.42f), Kerb = new(0.50f, 0.47f, 0.43f), Marble = new(0.88f, 0.85f, 0.78f);

    /// <summary>Iron of a fire bowl.</summary>
    public static readonly Color Iron = new(0.22f, 0.2f, 0.18f);

    /// <summary>One of the stone shades, picked by a number so neighbouring blocks differ.</summary>
    public static Color Block(int k)
    {
        float h = ProceduralNoise.Hash(k, 7, 53);
        var c = h < 0.4f ? Limestone : h < 0.75f ? Weathered : Shadowed;
        return (c * (0.95f + ProceduralNoise.Hash(k, 11, 59) * 0.1f)) with { a = 1f };
    }

    /// <summary>
    /// Old paving across the whole road width and one texture length along it: rows of worn flagstones in shades of
    /// limestone with dark joints, smoother where wheels run, between kerbs of darker stone.
    /// </summary>
    public static ProceduralImage Paving(float roadWidth, int seed)
    {
        int w = roadWidth > 12f ? 256 : 128;
        const int rows = 16;
        float rowLength = ProceduralPictures.AsphaltLength / rows;
        const float kerb = 0.45f, joint = 0.035f;
        return new ProceduralImage(w, 256).Fill((u, v) =>
        {
            float across = u * roadWidth, along = v * ProceduralPictures.AsphaltLength;
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            bool inKerb = across < kerb || across > roadWidth - kerb;
            int row = (int)(along / rowLength) % rows;
            float inRow = along / rowLength - MathF.Floor(along / rowLength);
            Color stone;
            bool seam;
            if (inKerb)
            {
                float k = along / 0.8f;
                seam = k - MathF.Floor(k) < joint / 0.8f || MathF.Abs(across - kerb) < joint || MathF.Abs(across - (roadWidth - kerb)) < joint;
                stone = Kerb * (0.9f + ProceduralNoise.Hash((int)k, across < kerb ? 1 : 2, seed) * 0.2f);
            }
            else
            {
                // Each row of stones is set off by its own shift, so the joints across do not line up.
                float size = 0.9f + ProceduralNoise.Hash(row, 3, seed) * 0.5f;
                float x = (across - kerb) / size + ProceduralNoise.Hash(row, 5, seed);
                int col = (int)MathF.Floor(x);
                float f = x - col;
                seam = f < joint / size || inRow < joint / rowLength;
                float shade = ProceduralNoise.Hash(row * 31 + col, 9, seed);
                stone = Color.Lerp(Weathered, Limestone, shade) * (0.84f + shade * 0.1f);
                // Wheels have polished two bands down each half.
                float fromCentre = MathF.Abs(across - roadWidth / 2) / (roadWidth / 2);
                float rut = MathF.Min(MathF.Abs(fromCentre - 0.3f), MathF.Abs(fromCentre - 0.7f));
                if (rut < 0.08f) stone *= 0.93f;
            }
            var c = stone * (0.9f + (grain - 0.5f) * 0.25f);
            if (seam) c = Shadowed * 0.55f;
            return c with { a = 1f };
        });
    }

    /// <summary>A soft flame: a bright core fading up and out to nothing.</summary>
    public static ProceduralImage Flame() => new ProceduralImage(32, 64).Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f;
        float width = 0.9f * (1f - v) * MathF.Sqrt(MathF.Max(v, 0.05f)) * 1.6f;
        float d = width > 0f ? MathF.Abs(x) / width : 2f;
        float k = MathF.Max(0f, 1f - d) * MathF.Max(0f, 1f - v * 0.9f);
        return new Color(1f, 0.55f + 0.4f * k, 0.15f + 0.3f * k * k, k);
    });
}
