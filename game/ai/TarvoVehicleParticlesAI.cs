using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A rival's dust, in the two highest quality modes only: thicker and shorter-lived the faster it drives, thrown only by
/// a wheel that really slides over the ground, and only while the rival is near the camera and in its view, since dust
/// is a stack of blended quads that a far or unseen car would pay for in pixels or simulation for nothing.
/// </summary>
public sealed class TarvoVehicleParticlesAI : Behaviour
{
    /// <summary>Metres per second a wheel's contact patch must slide (along and across together) to throw dust.</summary>
    public const float SlideSpeed = 1.5f;
    /// <summary>Beyond this distance from the camera the rival throws no dust.</summary>
    public const float DustDistance = 40f;

    public ParticleSystem? dustFX_FL, dustFX_FR, dustFX_RL, dustFX_RR;
    /// <summary>The rival's body (the one up the hierarchy when unset).</summary>
    public Rigidbody? myAgentController;
    /// <summary>The wheels in the order of the dust systems; a wheel in the air or rolling throws no dust.</summary>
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
        if (s <= 0.02f || !Seen(myAgentController.position)) return;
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

    /// <summary>True when the point is within the dust distance of the main camera and in front of it, on screen or just beside.</summary>
    static bool Seen(Vector3 at)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        if (Vector3.DistanceSquared(cam.transform.position, at) > DustDistance * DustDistance) return false;
        var v = cam.WorldToViewportPoint(at);
        // A car just off the edge still throws dust into the picture.
        return v.Z > 0f && v.X > -0.2f && v.X < 1.2f && v.Y > -0.2f && v.Y < 1.2f;
    }

    void Emit(ParticleSystem? ps, int wheel)
    {
        if (ps == null || wheel >= wheels.Length || wheels[wheel] == null) return;
        if (!wheels[wheel].GetGroundHit(out var hit)) return;
        if (hit.forwardSlip * hit.forwardSlip + hit.sidewaysSlip * hit.sidewaysSlip < SlideSpeed * SlideSpeed) return;
        ps.Emit(1);
    }
}
