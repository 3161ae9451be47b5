using System.Numerics;

namespace Tarvo.Engine;

/// <summary>The game's one seedable random source.</summary>
public static class Random
{
    static ulong state = 0x9E3779B97F4A7C15UL;

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
    }

    static ulong Next()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public static float value => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(Next() % (ulong)(max - min));
    }

    /// <summary>Uniform random point on the unit sphere.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>Uniform random point inside the unit sphere.</summary>
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
