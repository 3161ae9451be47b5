using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

// The ghost of the level's best run: its recorder and car on the scene's "Ghost", its gap line under the clock and its
// switch in the settings panel.
public static partial class DrivingHud
{
    /// <summary>Colour of the ghost's dot on the route map.</summary>
    static readonly Color GhostDot = new(0.82f, 0.7f, 1f, 1f);

    static void BuildGhost(Transform root)
    {
        var holder = new GameObject("Ghost");
        holder.AddComponent<GhostRecorder>();
        var ghost = holder.AddComponent<GhostCar>();

        // Below the gold line, clear of the settings panel's buttons, which it hides behind while the panel is open.
        Words(root, "xGhostGap", "", 30, TopCentre, new Vector2(0f, GoldTop - GoldHeight - 4f), new Vector2(420f, 40f),
            TextAnchor.UpperCenter, Label, "xGhostGapShadow").gameObject.AddComponent<GhostGap>();

        // Under the map switch: a third switch beside the other two would leave a 4:3 window.
        Switch(root, "xGhostSwitch", "GHOST", SwitchLeft, SwitchTop - 64f - Gap, ghost.ToggleGhost);
    }
}
