/*
 * Takes the audio output through start, one played clip and shutdown, with the log line from
 * startup deciding what the later checks expect.
 */
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Audio;

[Collection(InProcessState.Name)]
public class DesktopAudioTests
{
    [Fact]
    public void Starting_and_stopping_the_output_never_fails_with_or_without_a_sound_device()
    {
        using var host = new HeadlessHost();
        DesktopAudio.Init();
        bool started = Log.Contains("Audio: output started");
        Assert.True(started || Log.Contains("Audio: no sound device, the game runs silent."));
        Assert.Equal(started, AudioMixer.outputAttached);

        // A silent clip of 480 / 48000 = 10 ms, played even when no device was found.
        AudioSource.PlayClipAtPoint(AudioClip.Create("tick", new float[480], 1, 48000), default);
        host.Step(3);
        DesktopAudio.Shutdown();

        Assert.False(AudioMixer.outputAttached);
        // The stop line must appear only if the output had started.
        Assert.Equal(started, Log.Contains("Audio: stopped after"));
    }
}
