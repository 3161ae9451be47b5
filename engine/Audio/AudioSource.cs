using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Plays a clip from its object: volume, pitch, looping, one-shots, and a 2D/3D blend.
/// Changes made during a frame reach the mixer at the end of that frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volumeValue = 1f;
    float blendValue;
    int voice = -1;
    int generation;

    /// <summary>The clip Play plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Volume, 0 to 1.</summary>
    public float volume { get => volumeValue; set => volumeValue = Mathf.Clamp01(value); }

    /// <summary>Playback speed and pitch together (2 = an octave up in half the time); below 0 counts as 0.</summary>
    public float pitch { get; set; } = 1f;

    /// <summary>Play repeats the clip without a gap until stopped.</summary>
    public bool loop { get; set; }

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 = 2D, heard at full volume anywhere; 1 = 3D, fading with distance from the listener and panned.</summary>
    public float spatialBlend { get => blendValue; set => blendValue = Mathf.Clamp01(value); }

    /// <summary>Distance in metres within which a 3D sound is at full volume.</summary>
    public float minDistance { get; set; } = 1f;

    /// <summary>Distance in metres beyond which a 3D sound fades no further.</summary>
    public float maxDistance { get; set; } = 500f;

    /// <summary>True while the clip started by Play is playing (false when paused, stopped or played out).</summary>
    public bool isPlaying => AudioMixer.IsPlaying(voice, generation);

    /// <summary>Plays the clip from the start (an enabled source on an active object only).</summary>
    public void Play()
    {
        AudioMixer.Stop(voice, generation);
        voice = -1;
        if (clip == null || !isActiveAndEnabled) return;
        var use = new AudioMixer.VoiceUse { source = this, main = true, volumeScale = 1f };
        voice = AudioMixer.Start(clip, loop, use, out generation);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        AudioMixer.StopAll(this);
        voice = -1;
    }

    /// <summary>Pauses the clip where it is.</summary>
    public void Pause() => AudioMixer.SetPaused(voice, generation, true);

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() => AudioMixer.SetPaused(voice, generation, false);

    /// <summary>Plays a clip once on top of whatever this source plays, with this source's volume times the scale, pitch and placement.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        var use = new AudioMixer.VoiceUse { source = this, volumeScale = Math.Max(0f, volumeScale) };
        AudioMixer.Start(oneShot, false, use, out _);
    }

    /// <summary>Plays a clip once at a world position, heard at full volume wherever the listener is (2D).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        PlayClipAtPoint(clip, position, volume, 0f);

    /// <summary>Plays a clip once at a world position; a spatial blend above 0 makes it fade with distance from the listener.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume, float spatialBlend)
    {
        if (clip == null) return;
        var use = new AudioMixer.VoiceUse
        {
            volumeScale = Mathf.Clamp01(volume),
            position = position,
            spatialBlend = Mathf.Clamp01(spatialBlend),
        };
        AudioMixer.Start(clip, false, use, out _);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
