using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The menu's score line: levels done out of all levels, and the gold balance.</summary>
public sealed class MainScore : Behaviour
{
    protected override void Start()
    {
        ScoreLine.Write(this);
        StartCoroutine(xUpdate());
    }

    // Once more shortly after the start, when the saved progress is surely loaded.
    IEnumerator xUpdate()
    {
        yield return new WaitForSeconds(0.28f);
        ScoreLine.Write(this);
    }
}

/// <summary>The score line's text, shared by the line and its shadow.</summary>
static class ScoreLine
{
    internal static string Text() =>
        "Level " + GlobalScript.iPerformedLevels + " / " + GlobalScript.iMaxGameLevels + " and " + GlobalScript.iHighScore + " TarvoGold";

    internal static void Write(Component on)
    {
        var text = on.GetComponent<Text>();
        if (text != null) text.text = Text();
    }
}
