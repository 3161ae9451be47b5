/*
 * Builds the loading screen in one pass: camera, script object, then a canvas holding the pictures
 * and buttons. The LoadingScript is created before the buttons because their pointer handlers
 * capture it, and presses reach the scene's logic only through it.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>The loading screen (build index 0): three full-screen pictures and the forward and exit buttons.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    public const string SceneName = "Scene_Loading";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        var art = MenuAssets.Get();
        MenuScenes.FlatCamera();

        var screen = new GameObject("LoadingScreen");
        screen.AddComponent<NaturalOrientation>();
        var script = screen.AddComponent<LoadingScript>();

        var canvas = MenuUi.Canvas("Canvas", 0);
        MenuScenes.LoadingPicture(canvas, "LoadingGrass", art, art.Texture("CaptionLoading"), null);
        MenuScenes.LoadingPicture(canvas, "LoadingGrassEU", art, art.Texture("CaptionReady"), null);
        MenuScenes.LoadingPicture(canvas, "LoadingGrassIN", art, null, art.Texture("Offline"), dusk: true);

        // Both buttons share one position, size and script, so they overlap exactly, and a press
        // on either makes the same calls without telling the script which was hit.
        Button(canvas, "xForward", art.Texture("ButtonForward"), new Vector2(0, -250), script);
        Button(canvas, "xExit", art.Texture("ButtonExit"), new Vector2(0, -250), script);
    }

    /// <summary>
    /// Positions are offsets from the canvas centre, so a y of -250 lies below the middle.
    /// </summary>
    static void Button(GameObject canvas, string name, Texture2D face, Vector2 position, LoadingScript script)
    {
        var button = MenuUi.Element(canvas, name, new Vector2(0.5f, 0.5f), position, new Vector2(220, 72));
        MenuUi.Picture(button, face, catchesPointer: true);
        var trigger = button.AddComponent<EventTrigger>();
        trigger.onPointerDown += _ => script.PointerDown();
        trigger.onPointerUp += _ => script.PointerUp();
    }
}
