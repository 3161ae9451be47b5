using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A plant swaying in the wind about its x and z axes. The sway itself is drawn by the plant's InstancedDraw in the
/// vertex shader; this sets its range from the plant's kind and amplitudes, and keeps a bush with a body pinned (through
/// its wind field) until something off the ground layer hits it: from then on the bush belongs to physics and is drawn
/// on its own, unswaying.
/// </summary>
public class WindMover : Behaviour
{
    public enum VegetationType { Tree = 0, Bush = 1, Grass = 2 }

    /// <summary>Static ground (terrain, road): touching it does not knock a bush over.</summary>
    const int GroundLayer = 8;

    public VegetationType vegetationType = VegetationType.Bush;
    public bool Moveable;
    public bool Moving;
    public float AnimationBelowThisDistance = 16f;
    public float Xmin = 1f, Xmax = 2f;
    public float Zmin = 1f, Zmax = 2f;
    public float MinStep = 10f, MaxStep = 100f;
    public Vector3 vStartPos, vStartRot;

    Rigidbody? body;
    InstancedDraw? drawn;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        drawn = GetComponent<InstancedDraw>();
        vStartPos = transform.position;
        vStartRot = transform.eulerAngles;
        (AnimationBelowThisDistance, Moveable) = vegetationType switch
        {
            VegetationType.Tree => (96f, false),
            VegetationType.Bush => (64f, true),
            _ => (16f, false),
        };
        // A plant that can be knocked over but has no body to be knocked with stands still.
        if (drawn != null) SetSway(drawn, Moveable && body == null ? 0f : 1f);
        if (body == null) return;
        if (!Moveable)
        {
            body.isKinematic = true;
            return;
        }
        body.Sleep();
        WindField.Of(this).Pin(this, body);
    }

    /// <summary>
    /// The sway's range for the shader: the tilt between the smaller and the larger amplitude, and the time of a swing
    /// that speeds up by the smallest or largest step per frame over the first half of its way and slows over the second.
    /// </summary>
    void SetSway(InstancedDraw d, float amount)
    {
        d.swayMinDegrees = MathF.Min(Xmin, Zmin) * amount;
        d.swayMaxDegrees = MathF.Max(Xmax, Zmax) * amount;
        d.swayMinPeriod = SwingSeconds(d.swayMinDegrees, MaxStep);
        d.swayMaxPeriod = SwingSeconds(d.swayMaxDegrees, MinStep);
        d.swayDistance = AnimationBelowThisDistance;
    }

    /// <summary>Seconds of a whole swing (out to the amplitude and back past zero to minus it) at 60 frames a second.</summary>
    public static float SwingSeconds(float amplitude, float step)
    {
        // From -A to +A is 2A: half of it speeding up by s per frame takes sqrt(2A / s) frames, the other half as long.
        float s = MathF.Max(step, 1e-3f) / 10000f;
        return 4f * MathF.Sqrt(2f * MathF.Max(amplitude, 0.01f) / s) / 60f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Moving || collision.contactCount == 0 || !Moveable) return;
        if (collision.GetContact(0).otherCollider.gameObject.layer == GroundLayer) return;
        Moving = true;
        // It is about to move: draw it on its own from now on.
        if (drawn != null) drawn.enabled = false;
        var own = GetComponent<Renderer>();
        if (own != null) own.enabled = true;
    }
}
