/*
 * Drives a car's particle systems from its speed, wheel slip and ground, one Update at a time.
 * Start must run first: it finds the controller and engine audio in the parents, looks the systems
 * up by object name and fills the per-wheel arrays. Update then reads the shared state in
 * GlobalScript, handles the gear puff and water, picks soft ground, hard ground or air, and ends
 * with the exhaust. Nearly all effects go through Emit, one particle per call, so their density
 * follows the frame rate. A system that was not found stays null and is skipped.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The particle effects around the player's car: debris and dust on soft ground, tire smoke on hard ground, dirt spray,
/// a speed streak, spray in water, exhaust smoke at low speed and a puff on gear changes.
/// </summary>
public sealed class TarvoVehicleParticles : Behaviour
{
    ParticleSystem? scrapFX_RL, scrapFX_RR, scrapFX_FL, scrapFX_FR;
    ParticleSystem? dirtFX_RL, dirtFX_RR;
    ParticleSystem? speedFX_LR;
    ParticleSystem? dustFX_FL, dustFX_FR, dustFX_RL, dustFX_RR;
    ParticleSystem? smokeFX_FL, smokeFX_FR, smokeFX_RL, smokeFX_RR;
    ParticleSystem? exhaustFX_L, exhaustFX_R;
    ParticleSystem? exhaustPuff_L, exhaustPuff_R;

    VehicleController? m_vehicle;
    VehicleEngineAudio? vehicleAudio;
    /// <summary>
    /// Set by HardGround when a wheel slips, so that tire smoke replaces the dirt spray in that
    /// update.
    /// </summary>
    bool bSkid;
    /// <summary>
    /// Adds dust at the front wheels too, but only where SoftGround makes dust: quality above 2,
    /// out of water, below 21 m/s.
    /// </summary>
    public bool FourWheelDust;

    // Per wheel, in the controller's order FL, FR, RL, RR.
    readonly ParticleSystem?[] scrap = new ParticleSystem?[4];
    readonly ParticleSystem?[] smoke = new ParticleSystem?[4];

    /// <summary>
    /// Filled only while Start runs its lookups, then emptied so the transforms are not held.
    /// </summary>
    Transform[] parts = Array.Empty<Transform>();

    protected override void Start()
    {
        m_vehicle = GetComponentInParent<VehicleController>();
        vehicleAudio = GetComponentInParent<VehicleEngineAudio>();
        parts = (m_vehicle != null ? m_vehicle.transform : transform).GetComponentsInChildren<Transform>(includeInactive: true);
        scrapFX_RL = Fx("scrapParticleRL"); scrapFX_RR = Fx("scrapParticleRR");
        scrapFX_FL = Fx("scrapParticleFL"); scrapFX_FR = Fx("scrapParticleFR");
        dirtFX_RL = Fx("dirtParticleRL"); dirtFX_RR = Fx("dirtParticleRR");
        speedFX_LR = Fx("speedParticleLR");
        dustFX_FL = Fx("dustParticleFL"); dustFX_FR = Fx("dustParticleFR");
        dustFX_RL = Fx("dustParticleRL"); dustFX_RR = Fx("dustParticleRR");
        smokeFX_FL = Fx("smokeParticleFL"); smokeFX_FR = Fx("smokeParticleFR");
        smokeFX_RL = Fx("smokeParticleRL"); smokeFX_RR = Fx("smokeParticleRR");
        exhaustFX_L = Fx("exhaustParticleL"); exhaustFX_R = Fx("exhaustParticleR");
        exhaustPuff_L = Fx("exhaustPuffL"); exhaustPuff_R = Fx("exhaustPuffR");
        scrap[0] = scrapFX_FL; scrap[1] = scrapFX_FR; scrap[2] = scrapFX_RL; scrap[3] = scrapFX_RR;
        smoke[0] = smokeFX_FL; smoke[1] = smokeFX_FR; smoke[2] = smokeFX_RL; smoke[3] = smokeFX_RR;
        parts = Array.Empty<Transform>();
    }

    // The car's own part of that name first (another car in the scene may carry the same names), then the scene's.
    ParticleSystem? Fx(string objectName)
    {
        // The first exact match decides: if that object has no particle system the result is null,
        // and the scene is not searched.
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].name == objectName) return parts[i].GetComponent<ParticleSystem>();
        return GameObject.Find(objectName)?.GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        // A gear puff requested while this returns early stays pending, because GearPuff is what
        // clears the flag.
        if (GlobalScript.VehicleCameraControllerMode <= 0) return;
        float v = GlobalScript.fSpeed;
        int q = GlobalScript.iQualityMode;
        bool water = GlobalScript.bVehicleInTheWater;
        GearPuff();
        // Runs before the ground effects so that smoke emitted later in this update already has
        // the right lifetime.
        Water(water, q, v);
        // The rear left wheel alone decides the ground for the whole car; Slipping still checks
        // each wheel separately.
        var ground = m_vehicle?.GetGroundMaterial(VehicleController.RL);
        // In the air there is no ground to throw up: on every jump the dirt sprayed from nothing.
        if (ground == null) { if (q > 1 && v > 26f) Emit(speedFX_LR); }
        else if (ground.surface == SurfaceKind.Soft) SoftGround(water, q, v);
        else HardGround(q, v);
        Exhaust(v);
    }

    void GearPuff()
    {
        if (!GlobalScript.VehicleGearPuffEffect) return;
        if (exhaustPuff_L != null && exhaustPuff_L.isStopped) exhaustPuff_L.Play();
        if (exhaustPuff_R != null && exhaustPuff_R.isStopped) exhaustPuff_R.Play();
        // Cleared even when a puff was still playing or is missing, so a request is used up once
        // and never queued.
        GlobalScript.VehicleGearPuffEffect = false;
    }

    void Water(bool water, int q, float v)
    {
        if (!water)
        {
            // Restores the dry lifetime after the 0.3 s set in water.
            for (int i = 0; i < 4; i++) SetLifetime(smoke[i], 1.2f);
            return;
        }
        if (q <= 1 || v <= 2f) return;
        for (int i = 0; i < 4; i++)
        {
            SetLifetime(smoke[i], 0.3f);
            Emit(smoke[i]);
        }
    }

    void SoftGround(bool water, int q, float v)
    {
        for (int i = 0; i < 4; i++)
            if (Slipping(i)) Emit(scrap[i]);
        // In water only the debris above remains; dust and dirt need dry ground.
        if (water) return;
        if (q > 2)
        {
            if (v > 0.02f && v < 21f)
            {
                SetSpace(ParticleSystemSimulationSpace.World);
                SetDust(dustFX_RL, v);
                SetDust(dustFX_RR, v);
                if (FourWheelDust) { Emit(dustFX_FL); Emit(dustFX_FR); }
                Emit(dustFX_RL);
                Emit(dustFX_RR);
            }
            // At exactly 21 neither this nor the dust branch runs, and the simulation space stays
            // as it was.
            if (v > 21f)
            {
                SetSpace(ParticleSystemSimulationSpace.Local);
                Emit(dirtFX_RL);
                Emit(dirtFX_RR);
            }
            if (v > 26f) Emit(speedFX_LR);
        }
        else if (q == 2)
        {
            if (v < 21f) SetSpace(ParticleSystemSimulationSpace.World);
            if (v > 21f) SetSpace(ParticleSystemSimulationSpace.Local);
            if (v > 1f) { Emit(dirtFX_RL); Emit(dirtFX_RR); }
        }
    }

    void HardGround(int q, float v)
    {
        // Reset before the quality check, so an old skid does not linger at low quality.
        bSkid = false;
        if (q <= 1) return;
        for (int i = 0; i < 4; i++)
        {
            if (!Slipping(i)) continue;
            Emit(smoke[i]);
            bSkid = true;
        }
        if (v < 21f) SetSpace(ParticleSystemSimulationSpace.World);
        if (v > 21f) SetSpace(ParticleSystemSimulationSpace.Local);
        if (v > 5f && GlobalScript.VehicleInputHandBrake == 0 && !bSkid) { Emit(dirtFX_RL); Emit(dirtFX_RR); }
        if (v > 26f) Emit(speedFX_LR);
    }

    void Exhaust(float v)
    {
        // Independent of ground and quality: below 5 m/s, either engine volume above 0.1 is
        // enough.
        if (v >= 5f || vehicleAudio == null) return;
        if (vehicleAudio.currentUpVolume > 0.1f || vehicleAudio.currentDownVolume > 0.1f) { Emit(exhaustFX_L); Emit(exhaustFX_R); }
    }

    // A wheel in the air throws nothing, whatever its spin.
    bool Slipping(int wheel) =>
        m_vehicle != null && m_vehicle.GetGroundMaterial(wheel) != null && m_vehicle.GetCombinedSlip(wheel) > 1f;

    void SetSpace(ParticleSystemSimulationSpace space)
    {
        if (dirtFX_RL != null) dirtFX_RL.main.simulationSpace = space;
        if (dirtFX_RR != null) dirtFX_RR.main.simulationSpace = space;
    }

    static void SetLifetime(ParticleSystem? ps, float seconds)
    {
        if (ps != null) ps.main.startLifetime = seconds;
    }

    static void Emit(ParticleSystem? ps) => ps?.Emit(1);

    /// <summary>Dust by speed (m/s): thicker, denser and shorter-lived the faster the wheel runs; the colour keeps its hue.</summary>
    public static void SetDust(ParticleSystem? ps, float speed)
    {
        if (ps == null) return;
        var c = ps.main.startColor;
        // At 21 m/s alpha is 0.6 × 0.35 + 0.12 = 0.33, the rate 173 and the lifetime 0.46 s.
        ps.main.startColor = new Color(c.r, c.g, c.b, speed / 35f * 0.35f + 0.12f);
        ps.emission.rateOverTime = speed / 35f * 180f + 65f;
        // Falls from 1 s at rest to 0.1 s at 35 m/s and would reach zero near 39, so callers must
        // stay below that; SoftGround stops at 21.
        ps.main.startLifetime = speed / -35f * 0.9f + 1f;
    }
}
