using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Splashes when the car or a wheel enters the water, at most one per 0.35 s, and holds the in-the-water flag while
/// any of the car's colliders is inside; the one writer of that flag.
/// </summary>
public class TarvoWaterSound : Behaviour
{
    const float SplashGap = 0.35f;

    public AudioClip[] WaterSoundClips = Array.Empty<AudioClip>();
    public int iCollisions;
    public float startTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!WaterSurfaceChoice.IsCar(other)) return;
        GlobalScript.bVehicleInTheWater = true;
        iCollisions++;
        if (Time.time - startTime <= SplashGap) return;
        if (Sounds.PlayOneOf(WaterSoundClips, transform.position)) startTime = Time.time;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!WaterSurfaceChoice.IsCar(other)) return;
        if (--iCollisions > 0) return;
        GlobalScript.bVehicleInTheWater = false;
        iCollisions = 0;
    }
}
