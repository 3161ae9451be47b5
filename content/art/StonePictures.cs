using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>Pictures of laid stone, vine leaves and a mountain road, for the hill and mountain maps.</summary>
public static class StonePictures
{
    /// <summary>
    /// Granite setts across the whole road width (u) and AsphaltLength metres along it (v): staggered courses of
    /// stones with dark joints, a polished band where the wheels run, and a kerb of long pale stones at each edge.
    /// </summary>
    public static ProceduralImage Setts(float roadWidth, int seed)
    {
        // Course and kerb lengths divide AsphaltLength, so the picture repeats along the road without a seam.
        const float course = 0.25f, stone = 0.34f, kerb = 0.34f, joint = 0.03f, kerbStone = 1f;
        return new ProceduralImage(256, 512).Fill((u, v) =>
        {
            float across = u * roadWidth, along = v * ProceduralPictures.AsphaltLength;
            float fromEdge = MathF.Min(across, roadWidth - across);
            float grain = ProceduralNoise.FractalTiled(u * 48, v * 96, 48, 2, seed);
            if (fromEdge < kerb)
            {
                int k = (int)MathF.Floor(along / kerbStone);
                bool kerbJoint = along - k * kerbStone < joint || kerb - fromEdge < joint;
                float tone = 0.66f + ProceduralNoise.Hash(k, across < roadWidth / 2 ? 1 : 2, seed + 3) * 0.08f + (grain - 0.5f) * 0.1f;
                return kerbJoint ? new Color(0.32f, 0.3f, 0.27f) : new Color(tone, tone * 0.98f, tone * 0.93f);
            }
            int row = (int)MathF.Floor(along / course);
            float x = across - kerb + (row % 2) * stone * 0.5f;
            int col = (int)MathF.Floor(x / stone);
            float fx = x - col * stone, fz = along - row * course;
            if (fx < joint || fz < joint) return new Color(0.3f, 0.28f, 0.25f) * (0.9f + grain * 0.2f);
            // Each stone its own shade, a little rosy or grey, darker towards its joints where it is domed.
            float pick = ProceduralNoise.Hash(col, row, seed + 5);
            float dome = Mathf.Clamp01(MathF.Min(MathF.Min(fx - joint, stone - fx), MathF.Min(fz - joint, course - fz)) / 0.07f);
            float k2 = (0.88f + pick * 0.18f) * (0.84f + 0.16f * dome) + (grain - 0.5f) * 0.14f;
            float half = roadWidth / 2, lane = MathF.Abs(across - half) / half;
            if (MathF.Abs(lane - 0.5f) < 0.14f) k2 += 0.06f;
            var warm = new Color(0.56f, 0.5f, 0.44f);
            var grey = new Color(0.5f, 0.5f, 0.49f);
            var c = Color.Lerp(warm, grey, ProceduralNoise.Hash(col, row, seed + 9)) * k2;
            c.a = 1f;
            return c;
        });
    }

    /// <summary>
    /// Dry-laid stones in a tile two metres along and one wall height up: irregular flattened stones (cells of a
    /// jittered grid) with dark gaps between them, each a shade of the given stone colour.
    /// </summary>
    public static ProceduralImage DryStone(Color stone, int seed) => Stones(stone, 6, 7, 0.05f, 0.45f, seed);

    /// <summary>Squared blocks in courses, for mortared walls and towers: the same tile size as dry stone, fewer and larger stones.</summary>
    public static ProceduralImage Ashlar(Color stone, int seed) => Stones(stone, 5, 5, 0.04f, 0.6f, seed);

    // Stones as the cells nearest each of cols x rows jittered points; where the nearest two are nearly as near, a gap.
    static ProceduralImage Stones(Color stone, int cols, int rows, float gap, float flat, int seed) => new ProceduralImage(128, 128).Fill((u, v) =>
    {
        float x = u * cols, y = v * rows;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue;
        int bx = 0, by = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cols) + cols) % cols, wy = ((gy % rows) + rows) % rows;
                float px = gx + 0.2f + 0.6f * ProceduralNoise.Hash(wx, wy, seed);
                float py = gy + 0.25f + 0.5f * ProceduralNoise.Hash(wx, wy, seed + 1);
                // Stones lie flat: distance across counts less than distance up.
                float dx = (x - px) * flat, dy = y - py;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < best) { second = best; best = d; bx = wx; by = wy; }
                else if (d < second) second = d;
            }
        float edge = second - best;
        if (edge < gap) return stone * 0.4f;
        float shade = 0.72f + 0.3f * ProceduralNoise.Hash(bx, by, seed + 2);
        float grain = ProceduralNoise.FractalTiled(u * 16, v * 16, 16, 2, seed + 3);
        float rim = Mathf.Clamp01((edge - gap) / 0.12f);
        var c = stone * (shade * (0.75f + 0.25f * rim) + (grain - 0.5f) * 0.16f);
        c.a = 1f;
        return c;
    });

    /// <summary>
    /// Vine leaves in a tile about a metre and a half along and a row's height up: clumps of light and dark green,
    /// shade below, and dark bunches of grapes hanging in the lower half.
    /// </summary>
    public static ProceduralImage VineLeaves(int seed) => new ProceduralImage(64, 64).Fill((u, v) =>
    {
        float clump = ProceduralNoise.FractalTiled(u * 6, v * 6, 6, 3, seed);
        float leaf = ProceduralNoise.Hash((int)(u * 64), (int)(v * 64), seed + 1);
        float k = 0.95f + (clump - 0.5f) * 0.8f + (leaf - 0.5f) * 0.2f;
        k *= 0.55f + 0.45f * Mathf.Clamp01(v * 1.6f);
        var c = Color.Lerp(new Color(0.2f, 0.36f, 0.12f), new Color(0.42f, 0.56f, 0.18f), Mathf.Clamp01(clump * 1.4f - 0.2f)) * k;
        float bunch = ProceduralNoise.Tiled(u * 10, v * 8, 10, seed + 2);
        if (v > 0.15f && v < 0.5f && bunch > 0.8f) c = new Color(0.24f, 0.1f, 0.22f) * (0.8f + leaf * 0.4f);
        c.a = 1f;
        return c;
    });

    /// <summary>
    /// A mountain road across its whole width (u) and AsphaltLength metres along it (v): dark, coarse asphalt with a
    /// double yellow centre line (no overtaking on the pass), solid white edge lines, and grit swept to the edges.
    /// </summary>
    public static ProceduralImage MountainAsphalt(float roadWidth, int seed)
    {
        const float line = 0.13f, inset = 0.3f, gap = 0.12f;
        return new ProceduralImage(128, 256).Fill((u, v) =>
        {
            float across = u * roadWidth, half = roadWidth / 2, x = MathF.Abs(across - half);
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float speck = ProceduralNoise.Hash((int)(u * 128), (int)(v * 256), seed + 5);
            float patch = ProceduralNoise.FractalTiled(u * 4, v * 8, 4, 2, seed + 9);
            float k = 0.2f + (grain - 0.5f) * 0.08f + (patch - 0.5f) * 0.06f + (speck > 0.96f ? 0.06f : 0f);
            var c = new Color(k, k * 1.01f, k * 1.05f);
            float edge = half - inset;
            if (MathF.Abs(x - (gap / 2 + line / 2)) < line / 2)
                return new Color(0.86f, 0.68f, 0.12f) * (0.92f + (grain - 0.5f) * 0.2f);
            if (MathF.Abs(x - edge) < line / 2)
                return new Color(0.88f, 0.88f, 0.86f) * (0.92f + (grain - 0.5f) * 0.2f);
            // Pale grit and salt beyond the edge lines.
            if (x > edge + line / 2) c = Color.Lerp(c, new Color(0.55f, 0.55f, 0.56f), 0.35f + 0.3f * patch);
            c.a = 1f;
            return c;
        });
    }
}
