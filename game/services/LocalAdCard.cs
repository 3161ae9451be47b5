using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The full-screen card our stand-in ad networks show: a tip about the game, closed with its button or Escape. A
/// rewarded card counts down and reports "watched to its end" only when closed after the count-down.
/// </summary>
public sealed class LocalAdCard : Behaviour
{
    public const string OBJECT_NAME = "LocalAdCard";
    public const string CLOSE_BUTTON = "LocalAdCardClose";
    public const string CARD_PANEL = "LocalAdCardPanel";

    static int iNextTip;

    // A phone's player taps the on-screen controls; a desktop player presses the keys bound to them now.
    static string[] Tips() => Application.isMobilePlatform
        ? new[]
        {
            "Tap the hand brake just before a tight bend\nand steer out of the slide.",
            "Every checkpoint adds 10 TarvoGold.\nSpend it on engine, suspension and tyres in the shop.",
            "Three hard crashes end a drive.\nThe repair button straightens the car, at a price.",
            "A rival that reaches the end first wins the race:\nkeep it in your mirror.",
            "Beat a level's running time for three stars.",
        }
        : new[]
        {
            $"Pull the hand brake ({Key(DriveControls.HandBrake)}) just before a tight bend\nand steer out of the slide.",
            "Every checkpoint adds 10 TarvoGold.\nSpend it on engine, suspension and tyres in the shop.",
            $"Three hard crashes end a drive.\nRepair ({Key(DriveControls.Repair)}) straightens the car, at a price.",
            "A rival that reaches the end first wins the race:\nkeep it in your mirror.",
            $"Stuck against a wall? {Key(DriveControls.BackToRoad)} puts you back on the road.\nBeat a level's running time for three stars.",
        };

    static string Key(VirtualButton control) => control.keys.Count > 0 ? DriveControls.KeyName(control.keys[0]) : "its key";

    static readonly Color Card = new(0.98f, 0.95f, 0.86f);
    static readonly Color Ink = new(0.14f, 0.16f, 0.22f);
    static readonly Color CloseColour = new(0.85f, 0.45f, 0.16f);

    bool bRewarded;
    float fRewardSeconds;
    float fOpenFor;
    bool bClosed;
    Text? iCountdown;
    int iShownSecondsLeft = -1;
    Action<bool>? onClosed;
    Action? onClicked;

    /// <summary>
    /// Opens a card over the current scene; onOpened runs at once, onClosed when it closes (true: watched to its end),
    /// onClicked for each click on the card outside its button.
    /// </summary>
    public static void Open(string network, bool rewarded, float rewardSeconds, Action onOpened, Action<bool> onClosed, Action onClicked)
    {
        // Above the consent dialog: a card is the last thing shown.
        var root = OverlayUi.Root(OBJECT_NAME, 1100);
        var card = root.AddComponent<LocalAdCard>();
        card.bRewarded = rewarded;
        card.fRewardSeconds = rewardSeconds;
        card.onClosed = onClosed;
        card.onClicked = onClicked;
        card.Build(root);
        // Like a real full-screen ad, the card takes every touch: the menu's tiles under it must not start a level.
        GlobalScript.bCBIisShowing = true;
        Log.Write("LocalAdCard: " + (rewarded ? "rewarded" : "interstitial") + " card of " + network
            + (ConsentInformation.AllowsPersonalData ? "" : " (general card, no personalisation)"));
        onOpened();
    }

    void Build(GameObject root)
    {
        var card = OverlayUi.Element(root, CARD_PANEL, Vector2.Zero, new Vector2(760, 420));
        OverlayUi.Panel(card, Card).raycastTarget = true;
        card.AddComponent<EventTrigger>().onClick += _ => Clicked();
        OverlayUi.Label(card, "LocalAdCardTitle", "Tarvo Drive tip", new Vector2(0, 150), 40, Ink);
        var tips = Tips();
        OverlayUi.Label(card, "LocalAdCardTip", tips[iNextTip++ % tips.Length], new Vector2(0, 50), 26, Ink);
        // The network that serves the card is the log's business, not the player's.
        string note = ConsentInformation.AllowsPersonalData ? "Picked for you" : "General card: personalised cards are off";
        OverlayUi.Label(card, "LocalAdCardNote", note, new Vector2(0, -40), 16, Ink);
        if (bRewarded) iCountdown = OverlayUi.Label(card, "LocalAdCardCountdown", "", new Vector2(0, -85), 20, Ink);
        OverlayUi.Button(card, CLOSE_BUTTON, "Close", new Vector2(0, -150), CloseColour, Close);
        ShowCountdown();
    }

    /// <summary>True when the card has been open long enough to grant its reward.</summary>
    public bool WatchedToEnd => !bRewarded || fOpenFor >= fRewardSeconds;

    protected override void Update()
    {
        fOpenFor += Time.unscaledDeltaTime;
        ShowCountdown();
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    // The text changes once a second, so it is rebuilt only then.
    void ShowCountdown()
    {
        if (iCountdown == null) return;
        int left = WatchedToEnd ? 0 : (int)MathF.Ceiling(fRewardSeconds - fOpenFor);
        if (left == iShownSecondsLeft) return;
        iShownSecondsLeft = left;
        iCountdown.text = left == 0 ? "Reward earned: close the card" : "Reward in " + left + " s (closing now skips it)";
    }

    // As a click on a real ad would, it tells the network; a tip has no page to open.
    void Clicked()
    {
        if (bClosed) return;
        Log.Write("LocalAdCard: clicked");
        onClicked?.Invoke();
    }

    /// <summary>Closes the card: the button, Escape, or a scene change that takes it away.</summary>
    public void Close()
    {
        if (bClosed) return;
        Destroy(gameObject);
        Report();
    }

    // A card the scene took away still tells its network it closed.
    protected override void OnDestroy() => Report();

    void Report()
    {
        if (bClosed) return;
        bClosed = true;
        GlobalScript.bCBIisShowing = false;
        bool watched = WatchedToEnd;
        Log.Write("LocalAdCard: closed" + (bRewarded ? watched ? ", watched to its end" : ", skipped" : ""));
        onClosed?.Invoke(watched);
    }
}
