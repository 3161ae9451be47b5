/*
 * Checks the mixer's output sample by sample, with the test in the role of the sound device.
 * NewHost sets the mixer up, the source and clip helpers build known signals, and Mix pulls stereo
 * frames. A test starts a sound, calls AudioMixer.Update to hand its state to the mixing side, and
 * only then mixes. The mixer's state is static, so each test works inside a host that it disposes
 * at the end.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Most clips share the mixer's rate, so at pitch 1 one clip frame becomes one output frame and
    /// frame counts can be compared directly.
    /// </summary>
    const int Rate = 44100;

    // A host with the mixer pulled by the test, as a sound device would pull it.
    static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        AudioMixer.Configure(Rate);
        AudioMixer.outputAttached = true;
        return host;
    }

    /// <summary>
    /// With a constant signal each output sample is the value times the gain, so a level can be
    /// read from any one sample.
    /// </summary>
    static AudioClip Constant(float value, int frames, string name = "dc") =>
        AudioClip.Create(name, Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    static AudioClip Sine(float hz, int frames, float amplitude = 0.5f) =>
        AudioClip.Create("sine", Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray(), 1, Rate);

    /// <summary>
    /// Samples are interleaved: frame f has its left sample at 2 * f and its right one at 2 * f +
    /// 1.
    /// </summary>
    static float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        AudioMixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// Turning playOnAwake off leaves the start to the test's own Play or PlayOneShot call.
    /// </summary>
    static AudioSource NewSource(AudioClip? clip = null, Vector3 position = default)
    {
        var go = new GameObject("Speaker");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    static void NewListener(Vector3 position)
    {
        var go = new GameObject("Main Camera");
        go.transform.position = position;
        go.AddComponent<AudioListener>();
    }

    [Fact]
    public void Overlapping_one_shots_are_both_heard()
    {
        using var host = NewHost();
        var source = NewSource();
        var clip = Constant(0.25f, 4000);
        source.PlayOneShot(clip);
        AudioMixer.Update();
        var first = Mix(1000);
        source.PlayOneShot(clip);
        AudioMixer.Update();
        var both = Mix(1000);

        Assert.All(first, s => Assert.Equal(0.25f, s, 5));
        // The second shot adds to the first instead of cutting it off.
        Assert.All(both, s => Assert.Equal(0.5f, s, 5));
        // Only 2000 of the first shot's 4000 frames are used up by now, so both voices are still
        // live.
        Assert.Equal(2, AudioMixer.activeVoiceCount);
    }

    [Fact]
    public void A_click_at_the_world_origin_is_at_full_volume_with_the_listener_far_away()
    {
        using var host = NewHost();
        NewListener(new Vector3(500f, 0f, 0f));
        var clip = Constant(0.4f, 2000);

        AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 1f);
        AudioMixer.Update();
        var flat = Mix(1000);
        Assert.All(flat, s => Assert.Equal(0.4f, s, 5));

        // Asked for a spatial one, the same shot is faint from 500 m.
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 1f, spatialBlend: 1f);
        AudioMixer.Update();
        var spatial = Mix(500);
        // The flat shot has 1000 of its 2000 frames left and still adds 0.4 here; what exceeds
        // that is the spatial shot alone. The lower bound shows that it is faint but not silent.
        float louder = spatial.Max() - 0.4f;
        Assert.InRange(louder, 1e-4f, 0.01f);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(5f, 20f)]
    [InlineData(20f, 100f)]
    public void A_3d_source_fades_with_distance(float near, float far)
    {
        using var host = NewHost();
        NewListener(Vector3.Zero);
        var clip = Constant(0.5f, 20000);
        var a = NewSource(clip, new Vector3(0, 0, near));
        var b = NewSource(clip, new Vector3(0, 0, far));
        a.spatialBlend = b.spatialBlend = 1f;

        a.Play();
        AudioMixer.Update();
        // Index 200 is the left sample of frame 100. Both levels are read at the same place, so
        // they differ only by distance.
        float nearLevel = Mix(256)[200];
        a.Stop();
        b.Play();
        AudioMixer.Update();
        Mix(256); // the stopped source fades out over this buffer
        float farLevel = Mix(256)[200];

        Assert.True(farLevel < nearLevel, $"{farLevel} at {far} m should be below {nearLevel} at {near} m");
        Assert.True(farLevel > 0f);
    }

    [Fact]
    public void A_3d_source_to_the_right_is_louder_in_the_right_ear()
    {
        using var host = NewHost();
        NewListener(Vector3.Zero);
        var source = NewSource(Constant(0.5f, 4000), new Vector3(5, 0, 0));
        source.spatialBlend = 1f;
        source.Play();
        AudioMixer.Update();
        var frames = Mix(100);
        Assert.True(frames[1] > frames[0], $"right {frames[1]} left {frames[0]}");
    }

    [Fact]
    public void Pitch_two_plays_a_clip_in_half_the_time()
    {
        using var host = NewHost();
        var source = NewSource(Constant(0.5f, 4410));
        source.pitch = 2f;
        source.Play();
        AudioMixer.Update();

        var output = Mix(4410);
        int heard = 0;
        // 4410 clip frames at pitch 2 last 2205 output frames, give or take one at the end; the
        // rest of the buffer must be zero.
        for (int f = 0; f < 4410; f++) if (output[2 * f] != 0f) heard++;

        Assert.InRange(heard, 2204, 2206);
        // No Update comes after the mix, so reaching the clip's end while mixing must be enough to
        // clear isPlaying.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_source_repeats_without_a_gap_or_a_doubled_frame()
    {
        using var host = NewHost();
        // Ten whole periods, so the clip is one cycle of a seamless loop.
        var clip = Sine(441f, 1000);
        var source = NewSource(clip);
        source.loop = true;
        source.Play();
        AudioMixer.Update();

        var output = new float[3500 * 2];
        // Each pull is 1000 floats, or 500 frames. The 3500 frames cross the loop seam three
        // times, at 1000, 2000 and 3000, where a pull also begins.
        for (int start = 0; start < 3500; start += 500) AudioMixer.Mix(output.AsSpan(2 * start, 1000));
        var samples = new float[1000];
        clip.GetData(samples, 0);

        for (int f = 0; f < 3500; f++) Assert.Equal(samples[f % 1000], output[2 * f], 5);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_looping_source_at_an_odd_pitch_stays_smooth_across_the_seam()
    {
        using var host = NewHost();
        var source = NewSource(Sine(441f, 1000));
        source.loop = true;
        // 1000 / 1.37 is about 729.9, so the read position passes the clip's end between two
        // output frames and the seam has to be interpolated.
        source.pitch = 1.37f;
        source.Play();
        AudioMixer.Update();

        var output = Mix(5000);
        // The largest step of a 0.5 sine at 441 * 1.37 Hz is about 0.043 per frame.
        float maxStep = 0f;
        for (int f = 1; f < 5000; f++) maxStep = Math.Max(maxStep, Math.Abs(output[2 * f] - output[2 * f - 2]));
        // The upper bound catches a click at the seam; the lower one stops silence from passing as
        // smooth.
        Assert.InRange(maxStep, 0.03f, 0.045f);
    }

    [Fact]
    public void Stop_pause_and_play_out_end_is_playing()
    {
        using var host = NewHost();
        var source = NewSource(Constant(0.5f, 1000));
        source.Play();
        Assert.True(source.isPlaying);
        source.Pause();
        Assert.False(source.isPlaying);
        AudioMixer.Update();
        // 2000 frames are pulled from a 1000-frame clip while paused. Sound after UnPause
        // therefore proves that the pause held the position.
        Assert.All(Mix(2000), s => Assert.Equal(0f, s));
        source.UnPause();
        AudioMixer.Update();
        Assert.Equal(0.5f, Mix(10)[0], 5);
        source.Stop();
        Assert.False(source.isPlaying);
        AudioMixer.Update();
        // This buffer is thrown away because a stopped source may still be fading out in it;
        // silence is required from the next one.
        Mix(256);
        Assert.All(Mix(256), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_disabled_source_stops_and_play_on_awake_starts_on_enable()
    {
        using var host = NewHost();
        var go = new GameObject("Engine");
        // The object is inactive while the source is set up, so play-on-awake cannot start before
        // the clip and loop flag are in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Constant(0.5f, 1000);
        source.loop = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        // The voice must be given back as soon as the object is deactivated, without an Update or
        // Mix in between.
        Assert.Equal(0, AudioMixer.activeVoiceCount);
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_one_shot_away_and_keeps_loops()
    {
        using var host = NewHost();
        var engine = NewSource(Constant(0.1f, 1000));
        engine.loop = true;
        engine.Play();
        var clip = Constant(0.01f, 100000);
        // With the loop this asks for six voices more than the pool has. The loop is the oldest,
        // so giving away simply the oldest voice would end it. Nothing is mixed, so no shot ends
        // by itself.
        for (int i = 0; i < AudioMixer.VoiceCount + 5; i++) AudioSource.PlayClipAtPoint(clip, Vector3.Zero);

        Assert.True(engine.isPlaying);
        Assert.Equal(AudioMixer.VoiceCount, AudioMixer.activeVoiceCount);
    }

    [Fact]
    public void Without_an_output_sounds_still_play_out_with_the_frames()
    {
        // NewHost is bypassed so that no output is attached, and host steps alone move playback
        // on. Half a second must end after step 20 and by step 40, which needs a step between 12.5
        // and 25 ms.
        using var host = new HeadlessHost();
        var source = NewSource(AudioClip.Create("half second", new float[22050], 1, 44100));
        source.Play();
        host.Step(20);
        Assert.True(source.isPlaying);
        host.Step(20);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Master_volume_scales_and_the_sum_is_clamped()
    {
        using var host = NewHost();
        var clip = Constant(0.8f, 1000);
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero);
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero);
        AudioMixer.Update();
        Assert.Equal(1f, Mix(10)[0]);
        AudioListener.volume = 0.25f;
        // The sum is 0.8 + 0.8 = 1.6, and 1.6 * 0.25 = 0.4. Clamping before the volume would give
        // 0.25 instead.
        Assert.Equal(0.4f, Mix(10)[0], 5);
    }

    [Fact]
    public void Mixing_and_publishing_allocate_nothing_once_running()
    {
        using var host = NewHost();
        NewListener(new Vector3(3, 0, 0));
        var engine = NewSource(Sine(440f, 4410), new Vector3(0, 0, 10));
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.Play();
        var stereo = AudioClip.Create("stereo", new float[2 * 3000], 2, 22050);
        // One buffer is reused because the Mix helper allocates a new one per call, which would be
        // counted.
        var buffer = new float[1024];

        long before = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The first 200 rounds are warm-up. The count covers the other 1800, including 90
            // one-shots, and only allocations on this thread.
            if (i == 200) before = GC.GetAllocatedBytesForCurrentThread();
            engine.pitch = 0.5f + (i % 100) / 50f;
            if (i % 20 == 0) AudioSource.PlayClipAtPoint(stereo, Vector3.Zero);
            AudioMixer.Update();
            AudioMixer.Mix(buffer);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }
}
