using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The start of every drive: "3", "2", "1" a second each in "GameUI/Canvas/xCountdownText" (and its shadow), then "GO"
/// for a second.
/// Until GO both cars are held, the player's by its brakes and the rival's by its driver; the race clock and the
/// level's start time begin at GO.
/// </summary>
public sealed class StartCountdown : Behaviour
{
    /// <summary>Seconds from the scene's start to GO.</summary>
    public float countdownSeconds = 3f;
    /// <summary>Seconds "GO" stays up after the start.</summary>
    public float goSeconds = 1f;

    /// <summary>True from the drive's first frame until GO: the cars stay where they are and no clock runs.</summary>
    public static bool Holding { get; private set; }

    /// <summary>Every static back to its start value.</summary>
    internal static void ResetToStartValues() => Holding = false;

    // What the text shows by whole seconds left: GO, then 1, 2, 3.
    static readonly string[] Counts = { "GO", "1", "2", "3" };

    Text? iCountdownText, iCountdownShadow;
    VehicleController? playerCar;
    float startTime;
    string? shown;

    protected override void Awake()
    {
        iCountdownText = GameObject.Find("GameUI/Canvas/xCountdownText")?.GetComponent<Text>();
        iCountdownShadow = GameObject.Find("GameUI/Canvas/xCountdownTextShadow")?.GetComponent<Text>();
        Holding = true;
        Show("");
    }

    protected override void Start()
    {
        startTime = Time.time;
        playerCar = TarvoVehicleManager.iVehicle?.GetComponent<VehicleController>();
        Show(Counts[3]);
    }

    protected override void Update()
    {
        float elapsed = Time.time - startTime;
        if (Holding && elapsed >= countdownSeconds) Go();
        if (Holding) Show(Counts[Math.Clamp((int)MathF.Ceiling(countdownSeconds - elapsed), 1, 3)]);
        else if (elapsed >= countdownSeconds + goSeconds) Show("");
    }

    // After every Update, so the brakes win over whatever the pedals asked for; the physics steps read them next.
    protected override void LateUpdate()
    {
        if (!Holding || playerCar == null) return;
        playerCar.throttleInput = 0f;
        playerCar.brakeInput = 1f;
        playerCar.handbrakeInput = 1f;
    }

    void Go()
    {
        Holding = false;
        GlobalScript.fLevelStartTime = Time.time;
        Log.Write("Countdown: GO at " + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        Show(Counts[0]);
    }

    void Show(string text)
    {
        if (ReferenceEquals(text, shown)) return;
        shown = text;
        Write(iCountdownText, text);
        Write(iCountdownShadow, text);
    }

    static void Write(Text? t, string text)
    {
        if (t == null) return;
        t.text = text;
        t.enabled = text.Length > 0;
    }

    protected override void OnDestroy() => Holding = false;
}
