using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The on-screen touch controls fade out while the player drives with keys or a pad and come back as soon as the
/// mouse moves or clicks or a finger touches the screen. Only their fade alpha changes: they stay enabled, so the keys
/// still press them and the mode rules still show and hide them.
/// </summary>
public static class TouchOverlay
{
    const string CanvasPath = "GameUI/Canvas/";
    const float FadeSeconds = 0.25f;
    // Less than this is the hand resting on the mouse, not a player reaching for it.
    const float MouseMovePixels = 4f;

    static readonly string[] controlNames =
    [
        "xForwardB", "xBackB", "xHandBrakeB", "xLeftB", "xRightB",
        "xLeftRightS", "xLeftS", "xRightS", "xForwardS", "xBackS", "xHandBrakeS",
        "xForwardG", "xBackG", "xHandBrakeG", "xGyroResetG",
        "xExitSign", "xSettings", "xCamera", "xRepair", "xBackToRoad",
    ];
    static readonly Image?[] images = new Image?[controlNames.Length];
    static Scene? scene;
    static Vector2 lastMouse;
    static (int width, int height) lastScreen;
    static bool hidden;

    /// <summary>True while the controls are faded out (or fading out) for keyboard or pad driving.</summary>
    public static bool Hidden => hidden;

    /// <summary>
    /// One frame: keysUsed says a driving key or pad control is held. Call before the key fingers are added, so the
    /// touches seen are the mouse's and the screen's own.
    /// </summary>
    public static void Update(bool keysUsed)
    {
        var now = SceneManager.GetActiveScene();
        var screen = (Screen.width, Screen.height);
        if (now != scene)
        {
            // A new drive (a restart among them) keeps the choice the player's hands last made.
            scene = now;
            lastMouse = Input.mousePosition;
            for (int i = 0; i < controlNames.Length; i++)
            {
                images[i] = GameObject.Find(CanvasPath + controlNames[i])?.GetComponent<Image>();
                if (hidden) images[i]?.CrossFadeAlpha(0f, 0f, true);
            }
        }
        // A window that changes size (full screen and back) moves the pointer under a mouse that did not move.
        bool resized = screen != lastScreen;
        lastScreen = screen;
        bool moved = !resized && Vector2.Distance(Input.mousePosition, lastMouse) > MouseMovePixels;
        bool pointer = Input.touchCount > 0 || moved;
        lastMouse = Input.mousePosition;
        if (pointer) SetHidden(false);
        else if (keysUsed) SetHidden(true);
    }

    /// <summary>Every static back to its start value (a fresh start of the game).</summary>
    internal static void ResetToStartValues()
    {
        Array.Clear(images);
        scene = null;
        lastMouse = Vector2.Zero;
        lastScreen = default;
        hidden = false;
    }

    static void SetHidden(bool hide)
    {
        if (hide == hidden) return;
        hidden = hide;
        foreach (var image in images)
            if (image != null) image.CrossFadeAlpha(hide ? 0f : 1f, FadeSeconds, true);
    }
}
