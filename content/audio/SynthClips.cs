using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>
/// The game's sounds, synthesized in code (no sound files): one method per sound, each built once and cached.
/// Every clip is mono at 44.1 kHz with peaks inside -1..1; the same clip comes out on every run.
/// </summary>
public static class SynthClips
{
    /// <summary>Pitch of the engine loop at pitch 1: the firing rate in hertz (about 1,200 rpm on four cylinders).</summary>
    public const float EngineFiringHz = 40f;

    static AudioClip? click, buzz, impact, splash, fanfare, winner, chime, coin, lift, engine, music;

    /// <summary>A short, dry button click.</summary>
    public static AudioClip ButtonClick() => click ??= BuildClick();

    /// <summary>A low double buzz for a refused action (a locked level, not enough gold).</summary>
    public static AudioClip RefusalBuzz() => buzz ??= BuildBuzz();

    /// <summary>A crash: a thump under a burst of crunching noise.</summary>
    public static AudioClip Impact() => impact ??= BuildImpact();

    /// <summary>Water thrown up by the car: a hiss with a few bubbles.</summary>
    public static AudioClip Splash() => splash ??= BuildSplash();

    /// <summary>A short brass fanfare for a completed level.</summary>
    public static AudioClip Fanfare() => fanfare ??= BuildFanfare();

    /// <summary>A bright jingle for a won rival race.</summary>
    public static AudioClip WinnerJingle() => winner ??= BuildWinner();

    /// <summary>Two chime strikes for a checkpoint passed.</summary>
    public static AudioClip CheckpointChime() => chime ??= BuildChime();

    /// <summary>The two-note blip of a gold pickup.</summary>
    public static AudioClip CoinPickup() => coin ??= BuildCoin();

    /// <summary>An electric motor humming up and down as a lift moves.</summary>
    public static AudioClip LiftHum() => lift ??= BuildLiftHum();

    /// <summary>
    /// A seamless engine loop for a looping AudioSource: pitch 1 is EngineFiringHz; set the source's pitch from the rpm
    /// (pitch = rpm / 1200) and its volume from the load every frame.
    /// </summary>
    public static AudioClip EngineLoop() => engine ??= BuildEngineLoop();

    /// <summary>A light, seamless eight-second music loop for the menus (a looping AudioSource on "Music").</summary>
    public static AudioClip MenuMusic() => music ??= BuildMenuMusic();

    static AudioClip Clip(string name, float[] samples, float peak)
    {
        Synth.Normalize(samples, peak);
        return AudioClip.Create(name, samples, 1, Synth.Rate);
    }

    static AudioClip OneShot(string name, float[] samples, float peak)
    {
        Synth.FadeEnds(samples);
        return Clip(name, samples, peak);
    }

    static AudioClip BuildClick()
    {
        var s = Synth.Buffer(0.04f);
        var noise = new Synth.Noise(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            float tick = noise.Next() * Synth.Decay(t, 0.0015f);
            s[i] = 0.7f * MathF.Sin(2f * MathF.PI * 1800f * t) * Synth.Decay(t, 0.006f) + 0.5f * tick;
        }
        return OneShot("ButtonClick", s, 0.8f);
    }

    static AudioClip BuildBuzz()
    {
        var s = Synth.Buffer(0.42f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            // Two pulses of 0.16 s with a short gap between them.
            float local = t < 0.18f ? t : t - 0.24f;
            if (local < 0f || local > 0.16f) continue;
            float envelope = Synth.Attack(local, 0.01f) * Math.Min(1f, (0.16f - local) / 0.02f);
            float square = MathF.Sign(MathF.Sin(2f * MathF.PI * 110f * t)) + 0.6f * MathF.Sign(MathF.Sin(2f * MathF.PI * 113f * t));
            s[i] = square * envelope;
        }
        Synth.LowPass(s, 1400f);
        return OneShot("RefusalBuzz", s, 0.7f);
    }

    static AudioClip BuildImpact()
    {
        var s = Synth.Buffer(0.7f);
        var noise = new Synth.Noise(23);
        var crunch = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            // Metal crunch: noise that flutters as the body folds.
            float flutter = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 31f * t) * MathF.Sin(2f * MathF.PI * 7f * t);
            crunch[i] = noise.Next() * Synth.Decay(t, 0.12f) * flutter;
        }
        Synth.LowPass(crunch, 2500f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            // The thump falls in pitch from 90 to 45 Hz.
            phase += 2f * MathF.PI * (45f + 45f * Synth.Decay(t, 0.05f)) / Synth.Rate;
            s[i] = 0.9f * MathF.Sin(phase) * Synth.Decay(t, 0.15f) + 1.2f * crunch[i];
        }
        return OneShot("Impact", s, 0.95f);
    }

    static AudioClip BuildSplash()
    {
        var s = Synth.Buffer(0.9f);
        var noise = new Synth.Noise(37);
        var low = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            s[i] = noise.Next() * Synth.Attack(t, 0.02f) * Synth.Decay(t, 0.22f);
            low[i] = s[i];
        }
        // Band-pass: what passes 3 kHz minus what passes 400 Hz.
        Synth.LowPass(s, 3000f);
        Synth.LowPass(low, 400f);
        for (int i = 0; i < s.Length; i++) s[i] -= low[i];
        // Bubbles: short rising chirps at fixed moments.
        ReadOnlySpan<float> bubbleAt = [0.08f, 0.17f, 0.26f, 0.33f, 0.45f, 0.58f];
        ReadOnlySpan<float> bubbleHz = [700f, 950f, 820f, 1100f, 760f, 1000f];
        for (int b = 0; b < bubbleAt.Length; b++)
        {
            float hz = bubbleHz[b];
            Synth.Note(s, bubbleAt[b], 0.06f, t => MathF.Sin(2f * MathF.PI * hz * (1f + 4f * t) * t) * Synth.Decay(t, 0.02f), 0.25f);
        }
        return OneShot("Splash", s, 0.8f);
    }

    static float Brass(float hz, float t)
    {
        ReadOnlySpan<float> h = [1f, 0.7f, 0.5f, 0.35f, 0.22f, 0.12f];
        float vibrato = 1f + 0.004f * MathF.Sin(2f * MathF.PI * 5.5f * t) * Math.Min(1f, t / 0.2f);
        return Synth.Harmonics(hz * vibrato, t, h);
    }

    static AudioClip BuildFanfare()
    {
        var s = Synth.Buffer(1.9f);
        // G4 C5 E5 G5, E5, then G5 held.
        (float start, float length, float hz)[] notes =
        [
            (0.00f, 0.14f, 392.0f), (0.15f, 0.14f, 523.3f), (0.30f, 0.14f, 659.3f),
            (0.45f, 0.28f, 784.0f), (0.75f, 0.14f, 659.3f), (0.90f, 0.95f, 784.0f),
        ];
        foreach (var (start, length, hz) in notes) Synth.Note(s, start, length, t => Brass(hz, t), 1f);
        // A low C under the last note.
        Synth.Note(s, 0.90f, 0.95f, t => Brass(261.6f, t), 0.6f);
        Synth.LowPass(s, 5000f);
        return OneShot("Fanfare", s, 0.8f);
    }

    static AudioClip BuildWinner()
    {
        var s = Synth.Buffer(2.3f);
        // C5 E5 G5 C6, G5 C6 E6 ringing out.
        (float start, float hz)[] notes =
        [
            (0.00f, 523.3f), (0.12f, 659.3f), (0.24f, 784.0f), (0.36f, 1046.5f),
            (0.60f, 784.0f), (0.72f, 1046.5f), (0.84f, 1318.5f),
        ];
        foreach (var (start, hz) in notes)
        {
            float ring = start >= 0.84f ? 0.5f : 0.18f;
            Synth.Note(s, start, 2.3f - start, t => Synth.Bell(hz, t, ring), 0.8f);
        }
        // A plucked bass line under it: C3, G3, C3.
        (float start, float hz)[] bass = [(0.00f, 130.8f), (0.36f, 196.0f), (0.84f, 130.8f)];
        foreach (var (start, hz) in bass)
            Synth.Note(s, start, 1.2f, t => MathF.Sin(2f * MathF.PI * hz * t) * Synth.Decay(t, 0.3f), 0.7f);
        return OneShot("WinnerJingle", s, 0.8f);
    }

    static AudioClip BuildChime()
    {
        var s = Synth.Buffer(0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            s[i] = Synth.Bell(1318.5f, t, 0.25f) + 0.9f * Synth.Bell(1975.5f, t - 0.12f, 0.3f);
        }
        return OneShot("CheckpointChime", s, 0.8f);
    }

    static AudioClip BuildCoin()
    {
        var s = Synth.Buffer(0.3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            bool first = t < 0.07f;
            float hz = first ? 987.8f : 1318.5f;
            float envelope = first ? 1f : Synth.Decay(t - 0.07f, 0.08f);
            // A square with its edges rounded, so it blips without fizzing.
            s[i] = MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * hz * t)) * envelope;
        }
        return OneShot("CoinPickup", s, 0.6f);
    }

    static AudioClip BuildLiftHum()
    {
        var s = Synth.Buffer(1.5f);
        ReadOnlySpan<float> h = [1f, 0.5f, 0.35f, 0.15f, 0.1f];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            // The motor spins up, runs, then spins down.
            float speed = Math.Min(1f, t / 0.25f) * Math.Min(1f, (1.5f - t) / 0.35f);
            float hz = 60f + 40f * speed;
            phase += hz / Synth.Rate;
            float tone = Synth.Harmonics(1f, phase, h) + 0.3f * MathF.Sin(2f * MathF.PI * 50f * t);
            s[i] = tone * speed * (1f + 0.08f * MathF.Sin(2f * MathF.PI * 3f * t));
        }
        Synth.LowPass(s, 1200f);
        return OneShot("LiftHum", s, 0.6f);
    }

    // Half a second: every part of the sound repeats a whole number of times in it, so the loop has no seam.
    static AudioClip BuildEngineLoop()
    {
        const float seconds = 0.5f;
        const int cycles = (int)(EngineFiringHz * seconds);
        var s = Synth.Buffer(seconds);
        ReadOnlySpan<float> h = [1f, 0.65f, 0.45f, 0.3f, 0.2f, 0.12f, 0.08f, 0.05f];
        // Each firing is a little stronger or weaker than the last, as in a real engine.
        var strength = new float[cycles];
        var noise = new Synth.Noise(53);
        for (int c = 0; c < cycles; c++) strength[c] = 1f + 0.18f * noise.Next();
        var air = new float[s.Length];
        for (int i = 0; i < air.Length; i++) air[i] = noise.Next();
        Synth.LowPassRing(air, 900f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.T(i);
            float cycle = t * EngineFiringHz;
            int c = (int)cycle;
            float p = cycle - c;
            // Blend one firing's strength into the next (wrapping at the end) so the level never steps.
            float level = strength[c % cycles] + (strength[(c + 1) % cycles] - strength[c % cycles]) * p;
            // A smooth bump at each firing; a decay that restarts would click at every cycle.
            float bump = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * p);
            float pulse = bump * bump * bump;
            float tone = Synth.Harmonics(EngineFiringHz, t, h) + 0.35f * MathF.Sin(2f * MathF.PI * EngineFiringHz / 2f * t);
            s[i] = level * tone * (0.6f + 0.4f * pulse) + 2.5f * air[i] * pulse;
        }
        return Clip("EngineLoop", s, 0.8f);
    }

    // Four bars at 120 beats a minute over C, A minor, F and G; note tails wrap round, so the loop has no seam.
    static AudioClip BuildMenuMusic()
    {
        const float beat = 0.5f;
        var s = Synth.Buffer(16 * beat);
        (float root, float third, float fifth)[] chords =
        [
            (130.8f, 164.8f, 196.0f), (110.0f, 130.8f, 164.8f), (87.3f, 110.0f, 130.8f), (98.0f, 123.5f, 146.8f),
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            var (root, third, fifth) = chords[bar];
            float barStart = bar * 4 * beat;
            // Bass on beats one and three.
            Synth.RingNote(s, barStart, 1.2f, t => MathF.Sin(2f * MathF.PI * root * t) * Synth.Decay(t, 0.35f), 0.6f);
            Synth.RingNote(s, barStart + 2 * beat, 1.2f, t => MathF.Sin(2f * MathF.PI * root * t) * Synth.Decay(t, 0.35f), 0.5f);
            // A plucked arpeggio two octaves up, one note per half beat.
            ReadOnlySpan<float> arpeggio = [root, third, fifth, third * 2f, fifth, third, root * 2f, fifth];
            for (int n = 0; n < arpeggio.Length; n++)
            {
                float hz = arpeggio[n] * 4f;
                Synth.RingNote(s, barStart + n * beat / 2f, 0.9f, t => Synth.Bell(hz, t, 0.22f), 0.22f);
            }
        }
        return Clip("MenuMusic", s, 0.7f);
    }
}
