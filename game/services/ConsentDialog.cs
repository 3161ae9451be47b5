using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The local consent service's own dialog: a full-screen card over the scene asking to allow or decline personalised use.</summary>
public sealed class ConsentDialog : Behaviour
{
    public const string OBJECT_NAME = "ConsentDialog";
    public const string ALLOW_BUTTON = "ConsentAllow";
    public const string DECLINE_BUTTON = "ConsentDecline";

    static readonly Color Card = new(0.97f, 0.97f, 0.95f);
    static readonly Color Ink = new(0.12f, 0.16f, 0.24f);
    static readonly Color AllowColour = new(0.16f, 0.62f, 0.38f);
    static readonly Color DeclineColour = new(0.42f, 0.46f, 0.54f);

    readonly List<Action<bool>> onAnswered = new();

    /// <summary>Opens the dialog over the current scene (or joins the one already open); onAnswered receives true for allow.</summary>
    public static void Open(Action<bool> answered)
    {
        var open = GameObject.Find(OBJECT_NAME)?.GetComponent<ConsentDialog>();
        if (open == null)
        {
            // Above every scene canvas, below the ad cards: the form covers whatever screen asked for it.
            var root = OverlayUi.Root(OBJECT_NAME, 1000);
            open = root.AddComponent<ConsentDialog>();
            open.Build(root);
        }
        open.onAnswered.Add(answered);
    }

    void Build(GameObject root)
    {
        var card = OverlayUi.Element(root, "ConsentCard", Vector2.Zero, new Vector2(720, 380));
        OverlayUi.Panel(card, Card);
        OverlayUi.Label(card, "ConsentTitle", "Your privacy", new Vector2(0, 130), 40, Ink);
        OverlayUi.Label(card, "ConsentText",
            "Tarvo Drive shows its own cards between levels and keeps a small\nlog of which screens you open, to make the game better.\n\n"
            + "Allow this to get cards picked for you and help with the log.\nDecline and the game runs just the same, with general cards only.",
            new Vector2(0, 20), 20, Ink);
        OverlayUi.Button(card, ALLOW_BUTTON, "Allow", new Vector2(-150, -130), AllowColour, () => Answer(true));
        OverlayUi.Button(card, DECLINE_BUTTON, "Decline", new Vector2(150, -130), DeclineColour, () => Answer(false));
    }

    void Answer(bool allowed)
    {
        Log.Write("ConsentDialog: " + (allowed ? "allowed" : "declined"));
        // Copied first: a listener may open the dialog again.
        var listeners = onAnswered.ToArray();
        onAnswered.Clear();
        Destroy(gameObject);
        foreach (var answered in listeners) answered(allowed);
    }
}
