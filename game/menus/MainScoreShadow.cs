using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The shadow copy of the menu's score line.</summary>
public sealed class MainScoreShadow : Behaviour
{
    protected override void Start()
    {
        ScoreLine.Write(this);
        StartCoroutine(xUpdate());
    }

    IEnumerator xUpdate()
    {
        yield return new WaitForSeconds(0.28f);
        ScoreLine.Write(this);
    }
}
