namespace Tarvo.Content.Maps;

/// <summary>Design heights for a road's control points.</summary>
public static class RoadHeights
{
    /// <summary>
    /// Heights evened out with their neighbours (three passes of a 1-2-1 average), never below the floor, so no climb
    /// is steep. An open road keeps its end heights' neighbours to itself.
    /// </summary>
    public static float[] Smoothed(float[] h, float floor, bool loop)
    {
        int n = h.Length;
        for (int pass = 0; pass < 3; pass++)
        {
            var next = new float[n];
            for (int i = 0; i < n; i++)
            {
                float before = loop ? h[(i + n - 1) % n] : h[Math.Max(i - 1, 0)];
                float after = loop ? h[(i + 1) % n] : h[Math.Min(i + 1, n - 1)];
                next[i] = MathF.Max(floor, (before + 2 * h[i] + after) / 4);
            }
            h = next;
        }
        return h;
    }
}
