using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Dims the scene behind the open settings panel ("xSettingsBackdrop"), so its labels read over a bright sky or sea.
/// </summary>
public sealed class SettingsBackdrop : Behaviour
{
    /// <summary>The dimming picture's object under "GameUI/Canvas".</summary>
    public const string ObjectName = "xSettingsBackdrop";

    Image? dim;

    protected override void Awake() => dim = GameObject.Find("GameUI/Canvas/" + ObjectName)?.GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (dim != null) dim.enabled = GlobalScript.bSettings && !GlobalScript.bGameExit;
    }
}
