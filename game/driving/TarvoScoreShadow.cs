using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The shadow behind the checkpoint count: copies its text every frame.</summary>
public partial class TarvoScoreShadow
{
    Text? iScoreShadow;
    TarvoScore? iTarvoScore;

    protected override void Start()
    {
        iScoreShadow = GameObject.Find("GameUI/Canvas/ScoreShadow")?.GetComponent<Text>();
        if (iScoreShadow != null) iScoreShadow.enabled = true;
        iTarvoScore = GameObject.Find("GameUI/Canvas/Score")?.GetComponent<TarvoScore>();
    }

    // After the updates, so the shadow shows this frame's text, never the last one.
    protected override void LateUpdate()
    {
        if (iScoreShadow != null && iTarvoScore != null) iScoreShadow.text = iTarvoScore.cScoreText;
    }
}
