using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>The menus' calm music loop: soft pads, a bell arpeggio and a round bass over four chords, seamless at the seam.</summary>
internal static class MenuMusic
{
    const float Bpm = 84f;
    const int BeatsPerChord = 8;
    static AudioClip? clip;

    // Cmaj9, Am9, Fmaj9, G6/9: MIDI notes of pad, arpeggio and bass.
    static readonly int[][] Pads = { new[] { 60, 64, 67, 71 }, new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 }, new[] { 55, 59, 62, 64 } };
    static readonly int[][] Arps = { new[] { 72, 76, 79, 74 }, new[] { 69, 72, 76, 71 }, new[] { 65, 69, 72, 67 }, new[] { 67, 71, 74, 69 } };
    static readonly int[] Bass = { 36, 33, 29, 31 };

    /// <summary>The loop (built once per run).</summary>
    public static AudioClip Loop() => clip ??= Build();

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static AudioClip Build()
    {
        float beat = 60f / Bpm;
        int n = (int)(Pads.Length * BeatsPerChord * beat * Synth.Rate);
        var buf = new float[n];
        for (int c = 0; c < Pads.Length; c++)
        {
            float start = c * BeatsPerChord * beat;
            foreach (int note in Pads[c]) Add(buf, start, BeatsPerChord * beat + 0.6f, Pad(Hz(note)), 0.07f);
            Add(buf, start, BeatsPerChord * beat, Bassline(Hz(Bass[c])), 0.16f);
            for (int b = 0; b < BeatsPerChord * 2; b++)
            {
                // The last note of each bar reaches an octave up.
                float hz = Hz(Arps[c][b % 4] + (b % 8 == 7 ? 12 : 0));
                Add(buf, start + b * beat / 2f, 1.8f, t => Synth.Bell(hz, t, 0.55f), 0.045f);
            }
        }
        Synth.LowPassRing(buf, 5200f);
        Synth.Normalize(buf, 0.7f);
        return AudioClip.Create("MenuMusic", buf, 1, Synth.Rate);
    }

    static Func<float, float> Pad(float hz) => t =>
    {
        // Two slightly detuned voices give the pad its slow shimmer.
        float a = MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(4f * MathF.PI * hz * t);
        float b = MathF.Sin(2f * MathF.PI * hz * 1.004f * t);
        return (a + b) * 0.5f;
    };

    static Func<float, float> Bassline(float hz) => t => MathF.Sin(2f * MathF.PI * hz * t) * Synth.Decay(t, 1.6f) + 0.2f * MathF.Sin(4f * MathF.PI * hz * t) * Synth.Decay(t, 0.5f);

    // Adds a note with a soft attack and release; what rings past the end wraps to the start.
    static void Add(float[] buf, float start, float length, Func<float, float> tone, float gain)
    {
        int from = (int)(start * Synth.Rate), count = (int)(length * Synth.Rate);
        float attack = Math.Min(0.35f, length / 4f), release = Math.Min(0.6f, length / 3f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Math.Min(1f, t / attack) * Math.Min(1f, (length - t) / release);
            buf[(from + i) % buf.Length] += gain * env * tone(t);
        }
    }
}
