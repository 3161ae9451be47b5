namespace Tarvo.Engine;

/// <summary>
/// The software mixer: a fixed pool of voices mixed into float stereo frames.
/// The game thread changes voices (AudioSource, one-shots) and publishes them once per frame in Update;
/// the audio thread calls Mix. The two meet only in a short copy of the voice table, which the audio
/// thread skips rather than waits for, so the audio callback never blocks.
/// </summary>
public static partial class AudioMixer
{
    /// <summary>Voices in the pool: at most this many sounds play at once.</summary>
    public const int VoiceCount = 32;

    /// <summary>Output sample frames per second.</summary>
    public static int sampleRate { get; private set; } = DefaultSampleRate;

    const int DefaultSampleRate = 48000;

    // Shared between the threads; only touched under the gate.
    static readonly Lock gate = new();
    static readonly VoiceSlot[] shared = new VoiceSlot[VoiceCount];

    // Audio thread only.
    static readonly VoiceSlot[] snapshot = new VoiceSlot[VoiceCount];
    static readonly Voice[] voices = new Voice[VoiceCount];

    // Written by the audio thread when a voice has played out or been stopped; read by the game thread.
    static readonly int[] finished = new int[VoiceCount];

    /// <summary>Sets the output rate; call before an output starts pulling frames.</summary>
    public static void Configure(int rate)
    {
        if (rate < 8000) throw new ArgumentOutOfRangeException(nameof(rate));
        sampleRate = rate;
    }

    /// <summary>Mixes the playing voices into interleaved stereo frames (audio thread); allocates nothing.</summary>
    public static void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        if (gate.TryEnter())
        {
            try { shared.AsSpan().CopyTo(snapshot); }
            finally { gate.Exit(); }
        }
        for (int i = 0; i < VoiceCount; i++) MixVoice(i, output, frames);
        float master = AudioListener.volume;
        for (int i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i] * master, -1f, 1f);
    }

    static void MixVoice(int i, Span<float> output, int frames)
    {
        ref var s = ref snapshot[i];
        ref var v = ref voices[i];
        if (s.generation != v.generation)
        {
            // A new start: a stop that came before the first mix is never heard.
            v = new Voice { generation = s.generation, clip = s.clip, gainLeft = s.gainLeft, gainRight = s.gainRight, active = s.clip != null && !s.stopped };
            if (!v.active) Finish(i, ref v);
        }
        if (!v.active || (s.paused && !s.stopped)) return;
        // A stop fades out over this buffer instead of cutting the wave.
        float targetLeft = s.stopped ? 0f : s.gainLeft;
        float targetRight = s.stopped ? 0f : s.gainRight;
        bool ended = Render(ref v, s.loop, s.pitch, targetLeft, targetRight, output, frames);
        if (ended || s.stopped) Finish(i, ref v);
    }

    static void Finish(int i, ref Voice v)
    {
        v.active = false;
        v.clip = null;
        Volatile.Write(ref finished[i], v.generation);
    }

    // Resamples the clip by linear interpolation and adds it to the output; true when a clip that does not loop ran out.
    static bool Render(ref Voice v, bool loop, float pitch, float targetLeft, float targetRight, Span<float> output, int frames)
    {
        var clip = v.clip!;
        float[] data = clip.data;
        int length = clip.samples;
        bool stereo = clip.channels == 2;
        double step = clip.frequency * (double)pitch / sampleRate;
        double pos = v.position;
        float gl = v.gainLeft, gr = v.gainRight;
        float dl = (targetLeft - gl) / frames, dr = (targetRight - gr) / frames;
        bool ended = false;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) { ended = true; break; }
                pos %= length;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            // Past the last frame a loop reads its first frame, so the seam is interpolated like any other step.
            int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : -1;
            float left, right;
            if (stereo)
            {
                float a = data[2 * i0], b = i1 >= 0 ? data[2 * i1] : 0f;
                left = a + (b - a) * t;
                a = data[2 * i0 + 1]; b = i1 >= 0 ? data[2 * i1 + 1] : 0f;
                right = a + (b - a) * t;
            }
            else
            {
                float a = data[i0], b = i1 >= 0 ? data[i1] : 0f;
                left = right = a + (b - a) * t;
            }
            gl += dl;
            gr += dr;
            output[2 * f] += left * gl;
            output[2 * f + 1] += right * gr;
            pos += step;
        }
        v.position = pos;
        v.gainLeft = targetLeft;
        v.gainRight = targetRight;
        return ended;
    }

    /// <summary>What the game asks of one voice; copied to the audio thread as a whole.</summary>
    internal struct VoiceSlot
    {
        public int generation;
        public AudioClip? clip;
        public bool loop;
        public bool paused;
        public bool stopped;
        public float gainLeft;
        public float gainRight;
        public float pitch;
    }

    /// <summary>A voice as the audio thread plays it.</summary>
    struct Voice
    {
        public int generation;
        public AudioClip? clip;
        public double position;
        public float gainLeft;
        public float gainRight;
        public bool active;
    }
}
