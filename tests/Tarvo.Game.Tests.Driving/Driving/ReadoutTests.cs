/*
 * Checks the texts, banners and buttons of the driving HUD, along with what the scene start resets
 * and reports. Most tests call Drive, which sets input mode, game mode and language before the
 * level loads and then runs one frame; tests that need other state in place call DriveScene.Create
 * and Load themselves. From there they write the game's static fields, step the host and read the
 * HUD elements by name. Many expectations depend on elapsed time, so the number of steps before an
 * assertion matters.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class ReadoutTests
{
    static (HeadlessHost host, DriveScene scene) Drive(e.GameMods mode = e.GameMods.FreeRacing, SystemLanguage language = SystemLanguage.English)
    {
        var (host, scene) = DriveScene.Create();
        // All three are set between Create and Load, so the scene already has them when it starts.
        GlobalScript.iInputMode = 1;
        GlobalScript.iActiveWorldGameMode = mode;
        Application.systemLanguage = language;
        host.Load(DriveScene.Name);
        host.Step();
        return (host, scene);
    }

    [Fact]
    public void The_checkpoint_count_shows_the_last_text_written_in_a_frame_and_its_shadow_copies_it()
    {
        var (host, _) = Drive();
        using var _h = host;
        var score = DriveScene.Hud<TarvoScore>("Score");
        Assert.Equal("0/10", DriveScene.Hud<Text>("Score").text);

        // Two writes within one frame: the text is drawn from the value that stands when the frame
        // runs, so "1/7" leaves no trace.
        score.cScoreText = "1/7";
        score.cScoreText = "2/7";
        host.Step();

        Assert.Equal("2/7", DriveScene.Hud<Text>("Score").text);
        Assert.Equal("2/7", DriveScene.Hud<Text>("ScoreShadow").text);
        Assert.True(DriveScene.Hud<Text>("ScoreShadow").enabled);
    }

    [Fact]
    public void The_checkpoint_count_is_narrowed_by_the_screen_ratio()
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        // Only the width follows the ratio; height and depth stay at 1.
        GlobalScript.screenRatio = 0.9f;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.Equal(new Vector3(0.9f, 1f, 1f), DriveScene.Hud<Text>("Score").transform.localScale);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "34 mph")]
    [InlineData(SystemLanguage.German, "54 kph")]
    public void The_corner_readout_shows_the_speed_in_the_game_s_scale(SystemLanguage language, string text)
    {
        var (host, s) = Drive(language: language);
        using var _h = host;
        // Taken as metres per second, 10 is 36 km/h or 22.4 mph. The readout shows one and a half
        // times that: 54 kph, and 33.6 rounded to 34 mph. The language picks the unit.
        TestCar.Move(s.car, 10f);
        host.Step();
        host.Step();

        Assert.Equal(text, DriveScene.Hud<Text>("ShowFPS").text);
        Assert.Equal(text, DriveScene.Hud<Text>("ShowFPSShadow").text);

        // The car has not been stopped, so the zero comes from the game-over flag and not from its
        // speed.
        GlobalScript.bGameOver = true;
        host.Step();
        Assert.Equal(language == SystemLanguage.English ? "0 mph" : "0 kph", DriveScene.Hud<Text>("ShowFPS").text);
    }

    [Fact]
    public void With_the_settings_panel_open_the_corner_readout_shows_the_last_second_s_frame_rate()
    {
        var (host, _) = Drive();
        using var _h = host;
        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        host.Step();
        // The rate is counted over a full second, so it reads 0 until the first one has passed.
        Assert.Equal("[ 0 fps ]", DriveScene.Hud<Text>("ShowFPS").text);

        host.StepSeconds(1.1f);
        var text = DriveScene.Hud<Text>("ShowFPS").text;
        // The host steps 60 frames a second; the pattern leaves room for a frame or two more
        // falling into the counted second.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(text, @"^\[ (60|61|62) fps \]$"), text);
    }

    [Fact]
    public void The_gold_counter_rolls_up_one_a_frame_and_hides_after_3_s()
    {
        var (host, _) = Drive();
        using var _h = host;
        // Set after the load, so the counter still stands at 0 and has three to climb: 1, 2, 3 in
        // the first three frames.
        GlobalScript.iHighScore = 3;
        GlobalScript.bShowGoldText = true;
        var gold = DriveScene.Hud<Text>("xShowGoldText");

        host.Step();
        Assert.Equal("1 TarvoGold", gold.text);
        Assert.True(gold.enabled);
        // The request is used up by the frame that starts the display.
        Assert.False(GlobalScript.bShowGoldText);
        // Five more frames are more than the two needed, so a count that ran past the balance
        // would show here.
        host.Step(5);
        Assert.Equal("3 TarvoGold", gold.text);
        Assert.Equal("3 TarvoGold", GlobalScript.sGoldText);
        Assert.Equal("3 TarvoGold", DriveScene.Hud<Text>("xShowGoldTextShadow").text);

        // Six frames, or 0.1 s, have passed since the text came up. This brings it to 2.9 s, still
        // visible, and the next 0.3 s to 3.2 s, when it must be gone.
        host.StepSeconds(2.8f);
        Assert.True(gold.enabled);
        host.StepSeconds(0.3f);
        Assert.False(gold.enabled);
        Assert.Equal(3, GlobalScript.nGoldScore);
    }

    // A pickup of 1000 counted one a frame was still far from its total when the text hid after 3 s.
    [Fact]
    public void After_a_pickup_the_gold_counter_rises_through_the_gap_and_lands_on_the_new_total()
    {
        var (host, _) = Drive();
        using var _h = host;
        GlobalScript.EarnGold(1000);
        var gold = DriveScene.Hud<Text>("xShowGoldText");

        var seen = new List<int>();
        // 90 frames are 1.5 s, half the time the text stays up, so the whole climb has to fit in
        // while it can be read.
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            // Turns "123 TarvoGold" back into 123, so the climb can be checked as numbers.
            seen.Add(int.Parse(gold.text.Replace(" TarvoGold", ""), System.Globalization.CultureInfo.InvariantCulture));
        }

        for (int k = 1; k < seen.Count; k++) Assert.True(seen[k] >= seen[k - 1], $"frame {k}: {seen[k - 1]} then {seen[k]}");
        // The first step must already move, but by less than 80, so that the total does not appear
        // in one jump.
        Assert.True(seen[0] > 0 && seen[0] < 80, $"first frame shows {seen[0]}");
        // Counts frames and not distinct values: for at least 30 of the 90 the text must stand
        // strictly between 0 and 1000.
        Assert.True(seen.Count(v => v > 0 && v < 1000) >= 30, "too few values between the old and the new balance");
        Assert.Equal(1000, seen[^1]);
        Assert.DoesNotContain(seen, v => v > 1000);
        Assert.True(gold.enabled);
    }

    [Fact]
    public void The_mode_banner_fades_after_3_s_and_is_switched_off_at_8_s()
    {
        var (host, _) = Drive(e.GameMods.TimeRacing);
        using var _h = host;
        var banner = DriveScene.Hud<Image>("TimeRacingMode");

        // The checks fall at about 2.5 s (fully opaque), 4.3 s (fading but still on) and 8.3 s
        // (switched off).
        host.StepSeconds(2.5f);
        Assert.Equal(1f, banner.fadeAlpha);
        host.StepSeconds(1.8f);
        Assert.True(banner.fadeAlpha < 1f);
        Assert.True(banner.enabled);
        host.StepSeconds(4f);
        Assert.False(banner.enabled);

        // From 10 s on nothing touches the banners.
        host.StepSeconds(2f);
        // Switching the banner back on by hand at about 10.3 s shows that no later frame turns it
        // off again.
        banner.enabled = true;
        host.Step();
        Assert.True(banner.enabled);
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_with_the_current_labels()
    {
        var (host, s) = Drive();
        using var _h = host;
        // Changed after the load, so the labels must be chosen when the panel opens. Mode 2 goes
        // with xLQText and input mode 1 with xButtonsText; the labels of the other choices must
        // stay off.
        GlobalScript.iQualityMode = 2;
        e.xButton_Settings = e.Button.Pushing;
        host.Step();

        Assert.True(GlobalScript.bSettings);
        foreach (var name in new[] { "xSettingsText", "xQualityText", "xControlsText", "xLQText", "xButtonsText" })
            Assert.True(DriveScene.Hud<Text>(name).enabled, name);
        foreach (var name in new[] { "xOFFText", "xMQText", "xHQText", "xSteeringText", "xGyroscopeText" })
            Assert.False(DriveScene.Hud<Text>(name).enabled, name);
        Assert.True(DriveScene.Hud<Image>("xChangeQuality").enabled);
        Assert.True(DriveScene.Hud<Image>("xChangeControls").enabled);
        Assert.Equal(s.input.ButtonTapColor, DriveScene.Hud<Image>("xSettings").color);

        // The release brings back the bright colour but leaves the panel open; only the next press
        // closes it.
        e.xButton_Settings = e.Button.Releasing;
        host.Step();
        Assert.Equal(s.input.ButtonBrightColor, DriveScene.Hud<Image>("xSettings").color);
        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        Assert.False(GlobalScript.bSettings);
        Assert.False(DriveScene.Hud<Image>("xChangeQuality").enabled);
        Assert.False(DriveScene.Hud<Text>("xLQText").enabled);
    }

    [Fact]
    public void The_camera_and_repair_buttons_act_once_per_press()
    {
        var (host, s) = Drive();
        using var _h = host;
        // Both buttons go down in the same frame, and each logs its own missing click sound, hence
        // two lines.
        e.xButton_Camera = e.Button.Pushing;
        e.xButton_Repair = e.Button.Pushing;
        host.Step();
        Assert.True(GlobalScript.bChangeCamera);
        Assert.Equal(2, host.LogLines.Count(l => l == "There is no click sound..."));
        Assert.Equal(s.input.ButtonTapColor, DriveScene.Hud<Image>("xRepair").color);

        // Cleared by hand while the button is still held: if holding counted as pressing, the next
        // three frames would raise it again and add more log lines.
        GlobalScript.bChangeCamera = false;
        host.Step(3);
        Assert.False(GlobalScript.bChangeCamera);
        Assert.Equal(e.Button.Pushed, e.xButton_Repair);
        Assert.Equal(2, host.LogLines.Count(l => l == "There is no click sound..."));
    }

    [Fact]
    public void The_scene_start_resets_the_drive_and_reports_the_level()
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        Analytics.SetAnalyticsCollectionEnabled(true);
        ConsentInformation.Service = new Services.ScriptedConsent { consentStatus = ConsentStatus.Obtained };
        // These fields are filled with leftovers of an earlier drive so that each reset can be
        // seen; the rank goes back to 1, not to 0.
        GlobalScript.bGameOver = true;
        GlobalScript.bGameComplete = true;
        GlobalScript.iGameOverTime = 5;
        GlobalScript.numBigImpact = 2;
        GlobalScript.iLevelRank = 3;
        GlobalScript.LoadingLevel = "Level_023";
        GlobalScript.iQualityMode = 2;
        GlobalScript.iPerformedLevels = 7;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.False(GlobalScript.bGameOver);
        Assert.False(GlobalScript.bGameComplete);
        Assert.Equal(0, GlobalScript.iGameOverTime);
        Assert.Equal(0, GlobalScript.numBigImpact);
        Assert.Equal(1, GlobalScript.iLevelRank);
        Assert.True(GlobalScript.bGameStarted);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.False(DriveScene.Picture("xWindowBackground").enabled);
        var lines = host.LogLines;
        // The three reports must follow one another directly: the level's digits taken from
        // "Level_023", then quality mode 2, then the 7 performed levels.
        int l = Array.IndexOf(lines, "Analytics: screen_view screen_name=A_v24.3.2_L023");
        Assert.True(l >= 0);
        Assert.Equal("Analytics: screen_view screen_class=A_v24.3.2_Q2", lines[l + 1]);
        Assert.Equal("Analytics: screen_view screen_class=A_v24.3.2_PLE: 7", lines[l + 2]);
    }

    [Fact]
    public void No_analytics_are_sent_from_the_editor()
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        // Collection and consent are both granted, so neither can be the reason that nothing is
        // sent; that leaves the platform set below.
        Analytics.SetAnalyticsCollectionEnabled(true);
        ConsentInformation.Service = new Services.ScriptedConsent { consentStatus = ConsentStatus.Obtained };
        Application.platform = RuntimePlatform.WindowsEditor;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Analytics: screen_view"));
        Assert.False(File.Exists(Analytics.FilePath));
    }

    [Fact]
    public void On_android_the_wheel_scale_follows_the_screen_width()
    {
        var (host, s) = DriveScene.Create();
        using var _h = host;
        // Platform, screen size and input mode are in place before the scene starts.
        Application.platform = RuntimePlatform.Android;
        host.SetScreen(2048, 1152);
        GlobalScript.iInputMode = 2;
        host.Load(DriveScene.Name);
        host.Step();

        // A slide of 40 over a divisor of 81 gives a steering input of about 0.494.
        e.xButton_LeftRightS = e.Button.Pushing;
        e.fSlide = 40f;
        host.Step();
        // The slider divisor scales with the screen: 2 × 41 − 1.
        Assert.Equal(40f / (2f * 41f - 1f), TestCar.Controller(s.car).steerInput, 1e-5f);
    }
}
