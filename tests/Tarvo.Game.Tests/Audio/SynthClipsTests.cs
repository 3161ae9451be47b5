/*
 * Checks the clips made by SynthClips: that each can be heard, stays within full scale, is cached,
 * and begins and ends without a click. Both tests run over the names from Sounds; Get calls the
 * method of that name and Samples copies out its data. One-shots must touch zero at both ends,
 * while the engine and music loops are judged by the step from their last sample back to their
 * first.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Audio;

public class SynthClipsTests
{
    /// <summary>
    /// Each name is looked up by reflection in Get, so it must be a public static method without
    /// parameters that returns an AudioClip. A new sound is tested only once it is listed here.
    /// </summary>
    public static TheoryData<string> Sounds() =>
    [
        nameof(SynthClips.ButtonClick), nameof(SynthClips.RefusalBuzz), nameof(SynthClips.Impact), nameof(SynthClips.Splash),
        nameof(SynthClips.Fanfare), nameof(SynthClips.WinnerJingle), nameof(SynthClips.CheckpointChime),
        nameof(SynthClips.CoinPickup), nameof(SynthClips.LiftHum), nameof(SynthClips.EngineLoop), nameof(SynthClips.MenuMusic),
    ];

    static AudioClip Get(string sound) =>
        (AudioClip)typeof(SynthClips).GetMethod(sound)!.Invoke(null, null)!;

    /// <summary>
    /// The samples property counts per channel, so the buffer needs samples × channels values.
    /// </summary>
    static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_and_within_full_scale(string sound)
    {
        var clip = Get(sound);
        var data = Samples(clip);
        float peak = data.Max(Math.Abs);

        Assert.True(clip.length > 0.02f, $"{sound} lasts {clip.length} s");
        Assert.All(data, s => Assert.True(float.IsFinite(s)));
        // The lower bound catches a clip that is silent or nearly so, the upper one a clip that
        // would be cut off at full scale.
        Assert.InRange(peak, 0.3f, 1f);
        // Cached: the game may ask every frame without building it again.
        Assert.Same(clip, Get(sound));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void One_shots_start_and_end_quietly_and_loops_join_themselves(string sound)
    {
        var data = Samples(Get(sound));
        float largestStep = 0f;
        for (int i = 1; i < data.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(data[i] - data[i - 1]));
        float seam = Math.Abs(data[0] - data[^1]);

        if (sound is nameof(SynthClips.EngineLoop) or nameof(SynthClips.MenuMusic))
        {
            // Played as a loop, the last sample is followed by the first: that step must look like any other.
            float nextToSeam = (Math.Abs(data[1] - data[0]) + Math.Abs(data[^1] - data[^2])) / 2f;
            // One loud step elsewhere in the clip could hide a bad seam from this check, so the
            // next also compares the seam with the average of the two steps beside it.
            Assert.True(seam <= largestStep, $"seam {seam} against largest step {largestStep}");
            Assert.True(seam <= 3f * nextToSeam, $"seam {seam} against the steps beside it {nextToSeam}");
            // The music has no firing rate, so the check below applies to the engine loop only.
            if (sound == nameof(SynthClips.MenuMusic)) return;
            // The rhythm joins too: the loop holds a whole, even number of firings (the half-order rumble repeats as well).
            var clip = Get(sound);
            // Clip length in seconds times firings per second. A fraction left over would make the
            // engine stumble at each repeat.
            double firings = clip.samples * (double)SynthClips.EngineFiringHz / clip.frequency;
            Assert.Equal(Math.Round(firings), firings, 6);
            Assert.Equal(0, (int)Math.Round(firings) % 2);
        }
        else
        {
            // Exact zeros: a clip that starts or stops away from zero makes a click.
            Assert.Equal(0f, data[0]);
            Assert.Equal(0f, data[^1]);
        }
    }
}
