/*
 * Checks that keys and gamepad buttons act as fingers on the heads-up display. Hud loads a scene
 * holding only that display and shows one input mode's controls. A test then sets keys on the host
 * and calls Frame, in which HudKeyboard.Apply turns them into presses and the host's frame carries
 * them into the static button fields of e, where the assertions read them. Two rules run through
 * the tests: a key works only on a control that is enabled, and only if the key goes down while
 * the control is showing.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class HudKeyboardTests
{
    const float Dt = 1f / 60f;

    // The heads-up display alone, with nobody acting on the button record, so each test sees what the fingers did.
    static HeadlessHost Hud(int inputMode)
    {
        var host = new HeadlessHost();
        GlobalScript.iInputMode = inputMode;
        GlobalScript.bGameOver = false;
        SceneManager.Register("Test_Hud", () => DrivingHud.Build(null));
        host.Load("Test_Hud");
        // Has to follow Load, since it switches images that must already exist. The frame after it
        // runs with no key down, so a test's first key counts as newly pressed.
        SetInputMode(inputMode);
        Frame(host);
        return host;
    }

    // What the driving controller does at creation: only the current set is on screen.
    static void SetInputMode(int mode)
    {
        foreach (var (set, m) in new[] { ("B", 1), ("S", 2), ("G", 3) })
            foreach (var name in new[] { "xForward", "xBack", "xHandBrake" }) Image(name + set).enabled = m == mode;
        Image("xLeftB").enabled = Image("xRightB").enabled = mode == 1;
        Image("xLeftRightS").enabled = mode == 2;
        Image("xGyroResetG").enabled = mode == 3;
        // These two stay off in each mode, the wheel's own included.
        Image("xLeftS").enabled = Image("xRightS").enabled = false;
        Image("xChangeQuality").enabled = Image("xChangeControls").enabled = false;
        Image("xGameOver").enabled = Image("xCongratulationsGUI").enabled = false;
    }

    /// <summary>
    /// Hiding a control switches off its Image component and not its object, so the lookup by path
    /// finds hidden controls too. A wrong name fails the test with a null reference.
    /// </summary>
    static Image Image(string name) => GameObject.Find("GameUI/Canvas/" + name)!.GetComponent<Image>()!;

    // The program's loop: fresh input, then the key fingers, then the frame.
    static void Frame(HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.Feed.BeginFrame();
            HudKeyboard.Apply(Dt);
            host.RunFrame(Dt);
        }
    }

    [Theory]
    [InlineData(1, KeyCode.W)]
    [InlineData(2, KeyCode.UpArrow)]
    [InlineData(3, KeyCode.W)]
    public void The_forward_key_presses_the_accelerator_of_the_set_on_screen(int mode, KeyCode key)
    {
        using var host = Hud(mode);
        string[] sets = ["B", "S", "G"];
        // Read before the key goes down: the two sets that are off screen must keep whatever state
        // they had.
        int[] before = [e.xButton_ForwardB, e.xButton_ForwardS, e.xButton_ForwardG];
        host.SetKey(key, true);
        Frame(host);

        int[] now = [e.xButton_ForwardB, e.xButton_ForwardS, e.xButton_ForwardG];
        for (int i = 0; i < 3; i++)
            Assert.Equal(i + 1 == mode ? e.Button.Pushing : before[i], now[i]);
        Assert.Contains(host.LogLines, l => l.StartsWith("Keys: xForward" + sets[mode - 1] + " down at frame "));

        // Letting go shows as Releasing in the very next frame, on the same set that was pressed.
        host.SetKey(key, false);
        Frame(host);
        Assert.Equal(e.Button.Releasing, mode == 1 ? e.xButton_ForwardB : mode == 2 ? e.xButton_ForwardS : e.xButton_ForwardG);
    }

    [Theory]
    [InlineData(KeyCode.S, "xBackB")]
    [InlineData(KeyCode.Space, "xHandBrakeB")]
    [InlineData(KeyCode.A, "xLeftB")]
    [InlineData(KeyCode.RightArrow, "xRightB")]
    [InlineData(KeyCode.R, "xRepair")]
    [InlineData(KeyCode.C, "xCamera")]
    [InlineData(KeyCode.Escape, "xSettings")]
    [InlineData(KeyCode.Backspace, "xExitSign")]
    public void Each_key_presses_its_control_in_buttons_mode(KeyCode key, string control)
    {
        using var host = Hud(1);
        host.SetKey(key, true);
        Frame(host);

        // No car exists in this scene, and the log line then gives its position as zeros.
        Assert.Contains(host.LogLines, l => l.StartsWith("Keys: " + control + " down at frame ") && l.EndsWith("; car at (0.00, 0.00, 0.00)"));
    }

    [Fact]
    public void The_panel_keys_work_only_while_the_panel_shows_its_buttons()
    {
        using var host = Hud(1);
        host.SetKey(KeyCode.Q, true);
        Frame(host);
        Assert.Equal(e.Button.Released, e.xButton_ChangeQuality);
        // Q is let go and a frame run before the buttons appear, so that the press below is a new
        // one and not a key held over from the hidden panel.
        host.SetKey(KeyCode.Q, false);
        Frame(host);

        Image("xChangeQuality").enabled = Image("xChangeControls").enabled = true;
        Frame(host);
        host.SetKey(KeyCode.Q, true);
        host.SetKey(KeyCode.I, true);
        Frame(host);
        Assert.Equal(e.Button.Pushing, e.xButton_ChangeQuality);
        Assert.Equal(e.Button.Pushing, e.xButton_ChangeControls);
    }

    [Fact]
    public void In_tilt_mode_the_steering_keys_press_nothing()
    {
        using var host = Hud(3);
        host.SetKey(KeyCode.A, true);
        host.SetKey(KeyCode.D, true);
        // Both directions are held for several frames, and the log must stay free of any key
        // press, so neither the steering buttons nor the wheel are reached.
        Frame(host, 5);

        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Keys:"));
        Assert.Equal(e.Button.Released, e.xButton_LeftB);
        Assert.Equal(e.Button.Released, e.xButton_LeftRightS);
    }

    [Fact]
    public void In_wheel_mode_the_steering_keys_drag_the_wheel_and_letting_go_releases_it()
    {
        using var host = Hud(2);
        host.SetKey(KeyCode.D, true);
        Frame(host);
        Assert.Equal(e.Button.Pushing, e.xButton_LeftRightS);

        // The first frame puts the finger on the wheel; the following ones drag it and give fSlide
        // its sign.
        Frame(host, 4);
        Assert.True(e.fSlide > 0f, "no drag to the right: " + e.fSlide);
        // Turning the other way keeps the finger on the wheel and slides it back.
        host.SetKey(KeyCode.D, false);
        // Both keys change between two frames, so no frame runs without a steering key; such a
        // frame would lift the finger from the wheel.
        host.SetKey(KeyCode.A, true);
        Frame(host, 2);
        Assert.Equal(e.Button.Pushing, e.xButton_LeftRightS);
        Assert.True(e.fSlide < 0f, "no drag to the left: " + e.fSlide);

        host.SetKey(KeyCode.A, false);
        Frame(host);
        Assert.Equal(e.Button.Releasing, e.xButton_LeftRightS);
    }

    [Fact]
    public void A_wheel_that_appears_while_a_steering_key_is_held_is_not_grabbed_until_the_key_goes_down_again()
    {
        using var host = Hud(2);
        // Hidden by hand after Hud has shown it, so that the key goes down while there is nothing
        // to grab.
        Image("xLeftRightS").enabled = false;
        host.SetKey(KeyCode.D, true);
        Frame(host);
        Image("xLeftRightS").enabled = true;
        Frame(host, 3);
        Assert.Equal(e.Button.Released, e.xButton_LeftRightS);

        host.SetKey(KeyCode.D, false);
        // This frame lets the key be seen as up. Without it, up and down would fall between the
        // same two frames and there would be no new press to notice.
        Frame(host);
        host.SetKey(KeyCode.D, true);
        Frame(host);
        Assert.Equal(e.Button.Pushing, e.xButton_LeftRightS);
    }

    [Fact]
    public void Enter_presses_the_end_window_on_screen_but_not_one_that_appears_while_it_is_held()
    {
        using var host = Hud(1);
        // Enter goes down with no window showing. A player still holding it when the drive ends
        // must not dismiss the window unseen, hence three frames without effect.
        host.SetKey(KeyCode.Return, true);
        Frame(host);
        Image("xGameOver").enabled = true;
        Frame(host, 3);
        Assert.Equal(e.Button.Released, e.xButton_GameOver);

        host.SetKey(KeyCode.Return, false);
        Frame(host);
        host.SetKey(KeyCode.Return, true);
        Frame(host);
        Assert.Equal(e.Button.Pushing, e.xButton_GameOver);
        Assert.Equal(e.Button.Released, e.xButton_CongratulationsGUI);
    }

    [Fact]
    public void The_pad_triggers_are_the_pedals()
    {
        using var host = Hud(3);
        // Set on the input feed directly, but it takes the same way through Apply as a key and
        // lands on the pedal of the set on screen, here the tilt set.
        Engine.Input.Feed.SetGamepadButton(GamepadButton.RightTrigger, true);
        Frame(host);
        Assert.Equal(e.Button.Pushing, e.xButton_ForwardG);
    }

    [Fact]
    public void The_key_help_shows_until_level_one_has_been_finished()
    {
        using (var host = Hud(3))
        {
            foreach (var name in new[] { "KeysHelp", "KeysHelpShadow" })
            {
                var help = GameObject.Find("GameUI/Canvas/" + name)!.GetComponent<Text>()!;
                Assert.True(help.enabled);
                Assert.Equal(HudKeyboard.HelpText(), help.text);
            }
            // A stored rank for level 1 marks it as finished. The scene is loaded again so that
            // the display is built with that rank in place, and the texts are looked up anew
            // because the earlier ones belong to the old scene.
            PlayerPrefs.SetFloat("fRankLevel_001", 3f);
            SceneManager.LoadScene("Test_Hud");
            Frame(host, 2);
            Assert.False(GameObject.Find("GameUI/Canvas/KeysHelp")!.GetComponent<Text>()!.enabled);
            Assert.False(GameObject.Find("GameUI/Canvas/KeysHelpShadow")!.GetComponent<Text>()!.enabled);
        }
    }

    // The controls fade but stay enabled, so the keys keep pressing them; a hand resting on the mouse must not bring them back.
    [Fact]
    public void Driving_with_keys_fades_the_touch_controls_out_and_moving_the_mouse_brings_them_back()
    {
        using var host = Hud(1);
        string[] faded = ["xForwardB", "xLeftB", "xRepair", "xSettings", "xExitSign"];
        // Gives the mouse a known resting place before any key is used; the later movements are
        // measured from here.
        Engine.Input.Feed.SetMouse(new System.Numerics.Vector2(600f, 300f), 0f);
        Frame(host, 2);
        Assert.All(faded, n => Assert.Equal(1f, Image(n).fadeAlpha));

        host.SetKey(KeyCode.W, true);
        // Thirty frames are half a second, enough for the fade to run to its end in either
        // direction.
        Frame(host, 30);
        Assert.All(faded, n => Assert.Equal(0f, Image(n).fadeAlpha));
        Assert.True(Image("xForwardB").enabled);
        Assert.Equal(e.Button.Pushing, e.xButton_ForwardB);
        Assert.False(Image("xGameOver").enabled);

        host.SetKey(KeyCode.W, false);
        // A shift of 2 by 1, about 2 pixels, counts as a resting hand. The later one, from (602,
        // 301) to (660, 320), is about 61 pixels and brings the controls back.
        Engine.Input.Feed.SetMouse(new System.Numerics.Vector2(602f, 301f), 0f);
        Frame(host, 30);
        Assert.Equal(0f, Image("xForwardB").fadeAlpha);

        Engine.Input.Feed.SetMouse(new System.Numerics.Vector2(660f, 320f), 0f);
        Frame(host, 30);
        Assert.All(faded, n => Assert.Equal(1f, Image(n).fadeAlpha));
    }
}
