using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A rival's headlight glow: turned to the camera, at full size when the rival drives straight at it.</summary>
public sealed class BillboardFrontLightsDotAI : LightBillboard
{
    /// <summary>The rival car whose heading sizes the glow (the body up the hierarchy when unset).</summary>
    public Transform? myAgentController;

    protected override void Start()
    {
        if (myAgentController == null) myAgentController = GetComponentInParent<Rigidbody>()?.transform;
    }

    protected override void Update()
    {
        Face();
        Glow(myAgentController != null ? myAgentController.forward : transform.forward, tail: false);
    }
}
