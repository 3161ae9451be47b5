namespace Tarvo.Engine;

/// <summary>The ears of the scene, usually on the main camera: 3D sounds fade and pan from its position and facing.</summary>
public sealed class AudioListener : Behaviour
{
    static volatile float masterVolume = 1f;

    /// <summary>The listener 3D sounds are heard from (the last one enabled); without one they are heard as 2D.</summary>
    internal static AudioListener? current { get; private set; }

    /// <summary>Master volume of all sound, 0 to 1.</summary>
    public static float volume { get => masterVolume; set => masterVolume = Mathf.Clamp01(value); }

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Forgets the listener (engine reset).</summary>
    internal static void Reset() => current = null;
}
