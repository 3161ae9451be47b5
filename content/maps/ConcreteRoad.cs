using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>
/// A pale concrete road across the whole width (u) and one asphalt texture length along it (v): slabs with dark tar
/// joints across every four metres and down the middle, a solid yellow centre line and red-and-white kerb edges.
/// </summary>
public static class ConcreteRoad
{
    const float SlabLength = 4f, JointWidth = 0.05f, KerbWidth = 0.3f, StripeLength = 1f;

    /// <summary>The surface picture of a road of the given width.</summary>
    public static ProceduralImage Picture(float roadWidth, int seed = 43)
    {
        int w = roadWidth > 12f ? 256 : 128, h = 256;
        float half = roadWidth / 2;
        return new ProceduralImage(w, h).Fill((u, v) =>
        {
            float across = u * roadWidth;
            float along = v * ProceduralPictures.AsphaltLength;
            float x = MathF.Abs(across - half);
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float slab = ProceduralNoise.Hash((int)(along / SlabLength), across < half ? 0 : 1, seed + 3);
            float k = 0.62f + (grain - 0.5f) * 0.08f + (slab - 0.5f) * 0.05f;
            if (x > half - KerbWidth)
                return (int)(along / StripeLength) % 2 == 0 ? new Color(0.72f, 0.14f, 0.12f) : new Color(0.9f, 0.9f, 0.88f);
            if (x < 0.12f) return new Color(0.86f, 0.7f, 0.16f);
            float toJoint = along % SlabLength;
            if (toJoint < JointWidth || x < 0.16f) k = 0.3f;
            return new Color(k, k * 0.99f, k * 0.95f);
        });
    }
}
