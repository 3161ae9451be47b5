using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The local consent service's own dialog: a full-screen card over the scene asking to allow or decline personalised use.</summary>
public sealed class ConsentDialog : Behaviour
{
    public const string OBJECT_NAME = "ConsentDialog";
    public const string ALLOW_BUTTON = "ConsentAllow";
    public const string DECLINE_BUTTON = "ConsentDecline";

    static readonly Color Backdrop = new(0.04f, 0.07f, 0.13f, 0.88f);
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
            var root = new GameObject(OBJECT_NAME);
            var canvas = root.AddComponent<Canvas>();
            canvas.matchWidthOrHeight = 1f;
            // Above every scene canvas: the form covers whatever screen asked for it.
            canvas.sortingOrder = 1000;
            open = root.AddComponent<ConsentDialog>();
            open.Build(root);
        }
        open.onAnswered.Add(answered);
    }

    void Build(GameObject root)
    {
        // The backdrop takes every touch, so nothing under the dialog can be pressed.
        var backdrop = Element(root, "ConsentBackdrop", Vector2.Zero, new Vector2(4000, 4000));
        backdrop.AddComponent<Image>().color = Backdrop;

        var card = Element(root, "ConsentCard", Vector2.Zero, new Vector2(720, 380));
        Panel(card, Card);
        Label(card, "ConsentTitle", "Your privacy", new Vector2(0, 130), 40, Ink);
        Label(card, "ConsentText",
            "Tarvo Drive shows its own cards between levels and keeps a small\nlog of which screens you open, to make the game better.\n\n"
            + "Allow this to get cards picked for you and help with the log.\nDecline and the game runs just the same, with general cards only.",
            new Vector2(0, 20), 20, Ink);
        Button(card, ALLOW_BUTTON, "Allow", new Vector2(-150, -130), AllowColour, true);
        Button(card, DECLINE_BUTTON, "Decline", new Vector2(150, -130), DeclineColour, false);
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

    void Button(GameObject parent, string name, string caption, Vector2 position, Color colour, bool allow)
    {
        var button = Element(parent, name, position, new Vector2(240, 68));
        var face = Panel(button, colour);
        face.raycastTarget = true;
        Label(button, name + "Text", caption, Vector2.Zero, 28, Color.white);
        button.AddComponent<EventTrigger>().onClick += _ => Answer(allow);
    }

    static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    static Image Panel(GameObject go, Color colour)
    {
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = 0.15f;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    static void Label(GameObject parent, string name, string text, Vector2 position, int size, Color colour)
    {
        var go = Element(parent, name, position, new Vector2(680, 200));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = TextAnchor.MiddleCenter;
        label.fontStyle = FontStyle.Bold;
    }
}
