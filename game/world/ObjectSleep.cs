using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A loose prop that sleeps until something touches it; it pays its gold to the player's car once.</summary>
public class ObjectSleep : Behaviour
{
    public bool MoveAtStart;
    public bool bScoreCount;

    protected override void Awake()
    {
        if (!MoveAtStart) GetComponent<Rigidbody>()?.Sleep();
    }
}
