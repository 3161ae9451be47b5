/*
 * Mirrors cScoreText onto the screen by comparing it each frame with cPreviousScoreText, so other
 * code only has to assign the string.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The checkpoint count readout: shows cScoreText whenever the checkpoints change it.</summary>
public partial class TarvoScore
{
    public string cScoreText = "0/10";
    public string cPreviousScoreText = "0/10";
    Text? iScore;

    protected override void Awake()
    {
        cScoreText = "0/10";
        cPreviousScoreText = "0/10";
        iScore = GetComponent<Text>();
        if (iScore != null) iScore.text = "0/10";
    }

    protected override void Start()
    {
        var score = GameObject.Find("GameUI/Canvas/Score");
        // Replaces the component taken in Awake. Without a Score object iScore becomes null, and
        // Update then only keeps the two strings in step.
        iScore = score?.GetComponent<Text>();
        if (iScore != null) iScore.enabled = true;
        GlobalScript.SetScreenRatio(score);
    }

    protected override void Update()
    {
        if (cScoreText == cPreviousScoreText) return;
        if (iScore != null) iScore.text = cScoreText;
        cPreviousScoreText = cScoreText;
    }
}
