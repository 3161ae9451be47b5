using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The heads-up race clock: announces the mode, counts the time up or down from the start countdown's GO, stops when
/// the rival has won, and ends a time race 3 s after zero.
/// </summary>
public class TarvoTime : Behaviour
{
    Text? iTime;
    Text? iNewBestTimeText;
    float fStartTime;
    float fCurrentTime;
    public string cTimeText = "";

    // The clock text changes once a second; it is built only then.
    int shownSeconds = -1;
    string shownText = "";

    // The first ten minutes of clock texts, made with the scene, so the running clock allocates nothing.
    const int KeptSeconds = 600;
    readonly string[] keptTexts = new string[KeptSeconds];

    /// <summary>Whole minutes and seconds of a time, rounded up; hours are dropped (3725 s gives "2:05").</summary>
    public static string TimeToText(float fTime)
    {
        int t = (int)MathF.Ceiling(MathF.Abs(fTime));
        int minutes = t / 60 % 60;
        int seconds = t % 60;
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" + s : s);
    }

    /// <summary>The −10 s a completed level leaves becomes 10 s; after ten and twenty performed levels it is at most 15 and 10 s.</summary>
    public static void SettleBonusTime()
    {
        if (GlobalScript.fBonusTime < 0f) GlobalScript.fBonusTime = 10f;
        if (GlobalScript.iPerformedLevels <= 9) return;
        float cap = GlobalScript.iPerformedLevels < 20 ? 15f : 10f;
        if (GlobalScript.fBonusTime > cap) GlobalScript.fBonusTime = cap;
    }

    protected override void Start()
    {
        // Leaving by the exit sign skips the bonus update, so a completed level's −10 s would cut this race short.
        SettleBonusTime();
        iTime = GameObject.Find("GameUI/Canvas/Time")?.GetComponent<Text>();
        iNewBestTimeText = GameObject.Find("GameUI/Canvas/xNewBestTimeText")?.GetComponent<Text>();
        if (iTime) iTime!.enabled = true;
        if (iNewBestTimeText) iNewBestTimeText!.enabled = false;
        switch (GlobalScript.iActiveWorldGameMode)
        {
            case e.GameMods.FreeRacing: ShowMessage("FREE RACING"); break;
            case e.GameMods.TimeRacing:
                ShowMessage("TIME RACING");
                GlobalScript.fRemainingTime = GlobalScript.iActiveWorldRuningTime + GlobalScript.fBonusTime;
                break;
            case e.GameMods.RivalRacing: ShowMessage("RIVAL RACING"); break;
        }
        fStartTime = Time.time;
        for (int t = 0; t < KeptSeconds; t++) keptTexts[t] = TimeToText(t);
    }

    protected override void Update()
    {
        // The clock waits for GO; a race the rival has won is decided, so its clock stops there.
        if (StartCountdown.Holding) fStartTime = Time.time;
        if (!GlobalScript.bGameOver)
        {
            if (GlobalScript.iActiveWorldGameMode == e.GameMods.TimeRacing) CountDown();
            else if (GlobalScript.bGameAIWin) ShowMessage("RIVAL WINS THE RACE");
            else
            {
                fCurrentTime = Time.time - fStartTime;
                cTimeText = ClockText(fCurrentTime);
            }
            if (iTime) iTime!.text = cTimeText;
        }
        if (GlobalScript.bNewBestTime && GlobalScript.iActiveWorldGameMode == e.GameMods.FreeRacing)
            ShowMessage("NEW BEST TIME");
    }

    // At exactly zero the text stays as it was; below zero the time is up, and 3 s later the game ends.
    void CountDown()
    {
        fCurrentTime = Time.time - fStartTime;
        float r = GlobalScript.fRemainingTime - fCurrentTime;
        if (r > 0f) cTimeText = ClockText(r);
        else if (r < 0f)
        {
            cTimeText = "0:00";
            GlobalScript.bGameTimeIsUp = true;
            ShowMessage("TIME IS UP");
            if (r < -3f) GlobalScript.iGameOverTime = 3;
        }
    }

    string ClockText(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Abs(seconds));
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            shownText = whole < KeptSeconds ? keptTexts[whole] : TimeToText(seconds);
        }
        return shownText;
    }

    void ShowMessage(string message)
    {
        if (!iNewBestTimeText) return;
        iNewBestTimeText!.text = message;
        iNewBestTimeText.enabled = true;
    }
}
