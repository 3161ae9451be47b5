using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>Pictures and colours of the elevated city highway: its deck surface, office facades, lamp glow.</summary>
public static class HighwayArt
{
    /// <summary>Bare concrete of decks and pillars, darker in shade, and the steel of rails and lamp poles.</summary>
    public static readonly Color Concrete = new(0.66f, 0.66f, 0.68f), ConcreteDark = new(0.46f, 0.46f, 0.5f),
        Steel = new(0.42f, 0.45f, 0.5f), Lamp = new(1f, 0.86f, 0.55f);

    static readonly Color Yellow = new(0.92f, 0.72f, 0.16f), Joint = new(0.2f, 0.2f, 0.22f);

    /// <summary>
    /// Dark new tarmac across the whole width and one texture length along it: white dashed lanes, yellow edge lines
    /// and a double yellow line down the middle, and a steel expansion joint across at the start of each length.
    /// </summary>
    public static ProceduralImage Deck(float roadWidth, int lanes)
    {
        var img = ProceduralPictures.Asphalt(roadWidth, lanes, 0f, 43);
        float half = roadWidth / 2, edge = 0.35f, line = 0.15f;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                float across = (x + 0.5f) / img.Width * roadWidth, along = (y + 0.5f) / img.Height * ProceduralPictures.AsphaltLength;
                float fromCentre = MathF.Abs(across - half);
                var c = img.Get(x, y) * 0.78f;
                if (MathF.Abs(fromCentre - (half - edge)) < line / 2 || MathF.Abs(fromCentre - line) < line / 2) c = Yellow * (0.9f + c.r * 0.3f);
                else if (c.r > 0.5f) c = img.Get(x, y) * 0.95f;
                if (along < 0.18f) c = Joint * (1f + 0.25f * (x % 2));
                img.Set(x, y, c with { a = 1f });
            }
        return img;
    }

    /// <summary>Metres of facade one tile of the office picture covers across (four windows) and up (four floors).</summary>
    public const float FacadeWidth = 12f, FacadeHeight = 12.8f;

    /// <summary>
    /// Office facades, four windows by four floors: concrete bands between the floors and glass between slim piers,
    /// some windows lit warm for the evening, most holding the dusk sky.
    /// </summary>
    public static ProceduralImage Facade(int seed) => new ProceduralImage(64, 64).Fill((u, v) =>
    {
        float fx = u * 4f, fy = v * 4f;
        int wx = (int)fx, wy = (int)fy;
        float ix = fx - wx, iy = fy - wy;
        bool glass = ix > 0.12f && ix < 0.88f && iy > 0.28f && iy < 0.9f;
        float grain = ProceduralNoise.FractalTiled(u * 16, v * 16, 16, 2, seed);
        if (!glass) return (new Color(0.72f, 0.7f, 0.68f) * (0.9f + grain * 0.15f)) with { a = 1f };
        float lit = ProceduralNoise.Hash(wx, wy, seed);
        if (lit > 0.62f) return (new Color(1f, 0.82f, 0.5f) * (0.85f + lit * 0.15f)) with { a = 1f };
        float sky = 0.3f + (1f - iy) * 0.15f;
        return new Color(sky * 0.7f, sky * 0.75f, sky + 0.1f);
    });

    /// <summary>A round soft glow for a lamp head, bright in the middle and gone at the edge.</summary>
    public static ProceduralImage Glow() => new ProceduralImage(32, 32).Fill((u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        float k = MathF.Max(0f, 1f - MathF.Sqrt(x * x + y * y));
        return new Color(1f, 0.85f, 0.55f, k * k);
    });
}
