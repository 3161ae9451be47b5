using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>
/// Sound output: one Raylib audio stream that pulls float stereo frames from the engine's mixer on the
/// audio thread. Without a sound device the game runs silent.
/// </summary>
public static unsafe class DesktopAudio
{
    const int Rate = 48000;

    static AudioStream stream;
    static bool running;
    static Exception? failure;
    static long callbacks, framesMixed, longestMixTicks;

    /// <summary>Opens the sound device and starts the stream; call once after the window opens, before the first frame.</summary>
    public static void Init()
    {
        if (running) return;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Write("Audio: no sound device, the game runs silent.");
            return;
        }
        AudioMixer.Configure(Rate);
        stream = Raylib.LoadAudioStream(Rate, 32, 2);
        // The mixer is handed to the audio thread before the stream can call it.
        AudioMixer.outputAttached = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        running = true;
        Log.Write("Audio: output started, " + Rate + " Hz stereo.");
    }

    /// <summary>Stops the stream and closes the device; call once after the last frame, before closing the window.</summary>
    public static void Shutdown()
    {
        if (!running) return;
        // Unloading takes the stream off the audio thread, so nothing mixes after this.
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        AudioMixer.outputAttached = false;
        running = false;
        double longestMs = longestMixTicks * 1000.0 / Stopwatch.Frequency;
        Log.Write($"Audio: stopped after {callbacks} callbacks, {framesMixed} frames, longest mix {longestMs:F2} ms.");
        if (failure != null) Log.Error("Audio: the mixer failed and went silent: " + failure);
    }

    // Runs on the audio thread; an exception must not cross into native code, so a failure silences the output.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (failure != null) { output.Clear(); return; }
        long start = Stopwatch.GetTimestamp();
        try { AudioMixer.Mix(output); }
        catch (Exception e)
        {
            failure = e;
            output.Clear();
        }
        long ticks = Stopwatch.GetTimestamp() - start;
        if (ticks > longestMixTicks) longestMixTicks = ticks;
        callbacks++;
        framesMixed += frames;
    }
}
