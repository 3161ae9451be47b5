using System.Numerics;

namespace Tarvo.Engine;

// The game thread's side: who owns each voice, starting, stopping, and the per-frame publish.
public static partial class AudioMixer
{
    const float MaxPitch = 8f;
    const float PointMinDistance = 1f;
    const float PointMaxDistance = 500f;
    // A hard-panned 3D sound keeps a little of the far ear, as a real room would.
    const float PanWidth = 0.8f;

    // Game thread only: the voices as the game wants them, and who asked.
    static readonly VoiceSlot[] slots = new VoiceSlot[VoiceCount];
    static readonly VoiceUse[] uses = new VoiceUse[VoiceCount];
    static readonly float[] idleScratch = new float[2048];
    static int nextGeneration;
    static long nextOrder;
    static double idleFrames;

    /// <summary>True while a sound output pulls frames through Mix; otherwise Update plays the voices out silently, so sounds still end.</summary>
    public static bool outputAttached { get; set; }

    /// <summary>Voices that are playing or paused now.</summary>
    public static int activeVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < VoiceCount; i++) if (IsBusy(i)) n++;
            return n;
        }
    }

    /// <summary>Publishes this frame's voice changes, positions and volumes to the audio thread (the host calls it after each frame).</summary>
    public static void Update()
    {
        for (int i = 0; i < VoiceCount; i++) if (IsBusy(i)) Refresh(i);
        lock (gate) slots.AsSpan().CopyTo(shared);
        if (!outputAttached) PlaySilently(Time.unscaledDeltaTime);
    }

    static void PlaySilently(float seconds)
    {
        idleFrames += seconds * sampleRate;
        int frames = (int)idleFrames;
        idleFrames -= frames;
        int chunk = idleScratch.Length / 2;
        for (; frames > 0; frames -= chunk) Mix(idleScratch.AsSpan(0, 2 * Math.Min(frames, chunk)));
    }

    internal static bool IsBusy(int voice) =>
        slots[voice].clip != null && !slots[voice].stopped && Volatile.Read(ref finished[voice]) != slots[voice].generation;

    /// <summary>True while the voice still plays the start that returned this generation.</summary>
    internal static bool IsPlaying(int voice, int generation) =>
        voice >= 0 && slots[voice].generation == generation && IsBusy(voice) && !slots[voice].paused;

    /// <summary>Starts a clip on a free voice (or the oldest voice that does not loop); -1 when every voice loops.</summary>
    internal static int Start(AudioClip clip, bool loop, in VoiceUse use, out int generation)
    {
        generation = 0;
        int voice = FreeVoice();
        if (voice < 0) return -1;
        generation = ++nextGeneration;
        slots[voice] = new VoiceSlot { generation = generation, clip = clip, loop = loop };
        uses[voice] = use;
        uses[voice].order = ++nextOrder;
        Refresh(voice);
        return voice;
    }

    static int FreeVoice()
    {
        int oldest = -1;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (!IsBusy(i)) return i;
            if (!slots[i].loop && (oldest < 0 || uses[i].order < uses[oldest].order)) oldest = i;
        }
        return oldest;
    }

    /// <summary>Stops the voice if it still plays that generation.</summary>
    internal static void Stop(int voice, int generation)
    {
        if (voice < 0 || slots[voice].generation != generation) return;
        slots[voice].stopped = true;
        uses[voice].source = null;
    }

    /// <summary>Stops every voice the source started (its clip and its one-shots).</summary>
    internal static void StopAll(AudioSource source)
    {
        for (int i = 0; i < VoiceCount; i++)
        {
            if (!ReferenceEquals(uses[i].source, source)) continue;
            slots[i].stopped = true;
            uses[i].source = null;
        }
    }

    /// <summary>Pauses or resumes the voice if it still plays that generation.</summary>
    internal static void SetPaused(int voice, int generation, bool paused)
    {
        if (voice >= 0 && slots[voice].generation == generation) slots[voice].paused = paused;
    }

    // Recomputes the voice's gains and pitch from its owner and the listener.
    static void Refresh(int voice)
    {
        ref var s = ref slots[voice];
        ref var u = ref uses[voice];
        float volume, pitch, blend, minDistance, maxDistance;
        Vector3 position;
        if (u.source is { } src)
        {
            volume = src.volume * u.volumeScale;
            pitch = src.pitch;
            blend = src.spatialBlend;
            minDistance = src.minDistance;
            maxDistance = src.maxDistance;
            position = blend > 0f ? src.transform.position : Vector3.Zero;
            if (u.main) s.loop = src.loop;
        }
        else
        {
            volume = u.volumeScale;
            pitch = 1f;
            blend = u.spatialBlend;
            minDistance = PointMinDistance;
            maxDistance = PointMaxDistance;
            position = u.position;
        }
        s.pitch = Math.Clamp(pitch, 0f, MaxPitch);
        Gains(volume, blend, position, minDistance, maxDistance, out s.gainLeft, out s.gainRight);
    }

    /// <summary>Left and right gains of a sound: 2D (blend 0) is heard at full volume anywhere; 3D fades with distance from the listener and pans.</summary>
    internal static void Gains(float volume, float blend, Vector3 position, float minDistance, float maxDistance, out float left, out float right)
    {
        var listener = AudioListener.current;
        if (blend <= 0f || listener == null)
        {
            left = right = volume;
            return;
        }
        var ear = listener.transform;
        Vector3 offset = position - ear.position;
        float distance = offset.Length();
        float attenuation = Attenuation(distance, minDistance, maxDistance);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, ear.right) * PanWidth * blend : 0f;
        float gain = volume * (1f - blend + blend * attenuation);
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    /// <summary>Inverse-distance roll-off: full volume inside minDistance, minDistance/d beyond it, no further fall beyond maxDistance.</summary>
    internal static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        minDistance = Math.Max(minDistance, 1e-3f);
        float d = Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));
        return minDistance / d;
    }

    /// <summary>Stops everything and forgets all voices (tests; the engine reset).</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            Array.Clear(slots);
            Array.Clear(uses);
            Array.Clear(shared);
            Array.Clear(snapshot);
            Array.Clear(voices);
            Array.Clear(finished);
            Array.Clear(idleScratch);
        }
        nextGeneration = 0;
        nextOrder = 0;
        idleFrames = 0;
        outputAttached = false;
        sampleRate = DefaultSampleRate;
        AudioListener.volume = 1f;
        AudioListener.Reset();
    }

    /// <summary>Who started a voice and how it is to be heard.</summary>
    internal struct VoiceUse
    {
        /// <summary>The source that plays it (its clip or one of its one-shots); null for a one-shot at a point.</summary>
        public AudioSource? source;
        /// <summary>True for the source's own clip, false for its one-shots.</summary>
        public bool main;
        /// <summary>Volume of a one-shot at a point, or the scale of a source's one-shot (1 for its own clip).</summary>
        public float volumeScale;
        /// <summary>Where a one-shot at a point plays.</summary>
        public Vector3 position;
        /// <summary>Spatial blend of a one-shot at a point.</summary>
        public float spatialBlend;
        /// <summary>Start order, so the oldest one-shot gives way when the pool is full.</summary>
        public long order;
    }
}
