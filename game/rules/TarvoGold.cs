using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A gold pickup: a flat picture that faces the camera; driving through it pays 1000 gold, saved at once.</summary>
public class TarvoGold : Behaviour
{
    ParticleSystem? explosionFX;
    public AudioClip[] collisionClips = Array.Empty<AudioClip>();
    bool bUp;
    float fYPos;

    const int GOLD = 1000;
    const float RISE_PER_FRAME = 0.3f;
    const float RISE_HEIGHT = 10f;

    /// <summary>True once the pickup is taken and rises away.</summary>
    internal bool isTaken => bUp;

    protected override void Start()
    {
        explosionFX = GameObject.Find("explosionParticle")?.GetComponent<ParticleSystem>();
        fYPos = transform.position.Y;
    }

    protected override void Update()
    {
        if (!bUp)
        {
            transform.rotation = TarvoVehicleInput.GetCameraRotation();
            return;
        }
        var p = transform.position;
        p.Y += RISE_PER_FRAME;
        transform.position = p;
        if (p.Y - fYPos > RISE_HEIGHT) Destroy(gameObject);
    }

    // Pickups pay whatever the state of the game, also after the end or once the time is up.
    protected override void OnTriggerEnter(Collider other)
    {
        if (bUp) return;
        if (!other.CompareTag("Vehicle") && !other.CompareTag("Wheel")) return;

        PickupBurst.Play(collisionClips, explosionFX, transform.position);
        bUp = true;

        GlobalScript.EarnGold(GOLD);
    }
}
