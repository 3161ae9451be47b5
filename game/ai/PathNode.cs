using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A control point of a rival route; its marker mesh, if any, is for the level designer and hidden in play.</summary>
public sealed class PathNode : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }
}
