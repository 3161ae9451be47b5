using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// The desert's rally piste: pale packed sand, two darker beaten bands where each direction's wheels run, tongues of
/// loose sand blown across it, and at each edge a row of whitewashed stones in a bank of loose sand.
/// </summary>
public static class DesertPiste
{
    /// <summary>Sand beaten hard by the traffic: firm and dust-free to run fast on; the loose sand off it is soft.</summary>
    public static PhysicsMaterial Physics() => new("Piste") { friction = 0.9f, surface = SurfaceKind.Hard };

    /// <summary>The surface across the whole road width (u) and one texture length along it (v).</summary>
    public static ProceduralImage Picture(float roadWidth, int seed = 43)
    {
        int w = roadWidth > 12f ? 256 : 128;
        float half = roadWidth / 2;
        const float stoneEvery = 2f;
        return new ProceduralImage(w, 256).Fill((u, v) =>
        {
            float x = MathF.Abs(u * roadWidth - half);
            float along = v * ProceduralPictures.AsphaltLength;
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float speck = ProceduralNoise.Hash((int)(u * w), (int)(v * 256), seed + 5);
            float k = 1f + (grain - 0.5f) * 0.16f + (speck > 0.97f ? -0.1f : 0f);
            // Beaten bands a third and two thirds of each half across, wobbling along the road.
            float wobble = (ProceduralNoise.FractalTiled(v * 4, 0.5f, 4, 1, seed + 7) - 0.5f) * 0.5f;
            float lane = MathF.Abs(x - half * 0.5f + wobble);
            if (lane < half * 0.3f) k -= 0.09f * (1f - lane / (half * 0.3f));
            // Loose sand blown across on the slant.
            float tongue = ProceduralNoise.FractalTiled(u * 4 + v * 8, v * 8, 8, 2, seed + 11);
            if (tongue > 0.6f) k += (tongue - 0.6f) * 0.55f;
            var c = new Color(0.72f * k, 0.63f * k, 0.52f * k);
            float bank = half - 0.9f;
            if (x > bank)
            {
                float ripple = 0.5f + 0.5f * MathF.Sin(along * 5f + x * 3f);
                c = new Color(0.86f, 0.68f, 0.47f) * (0.95f + ripple * 0.07f + (grain - 0.5f) * 0.1f);
            }
            // Whitewashed stones, one every couple of metres just inside the bank.
            float stoneX = half - 0.55f, stoneAt = along % stoneEvery - stoneEvery / 2;
            if (MathF.Abs(x - stoneX) < 0.22f && MathF.Abs(stoneAt) < 0.26f)
                c = new Color(0.97f, 0.96f, 0.92f) * (0.9f + grain * 0.12f);
            c.a = 1f;
            return c;
        });
    }
}
