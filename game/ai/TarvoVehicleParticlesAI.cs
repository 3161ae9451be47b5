using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A rival's dust: thicker and shorter-lived the faster it drives, in the two highest quality modes only.</summary>
public sealed class TarvoVehicleParticlesAI : Behaviour
{
    public ParticleSystem? dustFX_FL, dustFX_FR, dustFX_RL, dustFX_RR;
    /// <summary>The rival's body (the one up the hierarchy when unset).</summary>
    public Rigidbody? myAgentController;
    /// <summary>The wheels in the order of the dust systems; a wheel in the air throws no dust. None: all count as grounded.</summary>
    public WheelCollider[] wheels = Array.Empty<WheelCollider>();
    public bool FourWheelDrive;

    protected override void Start()
    {
        if (myAgentController == null) myAgentController = GetComponentInParent<Rigidbody>();
    }

    protected override void Update()
    {
        if (GlobalScript.iQualityMode < 3 || myAgentController == null) return;
        float s = myAgentController.velocity.Length();
        if (s <= 0.02f) return;
        TarvoVehicleParticles.SetDust(dustFX_RL, s);
        TarvoVehicleParticles.SetDust(dustFX_RR, s);
        if (FourWheelDrive)
        {
            Emit(dustFX_FL, 0);
            Emit(dustFX_FR, 1);
        }
        Emit(dustFX_RL, 2);
        Emit(dustFX_RR, 3);
    }

    void Emit(ParticleSystem? ps, int wheel)
    {
        if (ps == null) return;
        if (wheel < wheels.Length && wheels[wheel] != null && !wheels[wheel].isGrounded) return;
        ps.Emit(1);
    }
}
