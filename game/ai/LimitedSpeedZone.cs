using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A trigger volume that caps a rival's speed while it is inside, in rival speed units.</summary>
public sealed class LimitedSpeedZone : Behaviour
{
    public float maxSpeed = 80f;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }
}
