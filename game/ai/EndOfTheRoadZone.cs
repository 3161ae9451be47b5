using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The rival's finish: a rival entering it stops for good and has won the race.</summary>
public sealed class EndOfTheRoadZone : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }
}
