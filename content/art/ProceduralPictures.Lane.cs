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

    /// <summary>
    /// A forest track across the whole road width and AsphaltLength metres along it: dark, damp earth in two ruts with a
    /// strip of moss and grass between them, pine needles and fallen leaves strewn over it, roots crossing here and there.
    /// </summary>
    public static ProceduralImage ForestTrack(float roadWidth, int seed = 23)
    {
        return new ProceduralImage(128, 256).Fill((u, v) =>
        {
            float x = MathF.Abs(u * roadWidth - roadWidth / 2) / (roadWidth / 2);
            float grain = ProceduralNoise.FractalTiled(u * 24, v * 48, 24, 3, seed);
            float speck = ProceduralNoise.Hash((int)(u * 128), (int)(v * 256), seed + 5);
            float k = 1f + (grain - 0.5f) * 0.3f;
            var earth = new Color(0.3f * k, 0.22f * k, 0.15f * k);
            float wobble = (ProceduralNoise.FractalTiled(v * 4, 0.5f, 4, 1, seed + 7) - 0.5f) * 0.08f;
            // The middle strip and the edges are grown over; the ruts are bare and darker.
            float cover = MathF.Max(1f - MathF.Abs(x + wobble) / 0.16f, (x - 0.8f) / 0.2f);
            float moss = ProceduralNoise.FractalTiled(u * 12, v * 24, 12, 2, seed + 3);
            var c = cover > moss * 0.8f
                ? new Color(0.22f + moss * 0.1f, 0.33f + moss * 0.12f, 0.14f)
                : earth * (MathF.Abs(x - 0.5f + wobble) < 0.18f ? 0.82f : 1f);
            // A root across the track every few metres.
            float root = MathF.Abs((v * 12f + MathF.Sin(u * 9f + seed) * 0.25f) % 4.3f - 2.1f);
            if (root < 0.05f && ProceduralNoise.Hash((int)(v * 12f / 4.3f), 3, seed) > 0.5f) c = new Color(0.36f, 0.27f, 0.18f);
            // Needles and leaves: orange, yellow and brown flecks.
            if (speck > 0.955f) c = speck > 0.985f ? new Color(0.7f, 0.42f, 0.14f) : speck > 0.97f ? new Color(0.62f, 0.55f, 0.2f) : new Color(0.42f, 0.3f, 0.18f);
            return c;
        });
    }
}
