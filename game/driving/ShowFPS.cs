using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The corner readout: the car's speed in the game's speed scale, or the frame rate while the settings panel is open.</summary>
public sealed class ShowFPS : Behaviour
{
    // The game's own speed scale: 10 m/s reads 34 mph.
    const float SpeedScale = 3.41f;

    float timeA;
    int fps;
    int lastFPS;
    bool kph = true;
    Text? iFPSText;
    public string cFPS = "";

    // The text is rebuilt only when the number or the kind of readout changes.
    int shownNumber = int.MinValue;
    int shownKind = -1;

    // Every readout up to this number is made once and kept, so a changing number allocates nothing while driving.
    const int KeptNumbers = 512;
    readonly string?[][] kept = { new string?[KeptNumbers], new string?[KeptNumbers], new string?[KeptNumbers] };

    protected override void Start()
    {
        // Real time: the frame rate is shown while the settings panel has the game clock stopped.
        timeA = Time.unscaledTime;
        iFPSText = GameObject.Find("GameUI/Canvas/ShowFPS")?.GetComponent<Text>();
        if (iFPSText != null) iFPSText.enabled = true;
        if (Application.systemLanguage == SystemLanguage.English) kph = false;
        // The speed readouts now, with the scene; frame rates are few and made as they come.
        int speedKind = kph ? 1 : 2;
        for (int n = 0; n < KeptNumbers; n++) kept[speedKind][n] = Readout(speedKind, n);
    }

    protected override void Update()
    {
        fps++;
        float now = Time.unscaledTime;
        if (now - timeA > 1f)
        {
            lastFPS = fps;
            timeA = now;
            fps = 0;
        }
        if (GlobalScript.bSettings || GlobalScript.bAllwaysShowFPS) Show(0, lastFPS);
        else
        {
            float c = GlobalScript.bGameOver ? 0f : GlobalScript.fSpeed * SpeedScale;
            if (kph) Show(1, (int)(c * 1.6f));
            else Show(2, (int)c);
        }
        if (iFPSText != null) iFPSText.text = cFPS;
    }

    void Show(int kind, int number)
    {
        if (kind == shownKind && number == shownNumber) return;
        shownKind = kind;
        shownNumber = number;
        if ((uint)number >= KeptNumbers) { cFPS = Readout(kind, number); return; }
        cFPS = kept[kind][number] ??= Readout(kind, number);
    }

    static string Readout(int kind, int number) => kind switch
    {
        0 => "[ " + number + " fps ]",
        1 => number + " kph",
        _ => number + " mph",
    };
}
