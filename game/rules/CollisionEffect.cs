/*
 * Judges crashes in two ways that feed each other. The collision callbacks note what the body
 * touched, pay for props and give sparks and shake, while Update compares spin, speed loss and
 * impact strength with their limits each frame and reports big impacts through BigImpact. The tags
 * noted by the callbacks decide whether CheckHardHit may count at all. Results go to GlobalScript,
 * where numBigImpact only grows here and its third step sets bGameOver; after that the checks
 * still give effects but count nothing. FixedUpdate separately applies the lift. Without a
 * Rigidbody the checks and the lift do nothing.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>
/// The player car's crash rules: spins, sudden stops and hard hits count as big impacts (the third ends the
/// drive), with sparks, impact sounds and camera shake; the first touch of a movable prop pays gold; and a
/// lift force that fades out as the wheel turns.
/// </summary>
public class CollisionEffect : Behaviour
{
    VehicleController? m_vehicle;
    int shakeTime;
    int bigImpactStartTime;
    /// <summary>
    /// Speed at the previous Update. It starts at 0, so the first frame can't look like a stop.
    /// </summary>
    float fPreviousVelocityMagnitude;
    /// <summary>
    /// Tags of the last thing the body touched; they keep their values after the contact ends,
    /// until the next body contact.
    /// </summary>
    bool bLightObject;
    bool bBushObject;
    public float AdditionalUpForce = 250f;
    public AudioClip[] impactSounds = Array.Empty<AudioClip>();
    float impactSoundStartTime;
    /// <summary>
    /// Limit for the speed lost between two Updates, not for the speed itself.
    /// </summary>
    public int VelocityMagnitude = 18;
    public int ImpactMagnitude = 90;
    ParticleSystem? scrapFX;
    float fscrapFXStartTime;

    Rigidbody? body;

    const float SPIN_LIMIT_X = 12f;
    const float SPIN_LIMIT_Z = 8f;
    const float IMPACT_SOUND_GAP = 0.35f;
    /// <summary>
    /// Measured between truncated seconds, so the real wait may be almost a second shorter: an
    /// impact at 5.9 is stored as 5 and expires at 9.0.
    /// </summary>
    const int BIG_IMPACT_SECONDS = 4;
    const int SHAKE_GAP_SECONDS = 2;
    const float SHAKE_IMPACT = 5f;
    const float SCRAPE_GAP = 0.1f;
    const int PROP_GOLD = 10;

    protected override void Awake()
    {
        m_vehicle = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
        // Counts as a shake just done, so the camera stays still for the first moments of the
        // drive.
        shakeTime = WholeSeconds();
    }

    protected override void Start()
    {
        scrapFX = GameObject.Find("collisionParticleFX")?.GetComponent<ParticleSystem>();
    }

    protected override void FixedUpdate()
    {
        if (!body) return;
        // With the default 250, a straight wheel gives 250, half steering 125 and full steering to
        // either side 0. The force acts along the car's own up direction, so it tilts with the
        // car.
        float lift = AdditionalUpForce * (1f - MathF.Abs(GlobalScript.VehicleInputSteer));
        body!.AddForce(transform.up * lift, ForceMode.Force);
    }

    protected override void Update()
    {
        if (!body) return;
        // Only the flag expires; the count in numBigImpact stays.
        if (GlobalScript.wasBigImpact && WholeSeconds() - bigImpactStartTime >= BIG_IMPACT_SECONDS)
            GlobalScript.wasBigImpact = false;

        // The three checks don't exclude each other: a crash that both stops the car and hits hard
        // adds two to the count in one frame.
        CheckSpin();
        CheckSuddenStop();
        CheckHardHit();
    }

    void CheckSpin()
    {
        Vector3 w = body!.angularVelocity;
        float x = MathF.Abs(w.X), z = MathF.Abs(w.Z);
        // Rotation about Y isn't tested, so spinning flat on the road doesn't count. The test has
        // no pause: each frame above a limit counts again.
        if (x <= SPIN_LIMIT_X && z <= SPIN_LIMIT_Z) return;
        Sparks(transform.position);
        if (GlobalScript.bGameOver)
        {
            Log.Write("Forgas: After Game Over");
            return;
        }
        BigImpact();
        Log.Write("ForgasX: " + Num(x));
        Log.Write("ForgasZ: " + Num(z));
        Log.Write("ForgasXvZ: BigImpact");
    }

    void CheckSuddenStop()
    {
        float speed = body!.velocity.Length();
        float drop = fPreviousVelocityMagnitude - speed;
        // Stored before the early return, so each frame is compared with the one just before it.
        // With the default limit of 18, falling from 30 to 10 counts, while 30 to 12 is exactly 18
        // and does not. Speeding up gives a negative drop.
        fPreviousVelocityMagnitude = speed;
        if (drop <= VelocityMagnitude) return;
        Sparks(transform.position);
        ImpactSound();
        if (GlobalScript.bGameOver)
        {
            Log.Write("Lassulas: After Game Over");
            return;
        }
        BigImpact();
        Log.Write("Lassulas: " + Num(drop));
        Log.Write("Lassulas: BigImpact");
    }

    void CheckHardHit()
    {
        float impact = ImpactVelocity().Length();
        // Light objects and bushes are exempt however strong the impact, which is why the
        // callbacks must keep both flags current.
        if (impact <= ImpactMagnitude || bLightObject || bBushObject) return;
        Sparks(transform.position);
        ImpactSound();
        if (GlobalScript.bGameOver)
        {
            Log.Write("Utkozes: After Game Over");
            return;
        }
        BigImpact();
        Log.Write("Utkozes: " + Num(impact));
        Log.Write("Utkozes: BigImpact");
    }

    void BigImpact()
    {
        GlobalScript.wasBigImpact = true;
        GlobalScript.numBigImpact += 1;
        bigImpactStartTime = WholeSeconds();
        // True from the third big impact on.
        if (GlobalScript.numBigImpact > 2)
        {
            GlobalScript.iGameOverTime = 3;
            GlobalScript.bGameOver = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!TouchesWithBody(collision)) return;
        // A new body contact ends the previous big impact early; the checks in Update raise the
        // flag again if this one is big too.
        GlobalScript.wasBigImpact = false;

        var other = collision.gameObject;
        bLightObject = other.CompareTag("LightObject");
        bBushObject = other.CompareTag("BushObject");
        GlobalScript.bLightObject = bLightObject;
        GlobalScript.bBushObject = bBushObject;

        // Comes before the return below because light objects still pay, though they give no
        // sparks or shake. Bushes pay nothing.
        if (!bBushObject) PayForProp(other);
        if (bLightObject || bBushObject) return;
        if (!body) return;
        // Skips the effects only when the car is both nearly still and hardly turning.
        if (body!.velocity.Length() <= 1f && body.angularVelocity.Length() <= 1f) return;

        // Contact 0 exists here, since TouchesWithBody has already refused a collision without
        // contacts.
        Sparks(collision.GetContact(0).point);
        if (ImpactVelocity().Length() > SHAKE_IMPACT) Shake();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!TouchesWithBody(collision)) return;
        var other = collision.gameObject;
        bLightObject = other.CompareTag("LightObject");
        bBushObject = other.CompareTag("BushObject");
        GlobalScript.bLightObject = bLightObject;
        GlobalScript.bBushObject = bBushObject;

        // Scraping sparks are for things without a Rigidbody; movable props get theirs on the
        // first touch only.
        if (other.GetComponent<Rigidbody>() != null || !body) return;
        if (Time.time - fscrapFXStartTime < SCRAPE_GAP) return;
        if (body!.velocity.Length() <= 3f && body.angularVelocity.Length() <= 3f) return;
        if (bLightObject || bBushObject) return;
        Sparks(collision.GetContact(0).point);
        // Stamped only when sparks were played, so refused contacts don't lengthen the gap.
        fscrapFXStartTime = Time.time;
    }

    // Only the car's own body colliders count; wheels and other parts touching things do not.
    static bool TouchesWithBody(Collision collision) =>
        collision.contactCount > 0 && collision.GetContact(0).thisCollider.CompareTag("Vehicle");

    static void PayForProp(GameObject other)
    {
        if (other.GetComponent<Rigidbody>() == null) return;
        var prop = other.GetComponent<ObjectSleep>();
        // The paid mark lives on the prop, not on the car, so touching it again later earns
        // nothing.
        if (prop == null || prop.bScoreCount) return;
        GlobalScript.EarnGold(PROP_GOLD);
        prop.bScoreCount = true;
    }

    void Shake()
    {
        int now = WholeSeconds();
        if (now - shakeTime < SHAKE_GAP_SECONDS) return;
        // A shake still in progress is left to finish rather than being replaced.
        if (!Vec.IsZero(GlobalScript.vCameraShake)) return;
        GlobalScript.vCameraShake = new Vector3(Random.Range(-0.2f, 0.2f), Random.Range(-0.1f, 0.2f), Random.Range(-0.2f, 0.2f));
        shakeTime = now;
    }

    void Sparks(Vector3 at)
    {
        if (!scrapFX) return;
        // One particle system serves every spark, so it's moved to the new place before it plays.
        scrapFX!.transform.position = at;
        scrapFX.Play();
    }

    void ImpactSound()
    {
        if (impactSounds.Length == 0)
        {
            Log.Write("There is no impact sound...");
            return;
        }
        // Keeps one crash, which may pass several checks in a row, from stacking sounds.
        if (Time.time - impactSoundStartTime < IMPACT_SOUND_GAP) return;
        Sounds.PlayOneOf(impactSounds, Vector3.Zero);
        impactSoundStartTime = Time.time;
    }

    /// <summary>
    /// Without a vehicle controller the zero vector stays below both limits, so neither hard hits
    /// nor shakes occur.
    /// </summary>
    Vector3 ImpactVelocity() => m_vehicle ? m_vehicle!.sumImpactVelocity : Vector3.Zero;

    static int WholeSeconds() => (int)Time.time;

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
