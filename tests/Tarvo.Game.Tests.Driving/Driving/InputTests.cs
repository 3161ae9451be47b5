/*
 * Exercises the driving controls one frame at a time in the small DriveScene. A test writes button
 * states, tilt or axes, steps the host, then reads the results from GlobalScript's VehicleInput
 * values, the car controller's steerInput and the HUD images. Drive brings the scene to the point
 * where pedals work, and Frame sets the car's motion and advances one step. The button and input
 * values are static, so each test sets its mode through a newly created scene and disposes the
 * host when it ends.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class InputTests
{
    static (HeadlessHost host, DriveScene scene) Drive(int mode)
    {
        // The mode is written between Create and Load, so the scene already starts in it instead
        // of changing over while running.
        var (host, scene) = DriveScene.Create();
        GlobalScript.iInputMode = mode;
        host.Load(DriveScene.Name);
        host.Step();
        // The pedals reach the car once the start countdown has let it go.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        return (host, scene);
    }

    static void Frame(HeadlessHost host, DriveScene s, float forwardSpeed, float steer = 0f)
    {
        // Speed and steer are written before the step, so the frame decides from exactly these
        // values. The default steer of 0 wipes out the lock built up in earlier frames, so tests
        // that follow steering over several frames call host.Step directly after the first.
        TestCar.Move(s.car, forwardSpeed);
        TestCar.Controller(s.car).steerInput = steer;
        host.Step();
    }

    /// <summary>
    /// A press is written once as Pushing, and the frame answers by turning it into Pushed. The
    /// second frame writes nothing and still gets throttle 1, so Pushed alone keeps the pedal down.
    /// Releasing takes effect in the frame that sees it.
    /// </summary>
    [Fact]
    public void A_pedal_is_acknowledged_pushed_while_held_and_released_once()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        var image = DriveScene.Hud<Image>("xForwardB");

        e.xButton_ForwardB = e.Button.Pushing;
        Frame(host, s, 0f);
        Assert.Equal(e.Button.Pushed, e.xButton_ForwardB);
        Assert.Equal(1, GlobalScript.VehicleInputThrottle);
        Assert.Equal(1f, TestCar.Controller(s.car).throttleInput);
        Assert.Equal(s.input.ButtonTapColor, image.color);

        Frame(host, s, 0f);
        Assert.Equal(1, GlobalScript.VehicleInputThrottle);

        e.xButton_ForwardB = e.Button.Releasing;
        Frame(host, s, 0f);
        Assert.Equal(e.Button.Released, e.xButton_ForwardB);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(s.input.ButtonPaleColor, image.color);
    }

    // A finger down and up between two updates, as a quick tap on a touch screen delivers it.
    static void TapWithinOneFrame(string control)
    {
        // The handlers are found by name, so a control string must match the end of a PointerDown_
        // and a PointerUp_ method; a wrong one fails here with a null reference. Single also fails
        // unless exactly one controller exists in the scene.
        var receiver = GameObject.FindObjectsOfType<TarvoInputController>().Single();
        typeof(TarvoInputController).GetMethod("PointerDown_" + control)!.Invoke(receiver, null);
        typeof(TarvoInputController).GetMethod("PointerUp_" + control)!.Invoke(receiver, null);
    }

    /// <summary>
    /// The up event must not erase a down event that no frame has seen yet. The first frame
    /// therefore drives and leaves the button at Releasing, and the second takes the throttle away
    /// and leaves it at Released. The last letter of each control goes with its mode.
    /// </summary>
    [Theory]
    [InlineData(1, "ForwardB")]
    [InlineData(2, "ForwardS")]
    [InlineData(3, "ForwardG")]
    public void A_pedal_tapped_within_one_frame_drives_for_exactly_one_frame(int mode, string control)
    {
        var (host, s) = Drive(mode);
        using var _h = host;
        // The field differs by row, so it is looked up by name; GetValue(null) reads the static
        // field afresh at each assert.
        var state = typeof(e).GetField("xButton_" + control)!;

        TapWithinOneFrame(control);
        Frame(host, s, 0f);
        Assert.Equal(1, GlobalScript.VehicleInputThrottle);
        Assert.Equal(e.Button.Releasing, state.GetValue(null));

        Frame(host, s, 0f);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(e.Button.Released, state.GetValue(null));
        Assert.Equal(s.input.ButtonPaleColor, DriveScene.Hud<Image>("x" + control).color);
    }

    [Fact]
    public void The_settings_button_tapped_within_one_frame_opens_the_panel_once()
    {
        var (host, s) = Drive(1);
        using var _h = host;

        TapWithinOneFrame("Settings");
        // Two frames deal with the press and the release held over from it. The third shows that
        // the panel stays open once the button is at rest.
        for (int i = 0; i < 3; i++) Frame(host, s, 0f);

        Assert.True(GlobalScript.bSettings);
        Assert.Equal(e.Button.Released, e.xButton_Settings);
    }

    /// <summary>
    /// Back gives either the brake or reverse throttle, never both, in these rows. Straight ahead,
    /// 25 m/s brakes while 2 and -4 m/s reverse. Steering matters in between: at 10 m/s a steer of
    /// 0.1 still brakes but 0.5 reverses, whereas at 25 m/s even 0.5 brakes.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0, 1)]
    [InlineData(25f, 0.5f, 0, 1)]
    [InlineData(10f, 0.5f, -1, 0)]
    [InlineData(10f, 0.1f, 0, 1)]
    [InlineData(2f, 0f, -1, 0)]
    [InlineData(-4f, 0f, -1, 0)]
    public void Back_brakes_a_car_running_forward_or_reverses(float forwardSpeed, float steer, int throttle, int brake)
    {
        var (host, s) = Drive(1);
        using var _h = host;

        e.xButton_BackB = e.Button.Pushing;
        Frame(host, s, forwardSpeed, steer);

        Assert.Equal(throttle, GlobalScript.VehicleInputThrottle);
        Assert.Equal(brake, GlobalScript.VehicleInputBrake);
        Assert.Equal(0, GlobalScript.VehicleInputHandBrake);
    }

    /// <summary>
    /// The choice between brake and reverse is made again in every frame from the current speed,
    /// while the button is pressed only once. The limit itself belongs to reversing: 3.1 brakes, 3
    /// reverses.
    /// </summary>
    [Fact]
    public void Holding_back_from_speed_brakes_down_to_3_m_s_then_reverses_and_letting_go_clears_the_brake()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        e.xButton_BackB = e.Button.Pushing;

        foreach (float v in new[] { 15f, 9f, 3.1f })
        {
            Frame(host, s, v);
            Assert.Equal(1, GlobalScript.VehicleInputBrake);
            Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        }
        Frame(host, s, 3f);
        Assert.Equal(0, GlobalScript.VehicleInputBrake);
        Assert.Equal(-1, GlobalScript.VehicleInputThrottle);

        // Back at 12 m/s the same held button brakes again, so having reversed is not remembered.
        // This also puts the brake on for the release below to clear.
        Frame(host, s, 12f);
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
        e.xButton_BackB = e.Button.Releasing;
        Frame(host, s, 12f);
        Assert.Equal(0, GlobalScript.VehicleInputBrake);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
    }

    /// <summary>
    /// At 25 m/s the back button alone would brake, so the brake value of 0 shows that the hand
    /// brake replaces it and is not added to it.
    /// </summary>
    [Fact]
    public void Back_and_hand_brake_together_give_the_hand_brake()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        e.xButton_BackB = e.Button.Pushing;
        e.xButton_HandBrakeB = e.Button.Pushing;
        Frame(host, s, 25f);

        Assert.Equal(1, GlobalScript.VehicleInputHandBrake);
        Assert.Equal(0, GlobalScript.VehicleInputBrake);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void Both_pedals_pull_the_hand_brake_and_letting_one_go_frees_it_in_the_same_frame(int mode)
    {
        var (host, s) = Drive(mode);
        using var _h = host;
        // The ref locals are aliases of the static fields for the mode under test. Writing to them
        // changes the fields that the controller reads; plain int copies would press nothing.
        ref int forward = ref mode == 3 ? ref e.xButton_ForwardG : ref e.xButton_ForwardS;
        ref int back = ref mode == 3 ? ref e.xButton_BackG : ref e.xButton_BackS;

        forward = e.Button.Pushing;
        back = e.Button.Pushing;
        Frame(host, s, 5f);
        Assert.Equal(1, GlobalScript.VehicleInputHandBrake);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(0, GlobalScript.VehicleInputBrake);

        forward = e.Button.Releasing;
        Frame(host, s, 0f);
        Assert.Equal(0, GlobalScript.VehicleInputHandBrake);
        // The forward release comes after the back press in the frame, so reversing starts a frame later.
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Frame(host, s, 0f);
        Assert.Equal(-1, GlobalScript.VehicleInputThrottle);
    }

    [Fact]
    public void In_buttons_mode_both_steering_buttons_pull_the_hand_brake_but_both_pedals_do_not()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        e.xButton_LeftB = e.Button.Pushing;
        e.xButton_RightB = e.Button.Pushing;
        Frame(host, s, 5f);
        Assert.Equal(1, GlobalScript.VehicleInputHandBrake);

        // Both steering releases and both pedal presses reach the same frame. The hand brake must
        // go at once, and with both pedals down at standstill back wins over forward, giving -1.
        e.xButton_LeftB = e.Button.Releasing;
        e.xButton_RightB = e.Button.Releasing;
        e.xButton_ForwardB = e.Button.Pushing;
        e.xButton_BackB = e.Button.Pushing;
        Frame(host, s, 0f);
        Assert.Equal(0, GlobalScript.VehicleInputHandBrake);
        Assert.Equal(-1, GlobalScript.VehicleInputThrottle);
    }

    /// <summary>
    /// The rows with a tilt of 0.1 fit six times the tilt over half the speed: 0.6 / 5 = 0.12 at 10
    /// m/s. At 1 m/s the speed counts as 6, giving 0.6 / 3 = 0.2 instead of 1.2. Tilts of 0.5 and
    /// 0.8 go to full lock, where the same sum would give only 0.2 and 0.96.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f, 1f)]
    [InlineData(0.1f, 10f, 0.12f)]
    [InlineData(-0.1f, 10f, -0.12f)]
    [InlineData(0.1f, 1f, 0.6f / (6f * 0.5f))]
    [InlineData(0.8f, 10f, 1f)]
    public void Tilt_steers_by_the_tilt_over_the_speed(float tilt, float speed, float steer)
    {
        var (host, s) = Drive(3);
        using var _h = host;
        host.SetTilt(tilt);
        Frame(host, s, speed);

        Assert.Equal(steer, GlobalScript.VehicleInputSteer, 1e-5f);
    }

    [Fact]
    public void Without_an_accelerometer_a_computer_does_not_tilt_steer()
    {
        var (host, s) = Drive(3);
        using var _h = host;
        // The reading is tilted on purpose: with a level one the steer would be 0 anyway, and the
        // test would not show that the availability flag is obeyed.
        Input.Feed.SetAcceleration(new System.Numerics.Vector3(0.3f, 0f, -1f), available: false);
        Frame(host, s, 10f);

        Assert.Equal(0f, GlobalScript.VehicleInputSteer);
    }

    [Fact]
    public void Re_centring_takes_the_current_tilt_as_level_and_shows_its_texts_for_a_second()
    {
        var (host, s) = Drive(3);
        using var _h = host;
        host.SetTilt(0.2f);
        e.xButton_GyroResetG = e.Button.Pushing;
        Frame(host, s, 10f);
        Assert.True(DriveScene.Hud<Text>("xGyroReset1Text").enabled);
        Assert.True(DriveScene.Hud<Text>("xGyroReset2Text").enabled);

        // The tilt is still 0.2 here, so a steer of 0 can only come from the new level position.
        // It is checked one frame after the press.
        Frame(host, s, 10f);
        Assert.Equal(0f, GlobalScript.VehicleInputSteer, 1e-6f);
        host.StepSeconds(1.1f);
        Assert.False(DriveScene.Hud<Text>("xGyroReset1Text").enabled);
    }

    [Fact]
    public void A_held_steering_button_turns_with_a_growing_step_and_letting_go_returns_geometrically()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        var car = TestCar.Controller(s.car);
        // An idle frame has already set the step to its return value of 0.018; at rest each frame adds (dt + 0.018) / 6.
        float step = (host.FrameTime + 0.018f) / 6f;

        e.xButton_RightB = e.Button.Pushing;
        TestCar.Move(s.car, 0f);
        host.Step();
        Assert.Equal(0.018f + step, car.steerInput, 1e-6f);
        host.Step();
        // The growing part gains one step per frame: the first frame adds 0.018 + step and the
        // second 0.018 + 2 × step, which sums to 2 × 0.018 + 3 × step.
        Assert.Equal(2f * 0.018f + 3f * step, car.steerInput, 1e-6f);

        e.xButton_RightB = e.Button.Releasing;
        float held = car.steerInput;
        host.Step();
        // The release already works in its own frame, and each frame keeps 0.45 of the remaining
        // lock, so 0.2 would go to 0.09 and then 0.0405.
        Assert.Equal(held * 0.45f, car.steerInput, 1e-6f);
        host.Step();
        Assert.Equal(held * 0.45f * 0.45f, car.steerInput, 1e-6f);
    }

    /// <summary>
    /// Each row samples one speed. The divisor shrinks only the growing part, and the fixed 0.018
    /// stays: with a frame of 1/60 s the first step is about 0.0238 at a divisor of 6 and about
    /// 0.0181 at 600.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f)]
    [InlineData(11f, 300f)]
    [InlineData(19f, 400f)]
    [InlineData(27f, 500f)]
    [InlineData(40f, 600f)]
    public void Button_steering_slows_with_speed(float speed, float divisor)
    {
        var (host, s) = Drive(1);
        using var _h = host;
        e.xButton_LeftB = e.Button.Pushing;
        Frame(host, s, speed);

        // Frame started this step from a steer of 0, so the value is a single frame's change,
        // negative because the left button is held.
        Assert.Equal(-(0.018f + (host.FrameTime + 0.018f) / divisor), TestCar.Controller(s.car).steerInput, 1e-6f);
    }

    [Fact]
    public void A_wheel_drag_steers_less_near_full_lock_and_the_wheel_returns_when_let_go()
    {
        var (host, s) = Drive(2);
        using var _h = host;
        var car = TestCar.Controller(s.car);
        var wheel = DriveScene.Hud<Image>("xLeftRightS");

        e.xButton_LeftRightS = e.Button.Pushing;
        e.fSlide = 20f;
        Frame(host, s, 0f);
        // At the centre the damping term takes only 1 of the 41, so a slide of 20 gives 20 / 40 =
        // 0.5. The slide is then set back to 0, which keeps one drag from being applied again in
        // the next frame.
        Assert.Equal(20f / (41f - 1f), car.steerInput, 1e-5f);
        Assert.Equal(0f, e.fSlide);
        Assert.Equal(s.input.SWheelColor, wheel.color);

        // The further the wheel is turned, the more the damping term takes: 0.5 × 40 = 20 of the 41.
        e.fSlide = 5f;
        // A plain step keeps the 0.5 of lock from the frame before. The new slide adds 5 / 21,
        // about 0.238, where the centre would have given 5 / 40 = 0.125.
        host.Step();
        Assert.Equal(0.5f + 5f / (41f - 20f), car.steerInput, 1e-5f);
        // The drawn wheel turns by -45 degrees at full lock, so about 0.738 gives -33.2. The Euler
        // angle comes back as about 326.8, and taking off 360 makes the two comparable.
        Assert.Equal(car.steerInput * -45f, Quat.ToEuler(wheel.transform.localRotation).Z - 360f, 1e-2f);

        e.xButton_LeftRightS = e.Button.Releasing;
        float held = car.steerInput;
        host.Step();
        Assert.Equal(held * 0.45f, car.steerInput, 1e-5f);
    }

    /// <summary>
    /// The forward button is held at 10 m/s, so the brake and the missing throttle come from the
    /// time being up and not from the pedals.
    /// </summary>
    [Fact]
    public void After_time_is_up_the_car_brakes_and_takes_no_throttle_but_still_steers()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        GlobalScript.bGameTimeIsUp = true;
        e.xButton_ForwardB = e.Button.Pushing;
        e.xButton_RightB = e.Button.Pushing;
        Frame(host, s, 10f);

        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
        Assert.True(GlobalScript.VehicleInputSteer > 0f);
    }

    [Fact]
    public void When_the_game_ends_held_controls_are_let_go_and_later_presses_are_left_alone()
    {
        var (host, s) = Drive(3);
        using var _h = host;
        e.xButton_ForwardG = e.Button.Pushing;
        Frame(host, s, 5f);
        Assert.Equal(e.Button.Pushed, e.xButton_ForwardG);

        GlobalScript.bGameOver = true;
        // This press arrives in the same frame as the end of the game. It must still read Pushing
        // afterwards, which shows that the brake below comes from the game being over and not from
        // the back button.
        e.xButton_BackG = e.Button.Pushing;
        Frame(host, s, 5f);

        Assert.Equal(e.Button.Released, e.xButton_ForwardG);
        Assert.Equal(e.Button.Pushing, e.xButton_BackG);
        Assert.Equal(0, GlobalScript.VehicleInputThrottle);
        Assert.Equal(1, GlobalScript.VehicleInputBrake);
        foreach (var name in new[] { "xForwardG", "xBackG", "xHandBrakeG", "xGyroResetG" })
            Assert.True(DriveScene.Hud<Image>(name).enabled, name);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void The_stop_lights_need_the_full_hand_brake(float jump, bool lit)
    {
        var (host, s) = Drive(1);
        using var _h = host;
        Application.platform = RuntimePlatform.LinuxEditor;
        GlobalScript.bTestDriveWithKeyboard = true;
        s.lights = new Material("lights");
        // The material is reached through a static field, so the test puts in its own and reads
        // the intensity back from it: 3 when lit, 0 when not. Half an axis leaves the hand brake
        // value at 0 as well.
        TarvoVehicleInput.brakeLights = s.lights;
        host.SetAxis("Jump", jump);
        Frame(host, s, 0f);

        Assert.Equal(lit, s.stopLightL.enabled);
        Assert.Equal(lit, s.stopLightR.enabled);
        Assert.Equal(lit ? 3f : 0f, s.lights.GetFloat(Material.IntensityProperty));
        Assert.Equal(lit ? 1 : 0, GlobalScript.VehicleInputHandBrake);
    }

    [Fact]
    public void The_steering_wheel_turns_against_the_steer_input()
    {
        var (host, s) = Drive(1);
        using var _h = host;
        var car = TestCar.Controller(s.car);
        car.steerInput = 0.5f;
        host.Step();

        // The expected angle uses the steer left after the step, because the frame itself moves an
        // unheld wheel back towards the centre. Repeat brings both angles into 0 to 360, so -10
        // and 350 compare as equal.
        float expected = car.steerInput * -car.maxSteerAngle;
        Assert.Equal(Mathf.Repeat(expected, 360f), Mathf.Repeat(s.steeringWheel.transform.localEulerAngles.Z, 360f), 1e-2f);
    }

    /// <summary>
    /// A divisor of 2 turns the figure by half the wheel's angle. A divisor of 0 means no lean at
    /// all and must not end in a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_driver_figure_leans_by_the_steering_angle_over_its_divisor(float divisor, float share)
    {
        // Drive builds a scene without asking for the driver, so this test sets up its own. It
        // does not wait for the countdown, since it presses no pedal.
        var (host, s) = DriveScene.Create(withDriver: true);
        using var _h = host;
        GlobalScript.iInputMode = 1;
        host.Load(DriveScene.Name);
        host.Step();
        s.input.DriverMeshRotDiv = divisor;
        var car = TestCar.Controller(s.car);
        car.steerInput = 0.5f;
        host.Step();

        float wheel = car.steerInput * -car.maxSteerAngle;
        Assert.Equal(Mathf.Repeat(wheel * share, 360f), Mathf.Repeat(s.driver!.transform.localEulerAngles.Z, 360f), 1e-2f);
    }

    [Fact]
    public void Changing_controls_cycles_the_modes_and_saves_the_choice()
    {
        var (host, s) = Drive(3);
        using var _h = host;
        e.xButton_Settings = e.Button.Pushing;
        e.xButton_ChangeControls = e.Button.Pushing;
        host.Step();
        // The panel opened in this frame, and the press already waiting on its button was handled.
        Assert.True(GlobalScript.bSettings);
        Assert.Equal(1, GlobalScript.iInputMode);
        Assert.Equal(1, PlayerPrefs.GetInt("iInputMode"));
        Assert.True(DriveScene.Hud<Text>("xButtonsText").enabled);
        Assert.True(DriveScene.Hud<Image>("xForwardB").enabled);
        Assert.False(DriveScene.Hud<Image>("xForwardG").enabled);

        // The first press went from 3 to 1, and these go on to 2, 3 and 1 again. Each press needs
        // a frame with the release before it, because a button that stays held counts only once.
        foreach (int next in new[] { 2, 3, 1 })
        {
            e.xButton_ChangeControls = e.Button.Releasing;
            host.Step();
            e.xButton_ChangeControls = e.Button.Pushing;
            host.Step();
            Assert.Equal(next, GlobalScript.iInputMode);
        }
        Assert.Equal(s.input.ButtonTapColor, DriveScene.Hud<Image>("xChangeControls").color);
        e.xButton_ChangeControls = e.Button.Releasing;
        host.Step();
        Assert.Equal(s.input.ButtonBrightColor, DriveScene.Hud<Image>("xChangeControls").color);
    }
}
