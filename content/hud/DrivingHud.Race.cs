using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

// The race's own readouts: the start countdown, the rival's distance line and the window that says the rival has won.
public static partial class DrivingHud
{
    static readonly Color RivalRed = new(0.95f, 0.45f, 0.35f, 1f);

    static void RaceReadouts(Transform root, GameObject gameUi)
    {
        gameUi.AddComponent<StartCountdown>();
        // Big, in the middle of the view below the mode banner; switched on by the countdown.
        Words(root, "xCountdownText", "", 120, Centre, new Vector2(0f, -130f), new Vector2(360f, 150f), TextAnchor.MiddleCenter, Gold,
            "xCountdownTextShadow");

        gameUi.AddComponent<RivalGap>();
        Words(root, "xRivalGapText", "", 28, TopCentre, new Vector2(0f, GoldTop - GoldHeight), new Vector2(480f, 36f), TextAnchor.UpperCenter,
            RivalRed, "xRivalGapTextShadow").enabled = false;

        BuildRivalWinsWindow(root, gameUi.AddComponent<RivalEndWindow>());
    }

    // Built switched off; the window's component switches it on. Its plate catches the pointer as the pause screen's does.
    static void BuildRivalWinsWindow(Transform root, RivalEndWindow window)
    {
        var screen = Element(root, "xRivalWinsWindow", Centre, Vector2.Zero, new Vector2(4000f, 2000f));
        screen.AddComponent<Image>().texture = HudArt.Solid(new Color(0.06f, 0.02f, 0.02f, 0.6f));
        var t = screen.transform;
        Words(t, "RivalWinsTitle", "RIVAL WINS", 64, Centre, new Vector2(0f, 120f), new Vector2(700f, 80f), TextAnchor.MiddleCenter, RivalRed,
            "RivalWinsTitleShadow");
        var size = new Vector2(460f, 86f);
        Bind(Picture(t, "xRivalWinsRetry", HudArt.Banner("RETRY   R", Gold), Centre, new Vector2(0f, 20f), size), window.Retry, null);
        Bind(Picture(t, "xRivalWinsDriveOn", HudArt.Banner("DRIVE ON   ENTER", Gold), Centre, new Vector2(0f, -80f), size), window.DriveOn, null);
        Bind(Picture(t, "xRivalWinsLeave", HudArt.Banner("LEAVE   BACKSPACE", RivalRed), Centre, new Vector2(0f, -180f), size), window.Leave, null);
        screen.SetActive(false);
    }
}
