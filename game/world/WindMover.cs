using System.Numerics;
using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>
/// A plant swaying in the wind about its x and z axes, speeding up in the first half of each swing and slowing in the
/// second; only while on screen, near the camera and with the car slow. A bush with a body stays pinned to its pose
/// until something off the ground layer hits it, then belongs to physics for good. A plant drawn by a child (its body
/// and collider on the plant itself) sways only that drawn part: its body then never has to follow the swing.
/// </summary>
public class WindMover : Behaviour
{
    public enum VegetationType { Tree = 0, Bush = 1, Grass = 2 }

    /// <summary>Static ground (terrain, road): touching it does not knock a bush over.</summary>
    const int GroundLayer = 8;

    public VegetationType vegetationType = VegetationType.Bush;
    public bool Moveable;
    public bool Moving;
    public bool Animate;
    public float AnimationBelowThisSpeed = 2f;
    public float AnimationBelowThisDistance = 16f;
    public float Xmin = 1f, Xmax = 2f;
    public float Zmin = 1f, Zmax = 2f;
    public float MinStep = 10f, MaxStep = 100f;
    public float StepX = 0.01f, StepZ = 0.01f;
    public Vector3 vStartPos, vStartRot;
    public float sX, sY, sZ;
    public float cX, cXL = 0.01f, cXC = 2f, cXDP2 = 1f;
    public float cY;
    public float cZ, cZL = 0.01f, cZC = 2f, cZDP2 = 1f;
    public int iDirecX = -1, iDirecZ = -1;
    public float c = 0.1f;

    Rigidbody? body;
    Renderer? shown;
    Transform swayed = null!;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        shown = GetComponent<Renderer>();
        if (shown == null)
        {
            var drawn = GetComponentsInChildren<Renderer>();
            if (drawn.Length > 0) shown = drawn[0];
        }
        swayed = shown != null ? shown.transform : transform;
        vStartPos = transform.position;
        vStartRot = transform.eulerAngles;
        var start = swayed.eulerAngles;
        (sX, sY, sZ) = (start.X, start.Y, start.Z);
        ResetX();
        cXDP2 = xDistance(cXC, cX) * 0.5f;
        ResetZ();
        cZDP2 = xDistance(cZC, cZ) * 0.5f;

        (AnimationBelowThisSpeed, AnimationBelowThisDistance, Moveable) = vegetationType switch
        {
            VegetationType.Tree => (4f, 96f, false),
            VegetationType.Bush => (3f, 64f, true),
            _ => (2f, 16f, false),
        };
        if (GlobalScript.iQualityMode == 4) AnimationBelowThisSpeed = 6f;

        if (body == null) return;
        if (Moveable) body.Sleep();
        else body.isKinematic = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0 || !Moveable) return;
        if (collision.GetContact(0).otherCollider.gameObject.layer != GroundLayer) Moving = true;
    }

    protected override void LateUpdate()
    {
        if (Moveable)
        {
            if (body == null) return;
            // A sleeping body has not moved: pinning it again would only turn the angles back and forth.
            if (!Moving && !body.IsSleeping())
            {
                transform.position = vStartPos;
                transform.eulerAngles = vStartRot;
                body.Sleep();
            }
        }
        Animate = false;
        // Cheap tests first: plants off screen or with the car fast cost almost nothing.
        if (shown == null || !shown.isVisible || Moving || !(GlobalScript.fSpeed < AnimationBelowThisSpeed)) return;
        if (!(Vector3.Distance(TarvoVehicleInput.GetCameraPos(), transform.position) < AnimationBelowThisDistance)) return;
        Animate = true;

        SwayX();
        SwayZ();
        swayed.eulerAngles = new Vector3(sX + cX, sY + cY, sZ + cZ);
        // A drawn part swayed on its own leaves the plant's pose, and so the pinned pose, as it was.
        if (swayed != transform) return;
        vStartPos = transform.position;
        vStartRot = transform.eulerAngles;
    }

    void SwayX()
    {
        if (iDirecX == 1)
        {
            if (cXC > cX) { cX += cXL; cXL = Accelerate(xDistance(cXC, cX), cXDP2, cXL, StepX); return; }
            ResetX();
            cXDP2 = xDistance(cXC, cX) * 0.5f;
        }
        if (cXC < cX) { cX -= cXL; cXL = Accelerate(xDistance(cXC, cX), cXDP2, cXL, StepX); return; }
        ResetX();
        cXDP2 = xDistance(cXC, cX) * 0.5f;
    }

    void SwayZ()
    {
        if (iDirecZ == 1)
        {
            if (cZC > cZ) { cZ += cZL; cZL = Accelerate(xDistance(cZC, cZ), cZDP2, cZL, StepZ); return; }
            ResetZ();
            cZDP2 = xDistance(cZC, cZ) * 0.5f;
        }
        if (cZC < cZ) { cZ -= cZL; cZL = Accelerate(xDistance(cZC, cZ), cZDP2, cZL, StepZ); return; }
        ResetZ();
        cZDP2 = xDistance(cZC, cZ) * 0.5f;
    }

    // Faster in the first half of a swing, slower in the second, never below two steps' speed by braking.
    static float Accelerate(float distance, float half, float speed, float step)
    {
        if (distance > half) return speed + step;
        return speed > 2f * step ? speed - step : speed;
    }

    /// <summary>How far the offset is from its target; 0.1 when they are equal or not comparable.</summary>
    public float xDistance(float target, float offset)
    {
        c = target > offset ? target - offset : target < offset ? offset - target : 0.1f;
        return c;
    }

    /// <summary>Starts a new swing about x the other way, with a random amplitude and speed step.</summary>
    public void ResetX()
    {
        cXC = Random.Range(Xmin, Xmax) * -iDirecX;
        iDirecX = -iDirecX;
        StepX = Random.Range(MinStep, MaxStep) / 10000f;
        cXL = StepX;
    }

    /// <summary>Starts a new swing about z the other way, with a random amplitude and speed step.</summary>
    public void ResetZ()
    {
        cZC = Random.Range(Zmin, Zmax) * -iDirecZ;
        iDirecZ = -iDirecZ;
        StepZ = Random.Range(MinStep, MaxStep) / 10000f;
        cZL = StepZ;
    }
}
