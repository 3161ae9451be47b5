using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The shadow behind the race clock: copies its text every frame.</summary>
public sealed class TarvoTimeShadow : Behaviour
{
    Text? iTimeShadow;
    TarvoTime? iTarvoTime;

    protected override void Start()
    {
        iTimeShadow = GameObject.Find("GameUI/Canvas/TimeShadow")?.GetComponent<Text>();
        if (iTimeShadow != null) iTimeShadow.enabled = true;
        iTarvoTime = GameObject.Find("GameUI/Canvas/Time")?.GetComponent<TarvoTime>();
    }

    // After the updates, so the shadow shows this frame's text, never the last one.
    protected override void LateUpdate()
    {
        if (iTimeShadow != null && iTarvoTime != null) iTimeShadow.text = iTarvoTime.cTimeText;
    }
}
