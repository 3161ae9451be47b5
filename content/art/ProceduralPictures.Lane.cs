using Tarvo.Engine;

namespace Tarvo.Content.Art;

public static partial class ProceduralPictures
{
    /// <summary>
    /// A country lane across the whole road width and AsphaltLength metres along it: old grey asphalt with no lines,
    /// darker tar patches, a paler crown where the wheels never run, and crumbling edges where moss and grit creep in.
    /// </summary>
    public static ProceduralImage Lane(float roadWidth, int seed = 17)
    {
        float half = roadWidth / 2;
        return new ProceduralImage(128, 256).Fill((u, v) =>
        {
            float x = MathF.Abs(u * roadWidth - half);
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float speck = ProceduralNoise.Hash((int)(u * 128), (int)(v * 256), seed + 5);
            float k = 0.3f + (grain - 0.5f) * 0.1f + (speck > 0.96f ? 0.05f : 0f);
            // Tar repairs: a few oblong patches, blacker and smoother.
            float patch = ProceduralNoise.FractalTiled(u * 4, v * 8, 4, 2, seed + 9);
            if (patch > 0.7f) k = 0.255f + (grain - 0.5f) * 0.04f;
            // The crown between the wheel tracks stays a little paler.
            if (x < 0.5f) k += 0.025f;
            var c = new Color(k, k * 1.01f, k * 1.04f);
            // The last half metre breaks up into grit and moss.
            float ragged = half - 0.5f - (ProceduralNoise.FractalTiled(u * 6, v * 48, 6, 2, seed + 3) - 0.5f) * 0.6f;
            if (x > ragged)
            {
                float moss = ProceduralNoise.Hash((int)(u * 64), (int)(v * 128), seed + 11);
                c = moss > 0.5f ? new Color(0.36f, 0.4f, 0.26f) : new Color(0.46f, 0.43f, 0.38f);
            }
            return c;
        });
    }
}
