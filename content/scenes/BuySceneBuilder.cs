using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// The upgrade shop "Scene_Buy": a garage with its sign in the world (the camera glides back from it) and, on the
/// canvas, the gold balance, the three upgrades with their levels, what the next level does to the player's car and what
/// it costs, buy buttons, privacy settings and back.
/// </summary>
public static class BuySceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    public const string SceneName = "Scene_Buy";

    /// <summary>The camera's resting place; it starts nearly nine units further in and glides back.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.2f, -6f);

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        var art = MenuAssets.Get();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = MenuColors.Night;
        cam.AddComponent<AudioListener>();

        var background = new GameObject("Background");
        background.transform.position = new Vector3(0f, 2f, 30f);
        background.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(new Vector2(84f, 60f), "Garage");
        background.AddComponent<MeshRenderer>().sharedMaterial = new Material("Garage") { mainTexture = art.Texture("Garage"), unlit = true };
        MenuUi.WorldSprite("Loading", null, art.Sprite("GarageSign", 840f / 8f), new Vector3(0f, 6.4f, 14f));

        // The privacy button opens its privacy options; F9 its ad inspector.
        new GameObject("GoogleConsent").AddComponent<GoogleConsentScript>();
        var shop = new GameObject("Shop").AddComponent<BuyGUITouch>();
        shop.iSelectedSound = SynthClips.CoinPickup();
        shop.iNotSelectedSound = SynthClips.RefusalBuzz();
        // The car of the last level chosen, switched off far below the garage: the cards work out its figures from it.
        int number = Math.Clamp(GlobalScript.ActiveVehicleNumber, 1, CarCatalogue.Count);
        shop.iCar = CarBuilder.Build(CarCatalogue.Get(number), new Vector3(0f, -500f, 0f), Quaternion.Identity).Controller;
        shop.iRoad = MapBuilder.RoadSurface();
        MenuScenes.Music();

        var canvas = MenuUi.Canvas("Canvas", 0, new GameObject("GameUI").transform);
        Balance(canvas, art);
        Upgrade(canvas, art, -340f, "ENGINE", "IconEngine", "Engine", shop.OnClick_BuyEngine);
        Upgrade(canvas, art, 0f, "SUSPENSION", "IconSuspension", "Suspension", shop.OnClick_BuySuspension);
        Upgrade(canvas, art, 340f, "TIRES", "IconTires", "Tires", shop.OnClick_BuyTires);

        var back = MenuUi.Element(canvas, "BackButton", new Vector2(0f, 1f), new Vector2(30f, -28f), new Vector2(176f, 58f), new Vector2(0f, 1f));
        Clickable(back, art.Texture("ButtonBack"), shop.OnClick_BackButton);
        var privacy = MenuUi.Element(canvas, "PrivacySettingsButton", new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        Clickable(privacy, art.Texture("IconPrivacy"), shop.OnClick_PrivacySettings);
        var ad = MenuUi.Element(canvas, "AdMobPlugin_AdPlace", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(320f, 50f));
        MenuUi.Picture(ad, art.Texture("AdPlace"));
    }

    // The gold balance in a dark pill at the top, a coin beside the number.
    static void Balance(GameObject canvas, MenuAssets art)
    {
        var pill = MenuUi.Element(canvas, "GoldPanel", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 64f), new Vector2(0.5f, 1f));
        MenuUi.Panel(pill, new Color(0.07f, 0.1f, 0.18f, 0.85f), 0.5f);
        var coin = MenuUi.Element(canvas, "Coin", new Vector2(0.5f, 1f), new Vector2(-110f, -56f), new Vector2(46f, 46f), new Vector2(0.5f, 0.5f));
        MenuUi.Picture(coin, art.Texture("Coin"));
        var score = MenuUi.Element(canvas, "MainScore", new Vector2(0.5f, 1f), new Vector2(20f, -56f), new Vector2(200f, 50f), new Vector2(0.5f, 0.5f));
        MenuUi.Label(score, "0", 34, MenuColors.Gold);
    }

    // One upgrade: a card with its icon and name, the level, what the next level does to the car and what it costs, and
    // its buy button below.
    static void Upgrade(GameObject canvas, MenuAssets art, float x, string title, string icon, string textPrefix, Action buy)
    {
        var card = MenuUi.Element(canvas, title + "Card", new Vector2(0.5f, 0.5f), new Vector2(x, -60f), new Vector2(300f, 360f));
        MenuUi.Panel(card, new Color(0.98f, 0.98f, 0.96f, 0.96f), 0.12f);
        var picture = MenuUi.Element(canvas, title + "Icon", new Vector2(0.5f, 0.5f), new Vector2(x, 62f), new Vector2(96f, 96f));
        MenuUi.Picture(picture, art.Texture(icon));
        var name = MenuUi.Element(canvas, title + "Title", new Vector2(0.5f, 0.5f), new Vector2(x, -8f), new Vector2(280f, 36f));
        MenuUi.Label(name, title, 28, MenuColors.Ink);
        var level = MenuUi.Element(canvas, textPrefix + "LevelText", new Vector2(0.5f, 0.5f), new Vector2(x, -40f), new Vector2(280f, 30f));
        MenuUi.Label(level, "Level:1", 22, MenuColors.InkSoft, bold: false);
        var effect = MenuUi.Element(canvas, textPrefix + "EffectText", new Vector2(0.5f, 0.5f), new Vector2(x, -86f), new Vector2(290f, 56f));
        MenuUi.Label(effect, "", 17, MenuColors.Teal);
        var price = MenuUi.Element(canvas, textPrefix + "PriceText", new Vector2(0.5f, 0.5f), new Vector2(x, -128f), new Vector2(280f, 26f));
        MenuUi.Label(price, "", 17, MenuColors.InkSoft);
        var button = MenuUi.Element(canvas, title + "Buy", new Vector2(0.5f, 0.5f), new Vector2(x, -190f), new Vector2(200f, 64f));
        Clickable(button, art.Texture("ButtonBuy"), buy);
    }

    static void Clickable(GameObject go, Texture2D face, Action onClick)
    {
        MenuUi.Picture(go, face, catchesPointer: true);
        go.AddComponent<EventTrigger>().onClick += _ => onClick();
    }
}
