namespace Tarvo.Content;

/// <summary>Small building blocks for the synthesized sounds: a seeded noise source, filters, envelopes and level fixes.</summary>
internal static class Synth
{
    /// <summary>Sample rate of every synthesized clip.</summary>
    public const int Rate = 44100;

    /// <summary>A buffer for the given seconds of mono sound.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Time in seconds of sample i.</summary>
    public static float T(int i) => i / (float)Rate;

    /// <summary>Exponential decay with time constant tau (seconds).</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Rises linearly over attack seconds, then holds at 1.</summary>
    public static float Attack(float t, float attack) => t >= attack ? 1f : t / attack;

    /// <summary>A tone of harmonics k = 1, 2, ... with the given amplitudes.</summary>
    public static float Harmonics(float hz, float t, ReadOnlySpan<float> amplitudes)
    {
        float sum = 0f;
        for (int k = 0; k < amplitudes.Length; k++) sum += amplitudes[k] * MathF.Sin(2f * MathF.PI * hz * (k + 1) * t);
        return sum;
    }

    /// <summary>A struck bell or chime: inharmonic partials that fade, the high ones first.</summary>
    public static float Bell(float hz, float t, float tau)
    {
        if (t < 0f) return 0f;
        return MathF.Sin(2f * MathF.PI * hz * t) * Decay(t, tau)
             + 0.5f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * Decay(t, tau * 0.45f)
             + 0.25f * MathF.Sin(2f * MathF.PI * hz * 5.40f * t) * Decay(t, tau * 0.2f);
    }

    /// <summary>Adds a note of the given tone into the buffer from start for length seconds, with a short attack and release.</summary>
    public static void Note(float[] buffer, float start, float length, Func<float, float> tone, float gain)
    {
        int from = (int)(start * Rate);
        int to = Math.Min(buffer.Length, (int)((start + length) * Rate));
        const float release = 0.04f;
        for (int i = Math.Max(0, from); i < to; i++)
        {
            float t = (i - from) / (float)Rate;
            float tail = Math.Min(1f, (length - t) / release);
            buffer[i] += gain * tone(t) * Attack(t, 0.012f) * tail;
        }
    }

    /// <summary>Adds a note like Note, but a tail that runs past the end wraps to the start, so a looping clip has no seam.</summary>
    public static void RingNote(float[] buffer, float start, float length, Func<float, float> tone, float gain)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        const float release = 0.04f;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)Rate;
            float tail = Math.Min(1f, (length - t) / release);
            buffer[(from + n) % buffer.Length] += gain * tone(t) * Attack(t, 0.01f) * tail;
        }
    }

    /// <summary>Runs a one-pole low-pass filter over the buffer in place.</summary>
    public static void LowPass(float[] buffer, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
    }

    /// <summary>A low-pass filter that treats the buffer as a ring, so a looping clip stays seamless.</summary>
    public static void LowPassRing(float[] buffer, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        // The first lap only settles the filter on the ring's own end.
        for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
    }

    static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);

    /// <summary>Scales the buffer so its largest sample has the given magnitude.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Fades the first and last milliseconds so a one-shot starts and ends without a click.</summary>
    public static void FadeEnds(float[] buffer, float seconds = 0.003f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>Deterministic white noise in -1..1 (xorshift), so every run builds the same sounds.</summary>
    public struct Noise
    {
        uint state;

        /// <summary>A noise source with its own seed (not zero).</summary>
        public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>The next sample in -1..1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
