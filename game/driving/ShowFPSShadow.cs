using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The shadow behind the corner readout: copies its text every frame.</summary>
public sealed class ShowFPSShadow : Behaviour
{
    Text? iFPSShadowText;
    ShowFPS? tarvo_showfps;

    protected override void Start()
    {
        iFPSShadowText = GameObject.Find("GameUI/Canvas/ShowFPSShadow")?.GetComponent<Text>();
        if (iFPSShadowText != null) iFPSShadowText.enabled = true;
        tarvo_showfps = GameObject.Find("GameUI/Canvas/ShowFPS")?.GetComponent<ShowFPS>();
    }

    // After the updates, so the shadow shows this frame's text, never the last one.
    protected override void LateUpdate()
    {
        if (iFPSShadowText != null && tarvo_showfps != null) iFPSShadowText.text = tarvo_showfps.cFPS;
    }
}
