using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>The unlock screen: a loading and an unlock picture, the watch button with its red shadow, the exit button.</summary>
public static class UnlockSceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    public const string SceneName = "Scene_Unlock";

    static readonly Vector2 ForwardPosition = new(-150f, -110f);

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        var art = MenuAssets.Get();
        MenuScenes.FlatCamera();

        var script = new GameObject("UnlockScreen").AddComponent<UnlockScript>();
        var canvas = MenuUi.Canvas("Canvas", 0);
        MenuScenes.LoadingPicture(canvas, "LoadingGrass", art, art.Texture("CaptionLoading"), null);
        // The screen's name is a title over its text, not a pill that could pass for a button.
        var unlock = MenuScenes.LoadingPicture(canvas, "LoadingGrassUnlock", art, null, null, dusk: true);
        var title = MenuUi.Element(unlock, "UnlockTitle", new Vector2(0.5f, 0.5f), new Vector2(0f, 95f), new Vector2(900f, 60f));
        MenuUi.Label(title, "UNLOCK THE NEXT LEVEL", 44, MenuColors.Gold);
        var explain = MenuUi.Element(unlock, "UnlockText", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 120f));
        MenuUi.Label(explain, "Watch a tip card to its end and the next locked level opens.", 30, MenuColors.White);

        // The red shadow sits under the button, a little larger, so it shows as a rim.
        var shadow = MenuUi.Element(canvas, "xForwardButton_shadow_red", new Vector2(0.5f, 0.5f), ForwardPosition, new Vector2(240f, 92f));
        MenuUi.Panel(shadow, MenuColors.Rival, 0.4f);
        var forward = Button(canvas, "xForward", art.Texture("ButtonWatch"), ForwardPosition);
        forward.onPointerDown += _ => script.PointerDown_Forward();
        forward.onPointerUp += _ => script.PointerUp_Forward();
        var exit = Button(canvas, "xExit", art.Texture("ButtonExit"), new Vector2(150f, -110f));
        exit.onPointerDown += _ => script.PointerDown_Exit();
        exit.onPointerUp += _ => script.PointerUp_Exit();

        var allOpen = MenuUi.Element(canvas, "AllLevelsOpen", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 80f));
        MenuUi.Label(allOpen, "All levels are open", 40, MenuColors.Gold);
    }

    static EventTrigger Button(GameObject canvas, string name, Texture2D face, Vector2 position)
    {
        var button = MenuUi.Element(canvas, name, new Vector2(0.5f, 0.5f), position, new Vector2(220f, 72f));
        MenuUi.Picture(button, face, catchesPointer: true);
        return button.AddComponent<EventTrigger>();
    }
}
