using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The rival's distance in a rival race, measured along its route: "RIVAL 120 m AHEAD" or "RIVAL 35 m BEHIND" in
/// "GameUI/Canvas/xRivalGapText" (and its shadow), from GO until the race is decided, except while the settings panel
/// covers it. Within a few metres the cars are side by side: "RIVAL ALONGSIDE".
/// </summary>
public sealed class RivalGap : Behaviour
{
    /// <summary>The distance is shown in steps of this many metres.</summary>
    public int stepMetres = 5;

    Text? iText, iShadow;
    AgentPathCreator? route;
    int shownSteps = int.MinValue;

    protected override void Awake()
    {
        iText = GameObject.Find("GameUI/Canvas/xRivalGapText")?.GetComponent<Text>();
        iShadow = GameObject.Find("GameUI/Canvas/xRivalGapTextShadow")?.GetComponent<Text>();
        Show(false);
    }

    // The world settings switch the rival on while the scene is created, so its route is found here.
    protected override void Start()
    {
        if (GlobalScript.iActiveWorldGameMode != e.GameMods.RivalRacing) return;
        var routes = GameObject.FindObjectsOfType<AgentPathCreator>();
        route = routes.Length > 0 ? routes[0] : null;
    }

    protected override void LateUpdate()
    {
        bool racing = route != null && route.IsStarted && !StartCountdown.Holding && !GlobalScript.bSettings
            && !GlobalScript.bGameAIWin && !GlobalScript.bGameOver && !GlobalScript.bGameExit;
        Show(racing);
        if (racing) Write(route!.RivalLead);
    }

    void Write(float lead)
    {
        int steps = (int)MathF.Round(lead / stepMetres);
        if (steps == shownSteps) return;
        shownSteps = steps;
        string text = Line(steps * stepMetres);
        if (iText != null) iText.text = text;
        if (iShadow != null) iShadow.text = text;
    }

    /// <summary>The line for a lead in metres (negative: the rival is behind).</summary>
    public static string Line(int metres)
    {
        if (metres == 0) return "RIVAL ALONGSIDE";
        string m = Math.Abs(metres).ToString(CultureInfo.InvariantCulture);
        return "RIVAL " + m + " m " + (metres > 0 ? "AHEAD" : "BEHIND");
    }

    void Show(bool on)
    {
        if (iText != null) iText.enabled = on;
        if (iShadow != null) iShadow.enabled = on;
    }
}
