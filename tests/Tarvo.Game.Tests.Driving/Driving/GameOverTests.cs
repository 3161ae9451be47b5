/*
 * Runs a drive without a display and checks the ways it can end or be left: a car on its roof, a
 * pending end signal, the exit sign, the end windows' buttons and a retry. A test gets its running
 * drive from Drive, writes the input or condition into the static fields of GlobalScript or e,
 * steps the host, and reads back flags, pictures, log lines and the active scene. Those fields act
 * only when a frame runs, so a step has to come between writing one and asserting its effect. The
 * bonus time rule is the exception: it is called directly, with no scene.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class GameOverTests
{
    /// <summary>
    /// Starts a drive in buttons mode and runs its first frame. The input mode is written after
    /// Create and before Load, so the scene is already created with it. The caller owns the
    /// returned host and has to dispose of it, which is what the "using var _h" in the tests does.
    /// </summary>
    static (HeadlessHost host, DriveScene scene) Drive(bool withDriver = false)
    {
        var (host, scene) = DriveScene.Create(withDriver: withDriver);
        GlobalScript.iInputMode = 1;
        host.Load(DriveScene.Name);
        host.Step();
        return (host, scene);
    }

    static Rigidbody Body(DriveScene s) => s.car.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Looked up again on each use and found even while switched off, which the assertions on an
    /// inactive flame rely on.
    /// </summary>
    static GameObject Flame => GlobalScript.FindSceneObject("Flame")!;

    [Fact]
    public void A_car_on_its_roof_ends_the_game_after_6_s_once_it_stops_tumbling()
    {
        var (host, s) = Drive();
        using var _h = host;
        host.StepSeconds(0.5f);
        Assert.False(Flame.activeSelf); // switched off shortly after the start
        var roof = Quat.Euler(0f, 30f, 180f);

        // Spinning wheels keep the body's spin changing by more than 1 rad/s from frame to frame.
        for (int i = 0; i < 7 * 60; i++)
        {
            // Pose and spin are written again before each step, so the outcome doesn't hang on
            // what the simulation made of them in the last frame. The spin alternates between 0
            // and 2.5 rad/s, a change of 2.5 each time, for 420 steps: longer than the 6 s limit.
            s.car.transform.rotation = roof;
            Body(s).angularVelocity = new Vector3(0f, 0f, i % 2 == 0 ? 0f : 2.5f);
            host.Step();
        }
        Assert.False(GlobalScript.bGameOver);

        // The loop above ended on 2.5 rad/s, so the first of these steps still brings a change of
        // 2.1; only the second, 0.4 after 0.4, is calm. That the game ends so soon shows that the
        // time on the roof was counted during the tumbling and only the ending was held back.
        for (int i = 0; i < 2; i++)
        {
            s.car.transform.rotation = roof;
            Body(s).angularVelocity = new Vector3(0f, 0f, 0.4f);
            host.Step();
        }
        Assert.True(GlobalScript.bGameOver);
        Assert.Contains("GAME OVER (fGameWillBeEndTimer)", host.LogLines);
        Assert.True(Flame.activeSelf);
        Assert.True(GlobalScript.bGameFlameON);
        Assert.Equal(s.car.transform.position, Flame.transform.position);

        // The flag, log line and flame belong to the step that ended the game; the window and the
        // brake are read one step later.
        host.Step();
        Assert.True(DriveScene.Hud<Image>("xGameOver").enabled);
        Assert.False(DriveScene.Hud<Image>("xCongratulationsGUI").enabled);
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
    }

    [Fact]
    public void A_car_that_rights_itself_before_6_s_starts_the_count_again()
    {
        var (host, s) = Drive();
        using var _h = host;
        // A roll of 70 degrees is past the limit of 60, and 5.9 s is just short of the 6 s
        // allowed. One upright step must clear the count: without that, the second 5.9 s would
        // bring it to 11.8 s and end the game. The last 0.2 s takes the new count to 6.1 s.
        s.car.transform.rotation = Quat.Euler(0f, 0f, 70f);
        host.StepSeconds(5.9f);
        s.car.transform.rotation = Quaternion.Identity;
        host.Step();
        s.car.transform.rotation = Quat.Euler(0f, 0f, -70f);
        host.StepSeconds(5.9f);
        Assert.False(GlobalScript.bGameOver);

        host.StepSeconds(0.2f);
        Assert.True(GlobalScript.bGameOver);
    }

    /// <summary>
    /// A roll of 301 degrees is the same attitude as -59, so it counts as upright, while 65 does
    /// not. Pitch alone is enough to fail, as the row with 75 shows.
    /// </summary>
    [Theory]
    [InlineData(75f, 0f, false)]
    [InlineData(0f, 59f, true)]
    [InlineData(0f, 301f, true)]
    [InlineData(0f, 65f, false)]
    public void Upright_means_roll_and_pitch_within_60_degrees(float pitch, float roll, bool upright)
    {
        var (host, s) = Drive();
        using var _h = host;
        s.car.transform.rotation = Quat.Euler(pitch, 0f, roll);
        host.StepSeconds(6.5f);

        Assert.Equal(!upright, GlobalScript.bGameOver);
    }

    [Fact]
    public void A_pending_end_signal_ends_the_game_with_the_flame_unless_the_time_is_up()
    {
        var (host, s) = Drive(withDriver: true);
        using var _h = host;
        var audio = s.car.GetComponent<VehicleEngineAudio>()!;
        host.StepSeconds(0.5f);
        // The signal is used up in a single step: the game is over and the field is back at 0
        // after one frame, not after three.
        GlobalScript.iGameOverTime = 3;
        host.Step();

        Assert.True(GlobalScript.bGameOver);
        Assert.Equal(0, GlobalScript.iGameOverTime);
        Assert.Contains("GAME OVER (iGameOverTime)", host.LogLines);
        Assert.True(Flame.activeSelf);
        Assert.False(s.driver!.GetComponent<MeshRenderer>()!.enabled);
        // Read after the step that ended the game, so that the next step applies the factor 0.93
        // exactly once.
        float up = audio.upVolume;
        host.Step();
        // The wreck's engine dies away.
        Assert.Equal(up * 0.93f, audio.upVolume, 1e-5f);
        // The zero is exact: 0.93 to the power of 120, for two seconds of frames, still leaves
        // about 0.0002, so shrinking by that factor alone would not pass.
        host.StepSeconds(2f);
        Assert.Equal(0f, audio.idleVolume);
    }


    [Fact]
    public void The_game_over_window_offers_retry_which_starts_the_level_again_and_R_repairs_before_it()
    {
        var (host, _) = Drive();
        using var _h = host;
        host.StepSeconds(0.5f);
        var retry = GlobalScript.FindSceneObject("xGameOverRetry")!;
        Assert.False(retry.activeSelf);
        // The game is still running here, so the key must not restart the level; the missing log
        // line is the proof.
        host.PressKey(KeyCode.R);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("GameOver: retry"));

        GlobalScript.iGameOverTime = 3;
        // Two steps: the first takes up the signal and ends the game, the second shows the window
        // and its retry button.
        host.Step(2);
        Assert.True(DriveScene.Hud<Image>("xGameOver").enabled);
        Assert.True(retry.activeSelf);
        host.PressKey(KeyCode.R);
        host.Step();

        Assert.Contains("GameOver: retry " + DriveScene.Name, host.LogLines);
        Assert.Equal(DriveScene.Name, SceneManager.GetActiveScene()!.name);
        Assert.False(GlobalScript.bGameOver);
        Assert.False(DriveScene.Hud<Image>("xGameOver").enabled);
        // Looked up anew, because the retry loaded the scene again and the variable above still
        // holds the object from before.
        Assert.False(GlobalScript.FindSceneObject("xGameOverRetry")!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Retry_is_not_offered_by_the_level_complete_window_nor_after_continue()
    {
        var (host, _) = Drive();
        using var _h = host;
        host.StepSeconds(0.5f);
        var retry = GlobalScript.FindSceneObject("xGameOverRetry")!;
        // With this flag set, the same end signal brings up the other window, which has no retry.
        // Clearing it below swaps the offer within one step, so the choice is made anew while the
        // window is up.
        GlobalScript.bGameComplete = true;
        GlobalScript.iGameOverTime = 3;
        host.Step(2);
        Assert.True(DriveScene.Hud<Image>("xCongratulationsGUI").enabled);
        Assert.False(retry.activeSelf);

        GlobalScript.bGameComplete = false;
        host.Step();
        Assert.True(retry.activeSelf);
        var controller = GameObject.FindObjectsOfType<TarvoInputController>()[0];
        // Press and release each get a frame of their own, as a finger's tap would.
        controller.PointerDown_GameOver();
        host.Step();
        controller.PointerUp_GameOver();
        host.Step();
        Assert.True(GlobalScript.bGameExit);
        Assert.False(retry.activeSelf);
        host.PressKey(KeyCode.R);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("GameOver: retry"));
    }

    [Fact]
    public void When_the_time_runs_out_the_game_ends_without_flame_or_fade_and_the_engine_winds_down()
    {
        var (host, s) = Drive();
        using var _h = host;
        var audio = s.car.GetComponent<VehicleEngineAudio>()!;
        host.StepSeconds(0.5f);
        float idle = audio.idleVolume, pitch = audio.idlePitch;
        // Set one step before the end signal, so the winding down can be measured alone: the brake
        // goes on and the pitch falls by a factor of 0.98 per step.
        GlobalScript.bGameTimeIsUp = true;
        host.Step();
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
        Assert.Equal(pitch * 0.98f, audio.idlePitch, 1e-5f);

        GlobalScript.iGameOverTime = 3;
        host.Step();
        Assert.True(GlobalScript.bGameOver);
        Assert.False(Flame.activeSelf);
        Assert.False(GlobalScript.bGameFlameON);
        // The idle volume stays as it was; only the pitch falls. The range fits a factor that
        // stops applying below 0.3, since the last step then lands no lower than 0.3 × 0.98 =
        // 0.294.
        host.StepSeconds(3f);
        Assert.Equal(idle, audio.idleVolume);
        Assert.InRange(audio.idlePitch, 0.29f, 0.3f);
    }

    [Fact]
    public void The_exit_sign_covers_the_drive_and_loads_build_index_1_one_second_later()
    {
        var (host, s) = Drive();
        using var _h = host;
        host.StepSeconds(5f);
        e.xButton_ExitSign = e.Button.Pushing;
        host.Step();

        Assert.True(GlobalScript.bGameExit);
        Assert.False(GameObject.Find("GameUI/Canvas")!.GetComponent<Canvas>()!.enabled);
        Assert.True(DriveScene.Picture("xExitingGrass").enabled);
        Assert.True(DriveScene.Picture("xWindowBackground").enabled);
        Assert.False(DriveScene.Picture("xLoadingGrass").enabled);
        Assert.Equal(s.input.ButtonWhiteColor, DriveScene.Hud<Image>("xExitSign").color);
        // Every network without an interstitial is asked for one.
        Assert.Contains("AdMobAds.intersitialAd.Load()", host.LogLines);
        Assert.Contains("ironSourceAds.LoadInterstitialAd()", host.LogLines);
        Assert.Contains("VideoAds.LoadInterstitialAd()", host.LogLines);
        // Quitting within the first 15 s earns no interstitial.
        Assert.False(GlobalScript.Show_InterstitialAd_AtMainMenu);

        // Pressed after leaving has begun, to show that the pedal no longer gives throttle.
        e.xButton_ForwardB = e.Button.Pushing;
        // The step with the exit sign plus 0.95 s is still under a second, so the drive's scene
        // must remain; the next 0.1 s crosses it.
        host.StepSeconds(0.95f);
        Assert.Equal(DriveScene.Name, SceneManager.GetActiveScene()!.name);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(0f, s.car.GetComponent<VehicleEngineAudio>()!.idleVolume);
        host.StepSeconds(0.1f);
        Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
    }

    [Fact]
    public void Leaving_by_the_exit_sign_after_15_s_flags_an_interstitial_for_the_menu()
    {
        var (host, _) = Drive();
        using var _h = host;
        host.StepSeconds(17f);
        e.xButton_ExitSign = e.Button.Pushing;
        host.Step();

        Assert.True(GlobalScript.Show_InterstitialAd_AtMainMenu);
    }

    [Fact]
    public void After_a_lost_drive_only_the_game_over_window_s_button_leaves()
    {
        var (host, _) = Drive();
        using var _h = host;
        // A negative bonus makes the reset visible: leaving below has to bring it to 10.
        GlobalScript.fBonusTime = -10f;
        GlobalScript.bGameOver = true;
        host.Step();
        Assert.True(DriveScene.Hud<Image>("xGameOver").enabled);

        e.xButton_CongratulationsGUI = e.Button.Pushing;
        // Longer than the one second that leaving takes, so a wrongly accepted button would have
        // changed the scene by now.
        host.StepSeconds(1.5f);
        Assert.False(GlobalScript.bGameExit);
        Assert.Equal(DriveScene.Name, SceneManager.GetActiveScene()!.name);

        e.xButton_GameOver = e.Button.Pushing;
        host.Step();
        Assert.True(GlobalScript.bGameExit);
        Assert.True(DriveScene.Picture("xLoadingGrass").enabled);
        Assert.False(DriveScene.Hud<Image>("xGameOver").enabled);
        Assert.True(GlobalScript.Show_InterstitialAd_AtMainMenu);
        Assert.Equal(10f, GlobalScript.fBonusTime);
        host.StepSeconds(1.1f);
        Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
    }

    /// <summary>
    /// With the time up and a network present, 18 grows by 5 to 23 when no level was performed, but
    /// becomes 15 at 12 performed levels and 10 at 25. A bonus of 21 stays, and so does 18 when
    /// offline. When the time was not up, -10 is set to 10 and 14 is kept.
    /// </summary>
    [Theory]
    [InlineData(true, true, 18f, 0, 23f)]
    [InlineData(true, true, 18f, 25, 10f)]
    [InlineData(true, true, 18f, 12, 15f)]
    [InlineData(true, false, 18f, 0, 18f)]
    [InlineData(true, true, 21f, 0, 21f)]
    [InlineData(false, true, -10f, 0, 10f)]
    [InlineData(false, true, -10f, 30, 10f)]
    [InlineData(false, true, 14f, 9, 14f)]
    public void The_bonus_time_grows_after_a_lost_time_race_and_resets_after_a_completed_level(
        bool timeUp, bool online, float bonus, int performed, float expected)
    {
        using var host = new HeadlessHost();
        // Static fields outlive a test, so they are reset before this case's values go in.
        GlobalScript.ResetToStartValues();
        host.SetReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        GlobalScript.bGameTimeIsUp = timeUp;
        GlobalScript.fBonusTime = bonus;
        GlobalScript.iPerformedLevels = performed;

        TarvoVehicleInput.UpdateBonusTime();

        Assert.Equal(expected, GlobalScript.fBonusTime);
    }

    [Fact]
    public void Offline_leaving_asks_no_network_for_ads_and_the_menu_still_loads()
    {
        var (host, _) = Drive();
        using var _h = host;
        // Cut off before the exit sign is pressed, because the ad requests go out in the step that
        // handles the press.
        host.SetReachability(NetworkReachability.NotReachable);
        e.xButton_ExitSign = e.Button.Pushing;
        host.Step();
        host.StepSeconds(1.1f);

        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("AdMobAds", StringComparison.Ordinal) || l.StartsWith("VideoAds", StringComparison.Ordinal));
        Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
    }
}
