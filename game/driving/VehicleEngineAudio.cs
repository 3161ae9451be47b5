using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The car's engine sound: an idle layer, an on-throttle layer and an off-throttle layer that follow the engine speed,
/// muffler pops while coasting and a puff on up-shifts. The four levels below may be written every frame (the game fades them).
/// </summary>
public sealed class VehicleEngineAudio : Behaviour
{
    /// <summary>Loudness of the idle layer.</summary>
    public float idleVolume = 0.5f;
    /// <summary>Loudness of the on-throttle layer.</summary>
    public float upVolume = 0.8f;
    /// <summary>Loudness of the off-throttle layer.</summary>
    public float downVolume = 0.6f;
    /// <summary>Pitch of the engine at idle; the layers rise from it with the engine speed.</summary>
    public float idlePitch = 0.6f;
    /// <summary>Pitch the layers reach at the limiter, on top of the idle pitch.</summary>
    public float pitchRange = 1.4f;

    public AudioClip? idleClip;
    public AudioClip? upClip;
    public AudioClip? downClip;
    public AudioClip? mufflerClip;
    public AudioClip? gearPuffClip;

    VehicleController? car;
    AudioSource? idleSource, upSource, downSource, effectSource;
    float throttleBlend;
    float nextPop;
    bool upShiftPending;

    // How fast the mix follows the pedal, per second.
    const float PedalRate = 6f;

    /// <summary>The volume the on-throttle layer plays at now.</summary>
    public float currentUpVolume => upSource?.volume ?? 0f;

    /// <summary>The volume the off-throttle layer plays at now.</summary>
    public float currentDownVolume => downSource?.volume ?? 0f;

    protected override void Awake()
    {
        car = GetComponent<VehicleController>();
        idleSource = Layer("EngineIdle", idleClip);
        upSource = Layer("EngineUp", upClip);
        downSource = Layer("EngineDown", downClip);
        effectSource = Layer("EngineEffects", null);
    }

    // The looping layers sound only while the component is on: a car whose engine sound is switched off (the
    // rival's) starts none of them.
    protected override void OnEnable()
    {
        if (car != null) car.GearChanged += OnGearChanged;
        Loop(idleSource, true);
        Loop(upSource, true);
        Loop(downSource, true);
    }

    protected override void OnDisable()
    {
        if (car != null) car.GearChanged -= OnGearChanged;
        Loop(idleSource, false);
        Loop(upSource, false);
        Loop(downSource, false);
    }

    static void Loop(AudioSource? source, bool on)
    {
        if (source == null || source.clip == null) return;
        if (on && !source.isPlaying) source.Play();
        else if (!on) source.Stop();
    }

    AudioSource Layer(string name, AudioClip? clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = clip != null;
        source.playOnAwake = false;
        source.volume = 0f;
        source.spatialBlend = 0.5f;
        return source;
    }

    void OnGearChanged(int oldGear, int newGear)
    {
        if (newGear > oldGear && oldGear > 0) upShiftPending = true;
    }

    protected override void Update()
    {
        if (car == null) return;
        float load = car.engineLoad01;
        float pedal = MathF.Abs(car.throttleInput);
        throttleBlend = Mathf.MoveTowards(throttleBlend, pedal, PedalRate * Time.deltaTime);
        float pitch = idlePitch + pitchRange * load;
        Set(idleSource, idleVolume * (1f - load), idlePitch + 0.3f * pitchRange * load);
        Set(upSource, upVolume * throttleBlend * (0.35f + 0.65f * load), pitch);
        Set(downSource, downVolume * (1f - throttleBlend) * load, pitch);
        Muffler();
        GearPuff();
    }

    static void Set(AudioSource? source, float volume, float pitch)
    {
        if (source == null) return;
        source.volume = volume;
        source.pitch = pitch;
    }

    // Coasting at speed the exhaust pops now and then; each pop also shows a puff.
    void Muffler()
    {
        if (!GlobalScript.VehicleMufflerEffects) return;
        GlobalScript.VehicleMufflerEffects = false;
        if (Time.time < nextPop) return;
        nextPop = Time.time + Tarvo.Engine.Random.Range(0.12f, 0.45f);
        effectSource?.PlayOneShot(mufflerClip, downVolume * 0.6f);
        GlobalScript.VehicleGearPuffEffect = true;
    }

    void GearPuff()
    {
        if (!upShiftPending) return;
        upShiftPending = false;
        if (GlobalScript.VehicleGearPuffSound) effectSource?.PlayOneShot(gearPuffClip, upVolume);
        GlobalScript.VehicleGearPuffEffect = true;
    }
}
