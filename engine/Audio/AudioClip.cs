namespace Tarvo.Engine;

/// <summary>A sound held in memory as float PCM samples (mono or interleaved stereo).</summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>Channels per frame: 1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>Makes a clip from samples in -1..1 (interleaved when stereo); the samples are copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels != 1 && channels != 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException("A clip needs at least one whole frame.", nameof(samples));
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>Copies samples (interleaved) starting at the given frame into the buffer; false when the range is outside the clip.</summary>
    public bool GetData(Span<float> buffer, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start + buffer.Length > data.Length) return false;
        data.AsSpan(start, buffer.Length).CopyTo(buffer);
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => name;
}
