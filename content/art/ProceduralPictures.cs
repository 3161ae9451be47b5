using Tarvo.Engine;

namespace Tarvo.Content.Art;

/// <summary>Pictures for the game's textures (road, ground, paint, glows, water), generated in code so no image files are needed.</summary>
public static partial class ProceduralPictures
{
    /// <summary>Metres of road one asphalt texture covers along the road.</summary>
    public const float AsphaltLength = 12f;

    /// <summary>
    /// Asphalt across the whole road width (u) and AsphaltLength metres along it (v): edge lines, dashed lines between
    /// lanes, and at the centre a dashed line (two lanes), a double solid line (more) or a median with solid edges.
    /// </summary>
    public static ProceduralImage Asphalt(float roadWidth, int lanes = 2, float median = 0f, int seed = 7)
    {
        int w = roadWidth > 12f ? 256 : 128, h = 256;
        float lineWidth = 0.15f, edgeInset = 0.35f, dash = 3f;
        int perSide = Math.Max(1, lanes / 2);
        float half = roadWidth / 2;
        float laneWidth = (half - median / 2 - edgeInset) / perSide;
        return new ProceduralImage(w, h).Fill((u, v) =>
        {
            float across = u * roadWidth;            // metres from the left edge
            float along = v * AsphaltLength;         // metres along the road
            float x = MathF.Abs(across - half);      // metres from the centre line
            float grain = ProceduralNoise.FractalTiled(u * 32, v * 64, 32, 3, seed);
            float speck = ProceduralNoise.Hash((int)(u * w), (int)(v * h), seed + 5);
            float patch = ProceduralNoise.FractalTiled(u * 4, v * 8, 4, 2, seed + 9);
            float k = 0.25f + (grain - 0.5f) * 0.07f + (patch - 0.5f) * 0.05f + (speck > 0.975f ? 0.035f : 0f);
            float inLane = (x - median / 2) / laneWidth;
            if (median > 0 && x < median / 2) return new Color(k + 0.12f, k + 0.115f, k + 0.1f);
            // Worn, darker bands where the tyres roll.
            float f = inLane - MathF.Floor(inLane);
            if (inLane < perSide && (MathF.Abs(f - 0.3f) < 0.09f || MathF.Abs(f - 0.7f) < 0.09f)) k -= 0.025f;
            var c = new Color(k, k, k * 1.06f);
            bool line = MathF.Abs(x - (half - edgeInset)) < lineWidth / 2;
            bool dashOn = along % (2 * dash) < dash;
            for (int d = 1; d < perSide; d++) line |= dashOn && MathF.Abs(x - median / 2 - d * laneWidth) < lineWidth / 2;
            if (median > 0) line |= MathF.Abs(x - median / 2 - lineWidth) < lineWidth / 2;
            else if (perSide == 1) line |= dashOn && x < lineWidth / 2;
            else line |= MathF.Abs(x - lineWidth) < lineWidth / 2;
            if (line)
            {
                float paint = 0.86f + (grain - 0.5f) * 0.12f;
                c = new Color(paint, paint, paint * 0.97f);
            }
            else if (x > half - edgeInset + lineWidth / 2)
                c = new Color(k + 0.04f, k + 0.035f, k + 0.03f);
            return c;
        });
    }

    /// <summary>
    /// An unmarked track (dirt, sand) across the whole road width and AsphaltLength metres along it: a ground colour
    /// with darker ruts where the wheels of each direction run, loose grit and paler, worn-down edges.
    /// </summary>
    public static ProceduralImage Track(float roadWidth, Color ground, float grit, int seed)
    {
        int w = roadWidth > 12f ? 256 : 128;
        return new ProceduralImage(w, 256).Fill((u, v) =>
        {
            float across = u * roadWidth;
            float x = MathF.Abs(across - roadWidth / 2) / (roadWidth / 2);
            float grain = ProceduralNoise.FractalTiled(u * 24, v * 48, 24, 3, seed);
            float patch = ProceduralNoise.FractalTiled(u * 3, v * 6, 3, 2, seed + 3);
            float speck = ProceduralNoise.Hash((int)(u * w), (int)(v * 256), seed + 5);
            float k = 1f + (grain - 0.5f) * 0.25f + (patch - 0.5f) * 0.2f;
            // Ruts a quarter and three quarters of each half across, wobbling a little along the road.
            float wobble = (ProceduralNoise.FractalTiled(v * 4, 0.5f, 4, 1, seed + 7) - 0.5f) * 0.06f;
            float rut = MathF.Min(MathF.Abs(x - 0.32f + wobble), MathF.Abs(x - 0.68f + wobble));
            if (rut < 0.07f) k -= 0.16f * (1 - rut / 0.07f);
            if (x > 0.88f) k += (x - 0.88f) * 1.4f;
            if (speck > 1 - grit) k += speck > 1 - grit / 2 ? 0.18f : -0.15f;
            return new Color(ground.r * k, ground.g * k, ground.b * k);
        });
    }

    /// <summary>Tiling beach sand with ripples and grains.</summary>
    public static ProceduralImage Sand(int seed = 11) => Tile(64, (u, v) =>
    {
        float n = ProceduralNoise.FractalTiled(u * 8, v * 8, 8, 3, seed);
        float ripple = MathF.Sin((v * 6 + ProceduralNoise.FractalTiled(u * 4, v * 4, 4, 2, seed + 1) * 0.8f) * MathF.Tau) * 0.5f + 0.5f;
        float grain = ProceduralNoise.Hash((int)(u * 64), (int)(v * 64), seed + 2);
        float k = 0.9f + (n - 0.5f) * 0.12f + ripple * 0.05f + (grain - 0.5f) * 0.06f;
        return new Color(0.93f * k, 0.84f * k, 0.64f * k);
    });

    /// <summary>Tiling short grass with darker blades and paler patches.</summary>
    public static ProceduralImage Grass(int seed = 13) => Tile(64, (u, v) =>
    {
        float n = ProceduralNoise.FractalTiled(u * 8, v * 8, 8, 3, seed);
        float blade = ProceduralNoise.Hash((int)(u * 64), (int)(v * 64), seed + 3);
        float patch = ProceduralNoise.FractalTiled(u * 2, v * 2, 2, 2, seed + 4);
        float k = 0.85f + (n - 0.5f) * 0.25f + (blade - 0.5f) * 0.18f;
        var lush = new Color(0.36f * k, 0.58f * k, 0.22f * k);
        var dry = new Color(0.58f * k, 0.62f * k, 0.30f * k);
        return Color.Lerp(lush, dry, Mathf.Clamp01((patch - 0.45f) * 2.5f));
    });

    /// <summary>Tiling grey rock with cracks.</summary>
    public static ProceduralImage Rock(int seed = 17) => Tile(64, (u, v) =>
    {
        float n = ProceduralNoise.FractalTiled(u * 4, v * 4, 4, 4, seed);
        float crack = MathF.Abs(ProceduralNoise.FractalTiled(u * 6, v * 6, 6, 2, seed + 1) - 0.5f);
        float k = 0.62f + (n - 0.5f) * 0.35f - (crack < 0.03f ? 0.18f : 0f);
        return new Color(0.56f * k + 0.1f, 0.54f * k + 0.1f, 0.5f * k + 0.1f);
    });

    /// <summary>A car paint: u runs across the car, v up from the sills; stripes on top, an optional lower tone and dirt.</summary>
    public static ProceduralImage Paint(PaintStyle style, int seed = 19) => new ProceduralImage(64, 64).Fill((u, v) =>
    {
        var c = style.Base;
        if (style.Lower is Color lower && v < style.LowerTop) c = lower;
        if (style.Stripe is Color stripe)
        {
            float d = MathF.Abs(u - 0.5f);
            if (d > style.StripeGap / 2 && d < style.StripeGap / 2 + style.StripeWidth) c = stripe;
        }
        float flake = (ProceduralNoise.Hash((int)(u * 64), (int)(v * 64), seed) - 0.5f) * 0.03f;
        c = new Color(c.r + flake, c.g + flake, c.b + flake);
        if (style.Dirt > 0)
        {
            float dirt = ProceduralNoise.Fractal(u * 8, v * 8, 3, seed + 1) * (1 - v) * style.Dirt * 2;
            c = Color.Lerp(c, new Color(0.42f, 0.36f, 0.27f), Mathf.Clamp01(dirt - 0.2f));
        }
        return c;
    });

    /// <summary>A soft round glow for light sprites: white, its alpha falling from the middle to nothing at the rim.</summary>
    public static ProceduralImage Glow(int size = 32) => new ProceduralImage(size, size).Fill((u, v) =>
    {
        float d = MathF.Min(1, 2 * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)));
        return new Color(1, 1, 1, (1 - d) * (1 - d));
    });

    /// <summary>Sea water: blue with soft lighter streaks, tiling.</summary>
    public static ProceduralImage Water(int seed = 23) => Tile(64, (u, v) =>
    {
        float n = ProceduralNoise.FractalTiled(u * 4, v * 8, 4, 3, seed);
        float k = 0.9f + (n - 0.5f) * 0.3f;
        return new Color(k, k, k, 1);
    });

    /// <summary>Tiling cloud density for the sky's cloud layer (grey: thin 0 to thick 1, mostly around the middle).</summary>
    public static ProceduralImage Clouds(int seed = 29) => Tile(128, (u, v) =>
    {
        float n = ProceduralNoise.FractalTiled(u * 4, v * 4, 4, 5, seed);
        // Stretched a little along u, as wind draws clouds out.
        float streak = ProceduralNoise.FractalTiled(u * 2, v * 6, 2, 2, seed + 1);
        float k = Mathf.Clamp01((n - 0.5f) * 1.8f + (streak - 0.5f) * 0.5f + 0.5f);
        return new Color(k, k, k, 1);
    });

    /// <summary>
    /// Tiling ground detail around mid-grey: red is the grain of flat ground seen from above (clods, pebbles, tufts),
    /// green the layers of rock or earth seen from the side on steep faces (bands along u, one repeat is 12 layers).
    /// </summary>
    public static ProceduralImage GroundDetail(int seed = 31) => Tile(128, (u, v) =>
    {
        float grain = ProceduralNoise.FractalTiled(u * 16, v * 16, 16, 3, seed);
        float speck = ProceduralNoise.Hash((int)(u * 128), (int)(v * 128), seed + 1);
        float clod = ProceduralNoise.FractalTiled(u * 6, v * 6, 6, 2, seed + 2);
        float flat = 0.5f + (grain - 0.5f) * 0.55f + (speck - 0.5f) * 0.25f + (clod - 0.5f) * 0.3f;
        float wobble = ProceduralNoise.FractalTiled(u * 4, v * 4, 4, 2, seed + 3) - 0.5f;
        float layer = (v * 12f + wobble * 1.6f) % 1f;
        float band = ProceduralNoise.Tiled(v * 12f + wobble * 1.6f, 0.5f, 12, seed + 4);
        float crack = ProceduralNoise.FractalTiled(u * 24, v * 8, 24, 2, seed + 5);
        float side = 0.5f + (band - 0.5f) * 0.5f - (layer < 0.1f ? 0.16f : 0f) + (crack - 0.5f) * 0.25f;
        return new Color(Mathf.Clamp01(flat), Mathf.Clamp01(side), 0.5f, 1);
    });

    /// <summary>A soft dark patch for the ground under things: black, its alpha falling smoothly to nothing at the rim.</summary>
    public static ProceduralImage ContactPatch(int size = 32) => new ProceduralImage(size, size).Fill((u, v) =>
    {
        float d2 = Mathf.Clamp01(4 * ((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)));
        float a = (1 - d2) * (1 - d2);
        return new Color(0, 0, 0, a);
    });

    static ProceduralImage Tile(int size, Func<float, float, Color> colorAt) => new ProceduralImage(size, size).Fill(colorAt);
}

/// <summary>How a paint looks: base colour, optional twin stripes along the car's centre, optional lower tone, dirt.</summary>
public sealed record PaintStyle(Color Base, Color? Stripe = null, float StripeWidth = 0.07f, float StripeGap = 0.05f,
    Color? Lower = null, float LowerTop = 0.3f, float Dirt = 0f);
