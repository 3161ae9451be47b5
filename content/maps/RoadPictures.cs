using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>Road surfaces beyond the plain asphalt: pictures across the whole road width (u) and one texture length along it (v).</summary>
public static class RoadPictures
{
    const float KerbWidth = 0.6f, KerbBlock = 1.5f;

    /// <summary>
    /// Fresh dark asphalt edged by red and white kerb blocks, a solid white line inside each kerb and a dashed white
    /// centre line: a showground circuit.
    /// </summary>
    public static ProceduralImage Kerbed(float roadWidth, int seed = 43)
    {
        int w = roadWidth > 12f ? 256 : 128;
        float half = roadWidth / 2;
        return new ProceduralImage(w, 256).Fill((u, v) =>
        {
            float x = MathF.Abs(u * roadWidth - half);
            float along = v * ProceduralPictures.AsphaltLength;
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float k = 0.19f + (grain - 0.5f) * 0.06f;
            if (x > half - KerbWidth)
            {
                bool red = (int)(along / KerbBlock) % 2 == 0;
                float shade = 0.92f + (grain - 0.5f) * 0.1f;
                // A thin dark joint between blocks keeps them reading as blocks from the driver's seat.
                if (along % KerbBlock < 0.06f) shade *= 0.6f;
                return red ? new Color(0.78f * shade, 0.13f * shade, 0.1f * shade) : new Color(0.93f * shade, 0.93f * shade, 0.9f * shade);
            }
            bool line = MathF.Abs(x - (half - KerbWidth - 0.35f)) < 0.08f
                || (x < 0.08f && along % 4f < 2.4f);
            if (line) return new Color(0.88f, 0.88f, 0.86f);
            return new Color(k, k * 1.01f, k * 1.05f);
        });
    }

    /// <summary>
    /// A narrow country road of pale chip seal: grey stone chips pressed into tar, a double yellow centre line and no
    /// edge lines, its edges frayed where the chips have broken away into the verge.
    /// </summary>
    public static ProceduralImage Chipseal(float roadWidth, int seed = 47)
    {
        int w = roadWidth > 12f ? 256 : 128;
        float half = roadWidth / 2;
        return new ProceduralImage(w, 256).Fill((u, v) =>
        {
            float x = MathF.Abs(u * roadWidth - half);
            float grain = ProceduralNoise.FractalTiled(u * 40, v * 80, 40, 2, seed);
            float patch = ProceduralNoise.FractalTiled(u * 4, v * 8, 4, 2, seed + 3);
            float chip = ProceduralNoise.Hash((int)(u * w), (int)(v * 256), seed + 5);
            float k = 0.47f + (grain - 0.5f) * 0.12f + (patch - 0.5f) * 0.08f;
            if (chip > 0.9f) k += 0.1f;
            else if (chip < 0.12f) k -= 0.12f;
            // The frayed edge: a wandering band where tar gives way to loose grit and earth.
            float fray = half - 0.35f - ProceduralNoise.FractalTiled(v * 24, u < 0.5f ? 0.2f : 0.7f, 24, 2, seed + 7) * 0.45f;
            if (x > fray) return new Color(0.45f * (k + 0.2f), 0.4f * (k + 0.2f), 0.3f * (k + 0.2f));
            if (MathF.Abs(x - 0.14f) < 0.06f) return new Color(0.86f, 0.68f, 0.16f);
            return new Color(k * 0.98f, k, k * 0.97f);
        });
    }
}
