/*
 * Plays the upgrade shop: OpenShop stores a balance, runs the menu so that the start-up code loads
 * it, and opens the shop scene; the tests then tap buy buttons and compare the card texts with the
 * GlobalScript statics. Engine, suspension and tires each start at level 1 and climb their own
 * price ladder, paid from one shared gold balance. Gold and levels live both in statics and in
 * PlayerPrefs, where check values accompany them. The last tests cover the camera, the privacy
 * settings and the way back to the menu.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class ShopTests
{
    /// <summary>The shop opened from a menu that loaded the given balance; the success sound is left out, so only refusals sound.</summary>
    static BuyGUITouch OpenShop(HeadlessHost host, int gold)
    {
        PlayerPrefs.SetInt("v240101", 1);
        // The balance goes through SaveHighScore so that its check values match; otherwise the
        // menu start would replace it with 1.
        GlobalScript.iHighScore = gold;
        GlobalScript.SaveHighScore();
        host.StartMenu();
        host.Load(BuySceneBuilder.SceneName);
        host.Step();
        var shop = GameObject.FindObjectsOfType<BuyGUITouch>()[0];
        shop.iSelectedSound = null;
        return shop;
    }

    /// <summary>
    /// A wrong path or a missing Text gives null and stops the test with an exception, so no test
    /// can pass on an absent label.
    /// </summary>
    static string TextOf(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

    // Level 2 costs 1000, level 3 2000, level 4 3000: each level costs 1000 more than the one before.
    [Theory]
    [InlineData(999, 0, 999)]
    [InlineData(1000, 1, 0)]
    [InlineData(2500, 1, 1500)]
    [InlineData(3000, 2, 0)]
    [InlineData(6500, 3, 500)]
    public void Each_level_costs_more_than_the_one_before_and_the_rest_is_refused(int gold, int bought, int left)
    {
        using var host = MenuHost.Create();
        OpenShop(host, gold);
        Assert.Equal(gold.ToString(), TextOf("GameUI/Canvas/MainScore"));
        Assert.Equal("NEXT LEVEL 1000 GOLD", TextOf("GameUI/Canvas/EnginePriceText"));

        int refusals = 0;
        // Four taps are one more than the richest row can pay for: 6500 covers 1000 + 2000 + 3000
        // and leaves 500, so the fourth, at 4000, is refused.
        for (int k = 0; k < 4; k++)
        {
            // A refusal is recognised by its sound: it adds a playing voice, while a purchase is
            // silent because OpenShop removed the success sound.
            int voices = AudioMixer.activeVoiceCount;
            host.Tap(MenuHost.Find("ENGINEBuy"));
            if (AudioMixer.activeVoiceCount > voices) refusals++;
        }

        Assert.Equal(4 - bought, refusals);
        Assert.Equal(left, GlobalScript.iHighScore);
        Assert.Equal(1 + bought, GlobalScript.iEngineLevel);
        Assert.Equal("Level:" + (1 + bought), TextOf("GameUI/Canvas/EngineLevelText"));
        // The price shown is 1000 times the current level: after three purchases the engine is at
        // level 4 and the next step costs 4000.
        Assert.Equal($"NEXT LEVEL {1000 * (1 + bought)} GOLD", TextOf("GameUI/Canvas/EnginePriceText"));
        Assert.Equal(left.ToString(), TextOf("GameUI/Canvas/MainScore"));
        Assert.Equal("Level:1", TextOf("GameUI/Canvas/SuspensionLevelText"));
        // The handler logs its line on refused taps as well, so four taps give four lines whatever
        // was bought.
        Assert.Equal(4, host.LogLines.Count(l => l == "OnClick_BuyEngine"));
    }

    /// <summary>
    /// From level 9 the last step costs 9000, which leaves 500 of 9500. At level 10 the 20000 gold
    /// would be plenty, so only the cap can refuse. A stored level 12 is neither sold further nor
    /// lowered to 10.
    /// </summary>
    [Theory]
    [InlineData(9, 9500, 10, 500)]
    [InlineData(10, 20000, 10, 20000)]
    [InlineData(12, 20000, 12, 20000)]
    public void No_level_is_sold_above_the_top_one(int level, int gold, int levelAfter, int goldAfter)
    {
        using var host = MenuHost.Create();
        // The level has to be saved before OpenShop, whose menu start loads it from the store.
        GlobalScript.iTiresLevel = level;
        GlobalScript.SaveTiresLevel();
        OpenShop(host, gold);

        host.Tap(MenuHost.Find("TIRESBuy"));
        host.Tap(MenuHost.Find("TIRESBuy"));

        Assert.Equal(levelAfter, GlobalScript.iTiresLevel);
        Assert.Equal(goldAfter, GlobalScript.iHighScore);
        Assert.Equal("Level:" + levelAfter, TextOf("GameUI/Canvas/TiresLevelText"));
        // Levels 10 and 12 show the same grip, so the effect stops growing at the top level even
        // when the stored number is higher.
        Assert.Equal("GRIP  +36%", TextOf("GameUI/Canvas/TiresEffectText"));
        Assert.Equal("TOP LEVEL", TextOf("GameUI/Canvas/TiresPriceText"));
    }

    [Fact]
    public void Each_card_shows_what_the_next_level_does_to_the_car_before_and_after()
    {
        using var host = MenuHost.Create();
        OpenShop(host, 4000);
        Assert.Equal("CORNERING GRIP  +0% \u2192 +2%\nSPRINGS  +0% \u2192 +8%", TextOf("GameUI/Canvas/SuspensionEffectText"));
        Assert.Equal("GRIP  +0% \u2192 +3%", TextOf("GameUI/Canvas/TiresEffectText"));
        string engine = TextOf("GameUI/Canvas/EngineEffectText");

        host.Tap(MenuHost.Find("ENGINEBuy"));
        host.Tap(MenuHost.Find("SUSPENSIONBuy"));

        // The right-hand figures from before the purchase, +2% and +8%, have moved to the
        // left-hand side. The tires card must not move, as nothing was bought there.
        Assert.Equal("CORNERING GRIP  +2% \u2192 +4%\nSPRINGS  +8% \u2192 +17%", TextOf("GameUI/Canvas/SuspensionEffectText"));
        Assert.Equal("GRIP  +0% \u2192 +3%", TextOf("GameUI/Canvas/TiresEffectText"));
        // What the next level promised is what the bought level now gives.
        string after = TextOf("GameUI/Canvas/EngineEffectText");
        Assert.Equal(Promised(engine), Now(after));
    }

    // "0-60 MPH  3.1 S → 2.9 S\nTOP SPEED  211 → 214 MPH": the figures after the arrows, and those before them.
    static string Promised(string card) => string.Join("|", card.Split('\n').Select(l => l.Split(" \u2192 ")[1].Replace(" MPH", "")));

    /// <summary>
    /// Takes the part before the arrow and then what follows the double space: "0-60 MPH  3.1 S"
    /// gives "3.1 S", and the card becomes "3.1 S|211". The unit MPH needs no removal here because
    /// it stands after the second speed.
    /// </summary>
    static string Now(string card) => string.Join("|", card.Split('\n').Select(l => l.Split(" \u2192 ")[0].Split("  ")[1]));

    [Fact]
    public void Purchases_are_on_disk_with_check_values_that_pass_at_the_next_start()
    {
        using var host = MenuHost.Create();
        // Suspension to level 2 costs 1000, tires to level 3 cost 1000 + 2000; 4200 - 4000 leaves
        // 200.
        OpenShop(host, 4200);
        host.Tap(MenuHost.Find("SUSPENSIONBuy"));
        host.Tap(MenuHost.Find("TIRESBuy"));
        host.Tap(MenuHost.Find("TIRESBuy"));
        Assert.Equal(200, GlobalScript.iHighScore);

        // A new process: the store read back from its file, the statics at their start values, the start-up routine run.
        host.ReloadPrefs();
        GlobalScript.ResetToStartValues();
        host.StartMenu();

        Assert.Equal(200, GlobalScript.iHighScore);
        Assert.Equal(1, GlobalScript.iEngineLevel);
        Assert.Equal(2, GlobalScript.iSuspensionLevel);
        Assert.Equal(3, GlobalScript.iTiresLevel);
        // The expected check values are recomputed from the expected level and gold, so a value
        // saved without its matching check would show here.
        Assert.Equal(TarvoScore.iData100(3), PlayerPrefs.GetInt("iTiresLevel100"));
        Assert.Equal(TarvoScoreShadow.iData200(200), PlayerPrefs.GetInt("iHSData200"));
    }

    [Fact]
    public void A_new_player_sees_level_1_everywhere_and_the_camera_glides_back()
    {
        using var host = MenuHost.Create();
        // Analytics and the consent service are set before the menu starts, so that the shop's
        // screen_view line is logged and the privacy button is dropped when the shop opens.
        Analytics.SetAnalyticsCollectionEnabled(true);
        ConsentInformation.Service = new Services.ScriptedConsent { consentStatus = ConsentStatus.NotRequired };
        PlayerPrefs.SetInt("v240101", 1);
        host.StartMenu();
        host.Load(BuySceneBuilder.SceneName);
        host.Step(1);

        Assert.Equal("0", TextOf("GameUI/Canvas/MainScore"));
        Assert.Equal("Level:1", TextOf("GameUI/Canvas/EngineLevelText"));
        Assert.Equal("Level:1", TextOf("GameUI/Canvas/SuspensionLevelText"));
        Assert.Equal("Level:1", TextOf("GameUI/Canvas/TiresLevelText"));
        Assert.Contains("Analytics: screen_view screen_class=A_v24.3.2_Upgrade", host.LogLines);
        // The privacy button is gone where consent is not required.
        Assert.Null(GameObject.Find("PrivacySettingsButton"));

        var cam = Camera.main!.transform;
        float restZ = BuySceneBuilder.CameraPosition.Z;
        // One frame in, the camera is still well away from its resting place but no further than
        // 8.712 units; the 1e-4 absorbs float rounding. Five seconds later it has to be within
        // 0.01.
        Assert.InRange(cam.position.Z - restZ, 0.5f, 8.712f + 1e-4f);
        host.StepSeconds(5f);
        Assert.Equal(restZ, cam.position.Z, 0.01f);
    }

    [Fact]
    public void Privacy_settings_reopen_the_consent_dialog_and_hide_the_controls_until_it_is_answered()
    {
        using var host = MenuHost.Create();
        OpenShop(host, 0);

        host.Tap(MenuHost.Find("PrivacySettingsButton"));
        host.Step(10);
        // The whole canvas is hidden while the dialog is open, so no buy button can be tapped
        // behind it; the backdrop stays.
        Assert.Null(GameObject.Find("GameUI/Canvas"));
        Assert.NotNull(GameObject.Find("Background"));
        Assert.NotNull(GameObject.Find("Loading"));
        Assert.NotNull(GameObject.Find(ConsentDialog.OBJECT_NAME));

        host.Tap(MenuHost.Find(ConsentDialog.DECLINE_BUTTON));
        host.Step(3);
        Assert.NotNull(GameObject.Find("GameUI/Canvas"));
        // The privacy button comes back with the canvas, so a declined answer can still be changed
        // later.
        Assert.NotNull(GameObject.Find("PrivacySettingsButton"));
        Assert.Null(GameObject.Find(ConsentDialog.OBJECT_NAME));
        Assert.Equal(LocalConsent.ANSWER_DECLINED, PlayerPrefs.GetInt(LocalConsent.ANSWER_KEY));
        Assert.False(ConsentInformation.AllowsPersonalData);
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var host = MenuHost.Create();
        OpenShop(host, 0);

        host.Tap(MenuHost.Find("BackButton"));

        Assert.Equal(MainMenuSceneBuilder.SceneName, MenuHost.Scene);
    }
}
