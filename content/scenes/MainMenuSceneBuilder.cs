using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// The main menu (build index 1): a strip of 45 level cards five units apart in front of the camera, the shop and
/// exit buttons, the title, the new-version sign, the score line and music buttons, and the loading overlay.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    public const string SceneName = "Scene_MainMenu";

    /// <summary>Scene units between neighbouring tiles.</summary>
    public const float TileSpacing = 5f;

    /// <summary>Where the camera stands: level with the cards, two tiles along the strip, ten units in front.</summary>
    public static readonly Vector3 CameraPosition = new(10f, 0f, -10f);

    const float ButtonPixelsPerUnit = 440f / 2.3f;

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        var art = MenuAssets.Get();
        // The saved progress loads first, so the score line and markers read it.
        new GameObject("GlobalScript").AddComponent<GlobalScript>();
        // The three ad networks start (or reload) each time the menu opens.
        var adPlugins = new GameObject("AdPlugins");
        adPlugins.AddComponent<AdMobAdsPluginScript>();
        adPlugins.AddComponent<IronSourceAdsPluginScript>();
        adPlugins.AddComponent<VideoAdsPluginScript>();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = MenuColors.Night;
        camera.fieldOfView = 60f;
        cam.AddComponent<AudioListener>();

        Backdrop(art);
        var menu = new GameObject("MainMenu").AddComponent<MainMenuTouchAndMove>();
        menu.clickSounds = new[] { SynthClips.ButtonClick() };
        menu.failbuzzSounds = new[] { SynthClips.RefusalBuzz() };
        MenuScenes.Music();

        var levels = new GameObject("Levels");
        for (int n = 1; n <= GlobalScript.iMaxGameLevels; n++) MainMenuTiles.Tile(levels.transform, n, art);

        TopRow(art);
        Hud(art, menu);
        Overlay(art);
    }

    static void Backdrop(MenuAssets art)
    {
        var go = new GameObject("Backdrop");
        go.transform.position = new Vector3(CameraPosition.X, 0f, 30f);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(new Vector2(110f, 56f), "Backdrop");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Backdrop") { mainTexture = art.Texture("Backdrop"), unlit = true };
    }

    // Shop and exit buttons, the title and the new-version sign, above the strip; they do not scroll.
    static void TopRow(MenuAssets art)
    {
        float y = 4.1f;
        Button3D("BuyButton", art, "ButtonShop", new Vector3(CameraPosition.X - 6.6f, y, 0f));
        Button3D("ExitButton", art, "ButtonExit", new Vector3(CameraPosition.X + 6.6f, y, 0f));
        MenuUi.WorldSprite("Title", null, art.Sprite("Logo", 800f / 3.6f), new Vector3(CameraPosition.X, y, 0f));
        MenuUi.WorldSprite("NewVersion", null, art.Sprite("NewVersion", 660f / 2.7f), new Vector3(CameraPosition.X, 2.85f, 0f));
    }

    static void Button3D(string name, MenuAssets art, string face, Vector3 position)
    {
        var button = MenuUi.WorldSprite(name, null, art.Sprite(face, ButtonPixelsPerUnit), position).gameObject;
        var box = button.AddComponent<BoxCollider>();
        box.size = new Vector3(2.2f, 0.62f, 0.1f);
        MenuUi.WorldSprite(name + "_shadow", button.transform, art.Sprite("ButtonHighlight", ButtonPixelsPerUnit), new Vector3(0f, 0f, -0.01f));
    }

    // The score line and its shadow, the music caption and buttons, the level notice and the banner placeholder.
    static void Hud(MenuAssets art, MainMenuTouchAndMove menu)
    {
        var canvas = MenuUi.Canvas("Canvas", 0);
        var shadow = MenuUi.Element(canvas, "MainScoreShadow", new Vector2(0.5f, 0f), new Vector2(2f, 128f), new Vector2(900f, 50f));
        MenuUi.Label(shadow, "", 30, new Color(0.03f, 0.05f, 0.1f, 0.7f));
        shadow.AddComponent<MainScoreShadow>();
        var score = MenuUi.Element(canvas, "MainScore", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(900f, 50f));
        MenuUi.Label(score, "", 30, Color.white);
        score.AddComponent<MainScore>();

        var caption = MenuUi.Element(canvas, "MusicText", new Vector2(1f, 0f), new Vector2(-96f, 112f), new Vector2(120f, 30f), new Vector2(0.5f, 0.5f));
        MenuUi.Label(caption, "MUSIC", 18, new Color(1f, 1f, 1f, 0.85f));
        var on = MenuUi.Element(canvas, "ButtonSoundON", new Vector2(1f, 0f), new Vector2(-96f, 60f), new Vector2(76f, 76f), new Vector2(0.5f, 0.5f));
        MenuUi.Picture(on, art.Texture("SpeakerOn"), catchesPointer: true);
        var onTrigger = on.AddComponent<EventTrigger>();
        onTrigger.onPointerDown += _ => menu.PointerDown_MusicON();
        onTrigger.onPointerUp += _ => menu.PointerUp_MusicON();
        var off = MenuUi.Element(canvas, "ButtonSoundOFF", new Vector2(1f, 0f), new Vector2(-96f, 60f), new Vector2(76f, 76f), new Vector2(0.5f, 0.5f));
        MenuUi.Picture(off, art.Texture("SpeakerOff"), catchesPointer: true);
        var offTrigger = off.AddComponent<EventTrigger>();
        offTrigger.onPointerDown += _ => menu.PointerDown_MusicOFF();
        offTrigger.onPointerUp += _ => menu.PointerUp_MusicOFF();

        // Hidden unless progress cannot be saved; across the top, clear of the buttons.
        var saveNotice = MenuUi.Element(canvas, "SaveNotice", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1100f, 40f));
        MenuUi.Panel(saveNotice, new Color(0.45f, 0.08f, 0.06f, 0.9f));
        var saveNoticeText = MenuUi.Element(saveNotice, "SaveNoticeText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 40f));
        MenuUi.Label(saveNoticeText, "", 22, Color.white);
        saveNotice.AddComponent<SaveNotice>();

        var ad = MenuUi.Element(canvas, "AdMobPlugin_AdPlace", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(320f, 50f));
        MenuUi.Picture(ad, art.Texture("AdPlace"));
    }

    // The loading overlay over everything: a dark background and the loading pictures.
    static void Overlay(MenuAssets art)
    {
        var canvas = MenuUi.Canvas("Overlay", 10);
        var background = MenuUi.Stretched(canvas, "xWindowBackground");
        MenuUi.Panel(background, new Color(0.06f, 0.08f, 0.14f, 0.92f), 0f);
        MenuScenes.LoadingPicture(canvas, "xLoadingGrass", art, art.Texture("CaptionLoading"), null);
        // Built hidden: a scene is drawn once before its components start, and on the way back from a drive that
        // frame showed the first-drive help over everything.
        var firstDrive = MenuScenes.LoadingPicture(canvas, "xLoadingFirstGrass", art, art.Texture("CaptionLoading"), art.Texture("FirstLaunch"));
        MenuVisibility.Show(firstDrive, false);
        var starting = MenuScenes.LoadingPicture(canvas, "xStartingPicture", art, art.Texture("CaptionStart"), null);
        starting.SetActive(false);
    }
}
