/*
 * Turns the states of the on-screen controls, the tilt sensor and the keyboard into steering,
 * throttle, brake and hand brake for the player's car. Update calls the steps in a fixed order:
 * the press and release helpers set vertical, horizontal, space and brake, later steps turn
 * horizontal or a drag into steering and reduce vertical to -1, 0 or 1, and Outputs copies the
 * results to the car and the GlobalScript mirrors. The steering steps share one value, the car's
 * own steerInput, which each reads and rewrites, so their order decides the result.
 * ChangeInputMode picks the control set that is read, and SetInputMode shows it.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

// Driving input: the three control sets, tilt, slider and button steering, and the four outputs.
public sealed partial class TarvoVehicleInput
{
    /// <summary>
    /// Reads and writes the car's own steerInput, so m_CarControl must be set; Update returns early
    /// while it is null.
    /// </summary>
    float Steer
    {
        get => m_CarControl!.steerInput;
        set => m_CarControl!.steerInput = value;
    }

    /// <summary>
    /// Pushing is a press not yet taken up and Pushed one that has been, so a held control passes
    /// this test on every frame.
    /// </summary>
    static bool Held(int state) => state == e.Button.Pushing || state == e.Button.Pushed;

    // The tilt path runs where the platform offers an accelerometer: phones, tablets and the desktop's emulated one.
    static bool TiltAvailable =>
        Application.isMobilePlatform || GlobalScript.bTestDriveWithGyroscope || Input.accelerometerAvailable;

    /// <summary>
    /// The test flags count only inside the editor; one left on changes nothing in a built game.
    /// </summary>
    static bool InEditorTest(bool flag) => flag && Application.isEditor;

    /// <summary>Shows the current input mode's controls and hides the others; after the game ends it hides them all.</summary>
    public void SetInputMode()
    {
        // SetInputMode has to run again once bGameOver changes, because the visibility is worked
        // out only when it is called.
        int mode = GlobalScript.bGameOver ? 0 : GlobalScript.iInputMode;
        bool buttons = mode == GlobalScript.INPUT_MODE_BUTTONS;
        bool steering = mode == GlobalScript.INPUT_MODE_STEERING;
        bool gyroscope = mode == GlobalScript.INPUT_MODE_GYROSCOPE;
        SetImage(iButton_ForwardB, buttons);
        SetImage(iButton_BackB, buttons);
        SetImage(iButton_HandBrakeB, buttons);
        SetImage(iButton_LeftB, buttons);
        SetImage(iButton_RightB, buttons);
        SetText(iLeftRightTextB, false);
        SetImage(iButton_LeftRightS, steering);
        // The slider set steers with the single LeftRightS image, so these two stay hidden in
        // every mode, as does the left-right text.
        SetImage(iButton_LeftS, false);
        SetImage(iButton_RightS, false);
        SetImage(iButton_ForwardS, steering);
        SetImage(iButton_BackS, steering);
        SetImage(iButton_HandBrakeS, steering);
        SetImage(iButton_ForwardG, gyroscope);
        SetImage(iButton_BackG, gyroscope);
        SetImage(iButton_HandBrakeG, gyroscope);
        SetImage(iButton_GyroResetG, gyroscope);
    }

    /// <summary>Cycles buttons, slider and tilt, shows the new set and saves the choice.</summary>
    public void ChangeInputMode()
    {
        int mode = GlobalScript.iInputMode;
        // A mode outside the range is left as it is and nothing is saved.
        if (mode < GlobalScript.INPUT_MODE_BUTTONS || mode > GlobalScript.INPUT_MODE_GYROSCOPE) return;
        // Adding 1 relies on the three mode constants being consecutive, with buttons lowest and
        // tilt highest.
        GlobalScript.iInputMode = mode == GlobalScript.INPUT_MODE_GYROSCOPE ? GlobalScript.INPUT_MODE_BUTTONS : mode + 1;
        ShowTiltBanner(GlobalScript.iInputMode == GlobalScript.INPUT_MODE_GYROSCOPE);
        SetInputMode();
        // Runs after the mode has changed, so an open settings panel names the new one.
        SetSettings();
        PlayerPrefs.SetInt("iInputMode", GlobalScript.iInputMode);
        PlayerPrefs.Save();
    }

    void TiltSteering()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_GYROSCOPE) return;
        if (GlobalScript.bGameOver)
        {
            // Eases the wheel towards centre after the end, keeping 90% each frame: 1, 0.9, 0.81
            // and so on.
            Steer *= 0.9f;
            return;
        }
        // The tilt is measured from the null position taken at the last reset. Holding it within
        // 0.5 keeps the divisor below at 0.1 times the speed or more, so it can't reach zero.
        // Without a sensor the last value stays.
        if (TiltAvailable) fGyroPos = Mathf.Clamp(Input.acceleration.X - fGyroNullPos, -0.5f, 0.5f);
        float s = fSpeed;
        // Speed is capped at 23, and anything under 3 counts as 6, so a standing car doesn't
        // divide by zero.
        if (s > 23f) s = 23f;
        if (s < 3f) s = 6f;
        fSpeedforGyroscope = s;
        // The same tilt steers less at speed. A tilt of 0.25 at speed 10 gives 1.5 / (10 * 0.35) =
        // 0.43, and at 23 it gives 1.5 / 8.05 = 0.19.
        Steer = Mathf.Clamp(fGyroPos * 6f / (s * (0.6f - MathF.Abs(fGyroPos))), -1f, 1f);
    }

    void DrivingButtons()
    {
        switch (GlobalScript.iInputMode)
        {
            case GlobalScript.INPUT_MODE_GYROSCOPE: GyroscopeButtons(); break;
            case GlobalScript.INPUT_MODE_BUTTONS: ButtonsModeButtons(); break;
            case GlobalScript.INPUT_MODE_STEERING: SteeringModeButtons(); break;
        }
    }

    /// <summary>
    /// The presses run in a set order and each overwrites the last one's values, so back beats
    /// forward and the hand brake beats both. The releases follow, and clear what the released
    /// control had set.
    /// </summary>
    void GyroscopeButtons()
    {
        PressForward(ref e.xButton_ForwardG, iButton_ForwardG);
        PressBack(ref e.xButton_BackG, iButton_BackG);
        PressHandBrake(ref e.xButton_HandBrakeG, iButton_HandBrakeG);
        // Acts on Pushing alone, so one press gives one click and one reset, while the pedals
        // above act on every held frame.
        if (e.xButton_GyroResetG == e.Button.Pushing)
        {
            e.xButton_GyroResetG = e.Button.Pushed;
            playClickSound();
            gyroreset = 1;
            Tint(iButton_GyroResetG, ButtonTapColor);
        }
        // Both pedals together work as a hand brake. Both states must be Pushed, which the press
        // helpers above have just seen to.
        if (e.xButton_ForwardG == e.Button.Pushed && e.xButton_BackG == e.Button.Pushed) PullHandBrake();
        ReleaseForward(ref e.xButton_ForwardG, iButton_ForwardG);
        ReleaseBack(ref e.xButton_BackG, iButton_BackG);
        ReleaseHandBrake(ref e.xButton_HandBrakeG, iButton_HandBrakeG);
        ReleasePale(ref e.xButton_GyroResetG, iButton_GyroResetG);
        // Drops the hand brake unless its own button is down or both pedals are, the two ways it
        // can be pulled in this mode.
        if ((e.xButton_ForwardG == e.Button.Released || e.xButton_BackG == e.Button.Released)
            && e.xButton_HandBrakeG == e.Button.Released) space = 0f;
    }

    void ButtonsModeButtons()
    {
        PressForward(ref e.xButton_ForwardB, iButton_ForwardB);
        PressBack(ref e.xButton_BackB, iButton_BackB);
        PressSteer(ref e.xButton_LeftB, iButton_LeftB, -1f);
        PressSteer(ref e.xButton_RightB, iButton_RightB, 1f);
        PressHandBrake(ref e.xButton_HandBrakeB, iButton_HandBrakeB);
        // In this mode left and right together pull the hand brake, which also clears the throttle
        // and the steering direction.
        if (e.xButton_LeftB == e.Button.Pushed && e.xButton_RightB == e.Button.Pushed) PullHandBrake();
        ReleaseForward(ref e.xButton_ForwardB, iButton_ForwardB);
        ReleaseBack(ref e.xButton_BackB, iButton_BackB);
        ReleaseSteer(ref e.xButton_LeftB, iButton_LeftB);
        ReleaseSteer(ref e.xButton_RightB, iButton_RightB);
        ReleaseHandBrake(ref e.xButton_HandBrakeB, iButton_HandBrakeB);
        // Left and right take the place of the pedals in this test, matching the pair that pulls
        // the hand brake above.
        if ((e.xButton_LeftB == e.Button.Released || e.xButton_RightB == e.Button.Released)
            && e.xButton_HandBrakeB == e.Button.Released) space = 0f;
    }

    void SteeringModeButtons()
    {
        // Taking hold of the slider raises bSlide, which lets SliderSteering use the drag and
        // stops SliderReturn from centring the wheel.
        if (e.xButton_LeftRightS == e.Button.Pushing)
        {
            e.xButton_LeftRightS = e.Button.Pushed;
            horizontal = 1f;
            bSlide = true;
            Tint(iButton_LeftRightS, SWheelColor);
        }
        PressForward(ref e.xButton_ForwardS, iButton_ForwardS);
        PressBack(ref e.xButton_BackS, iButton_BackS);
        PressHandBrake(ref e.xButton_HandBrakeS, iButton_HandBrakeS);
        if (e.xButton_ForwardS == e.Button.Pushed && e.xButton_BackS == e.Button.Pushed) PullHandBrake();
        ReleaseSteer(ref e.xButton_LeftRightS, iButton_LeftRightS);
        ReleaseForward(ref e.xButton_ForwardS, iButton_ForwardS);
        ReleaseBack(ref e.xButton_BackS, iButton_BackS);
        ReleaseHandBrake(ref e.xButton_HandBrakeS, iButton_HandBrakeS);
        if ((e.xButton_ForwardS == e.Button.Released || e.xButton_BackS == e.Button.Released)
            && e.xButton_HandBrakeS == e.Button.Released) space = 0f;
    }

    // After the end every control still held lets go; a press that comes after the end is left alone.
    void ReleaseDrivingButtons()
    {
        switch (GlobalScript.iInputMode)
        {
            case GlobalScript.INPUT_MODE_GYROSCOPE:
                if (LetGo(ref e.xButton_ForwardG)) ReleaseForward(ref e.xButton_ForwardG, iButton_ForwardG);
                if (LetGo(ref e.xButton_BackG)) ReleaseBack(ref e.xButton_BackG, iButton_BackG);
                if (LetGo(ref e.xButton_HandBrakeG)) ReleaseHandBrake(ref e.xButton_HandBrakeG, iButton_HandBrakeG);
                if (LetGo(ref e.xButton_GyroResetG)) ReleasePale(ref e.xButton_GyroResetG, iButton_GyroResetG);
                break;
            case GlobalScript.INPUT_MODE_BUTTONS:
                if (LetGo(ref e.xButton_ForwardB)) ReleaseForward(ref e.xButton_ForwardB, iButton_ForwardB);
                if (LetGo(ref e.xButton_BackB)) ReleaseBack(ref e.xButton_BackB, iButton_BackB);
                if (LetGo(ref e.xButton_LeftB)) ReleaseSteer(ref e.xButton_LeftB, iButton_LeftB);
                if (LetGo(ref e.xButton_RightB)) ReleaseSteer(ref e.xButton_RightB, iButton_RightB);
                if (LetGo(ref e.xButton_HandBrakeB)) ReleaseHandBrake(ref e.xButton_HandBrakeB, iButton_HandBrakeB);
                break;
            case GlobalScript.INPUT_MODE_STEERING:
                if (LetGo(ref e.xButton_LeftRightS)) ReleaseSteer(ref e.xButton_LeftRightS, iButton_LeftRightS);
                if (LetGo(ref e.xButton_ForwardS)) ReleaseForward(ref e.xButton_ForwardS, iButton_ForwardS);
                if (LetGo(ref e.xButton_BackS)) ReleaseBack(ref e.xButton_BackS, iButton_BackS);
                if (LetGo(ref e.xButton_HandBrakeS)) ReleaseHandBrake(ref e.xButton_HandBrakeS, iButton_HandBrakeS);
                // With bSlide down, SliderReturn brings the wheel back to centre even after the
                // end.
                bSlide = false;
                Tint(iButton_LeftRightS, ButtonPaleColor);
                break;
        }
    }

    // A held control is turned into a release the release step then acts on.
    static bool LetGo(ref int state)
    {
        if (state != e.Button.Pushed) return false;
        state = e.Button.Releasing;
        return true;
    }

    /// <summary>
    /// Sets its values again on each held frame, so the throttle comes back by itself once a hand
    /// brake that had cleared it is let go.
    /// </summary>
    void PressForward(ref int state, Image? image)
    {
        if (!Held(state)) return;
        state = e.Button.Pushed;
        vertical = 1f;
        space = 0f;
        brake = 0;
        Tint(image, ButtonTapColor);
    }

    void PressBack(ref int state, Image? image)
    {
        if (!Held(state)) return;
        state = e.Button.Pushed;
        vertical = -1f;
        space = 0f;
        brake = 0;
        // Has to come after vertical is set to -1, because the second test in BrakeOrReverse needs
        // a negative throttle.
        BrakeOrReverse();
        Tint(image, ButtonTapColor);
    }

    void PressHandBrake(ref int state, Image? image)
    {
        if (!Held(state)) return;
        state = e.Button.Pushed;
        space = 1f;
        brake = 0;
        vertical = 0f;
        Tint(image, ButtonTapColor);
    }

    void PressSteer(ref int state, Image? image, float direction)
    {
        if (!Held(state)) return;
        state = e.Button.Pushed;
        horizontal = direction;
        // Button steering and the slider exclude each other, so a pressed arrow ends any drag.
        bSlide = false;
        Tint(image, ButtonTapColor);
    }

    void PullHandBrake()
    {
        space = 1f;
        brake = 0;
        vertical = 0f;
        horizontal = 0f;
    }

    // Back brakes a car still running forward fast, or fairly fast with straight wheels; otherwise it reverses.
    void BrakeOrReverse()
    {
        // Above 21 the brake is used whatever the steering. ServiceBrake zeroes vertical, so the
        // next test then fails and the brake isn't set twice.
        if (dirSpeed > 21f) ServiceBrake();
        // At speed 10 with steering at 0.1 the car brakes; with steering at 0.5 vertical stays -1
        // and it gets reverse throttle instead.
        if (dirSpeed > 3f && vertical < 0f && MathF.Abs(Steer) < 0.2f) ServiceBrake();
    }

    void ServiceBrake()
    {
        brake = 1;
        space = 0f;
        vertical = 0f;
    }

    /// <summary>
    /// Returns true just on the frame the release is taken up, so the callers clear their values
    /// once and don't wipe those of a control still held.
    /// </summary>
    bool ReleasePale(ref int state, Image? image)
    {
        if (state != e.Button.Releasing) return false;
        state = e.Button.Released;
        Tint(image, ButtonPaleColor);
        return true;
    }

    void ReleaseForward(ref int state, Image? image)
    {
        if (ReleasePale(ref state, image)) vertical = 0f;
    }

    void ReleaseBack(ref int state, Image? image)
    {
        if (!ReleasePale(ref state, image)) return;
        // If forward is still held, PressForward sets the throttle again on the next frame.
        vertical = 0f;
        space = 0f;
        brake = 0;
    }

    void ReleaseHandBrake(ref int state, Image? image)
    {
        if (ReleasePale(ref state, image)) space = 0f;
    }

    void ReleaseSteer(ref int state, Image? image)
    {
        if (!ReleasePale(ref state, image)) return;
        horizontal = 0f;
        bSlide = false;
    }

    void SliderSteering()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_STEERING || GlobalScript.bGameOver || !bSlide) return;
        horizontal = 1f;
        float steer = Steer;
        // The further the wheel is already turned, the larger this share, which is taken off the
        // divisor below.
        fSlider = MathF.Abs(steer) > 0.01f ? MathF.Abs(steer) * 40f * fSteeringWheel : 1f;
        float speed = vVelocity.Length();
        // Speed makes the slider heavier and a turned wheel makes it lighter. With fSteeringWheel
        // 1, steering 0.5 and speed 10 the divisor is 41 + 20 - 20 = 41, so a drag of 8.2 adds
        // 0.2.
        steer += e.fSlide / (fSteeringWheel * 41f + speed * 2f * fSteeringWheel - fSlider);
        // The drag is used up here; left standing, it would be added again next frame.
        e.fSlide = 0f;
        steer = Mathf.Clamp(steer, -1f, 1f);
        if (MathF.Abs(steer) < 0.01f) steer = 0f;
        Steer = steer;
    }

    void GyroResetCountdown()
    {
        if (gyroreset == 1)
        {
            gyroreset = 0;
            // The current tilt becomes the new centre. TiltSteering has already run this frame, so
            // it takes effect on the next one.
            fGyroNullPos = Input.acceleration.X;
            SetText(iGyroReset1Text, true);
            SetText(iGyroReset2Text, true);
            fCountdown = 1f;
        }
        if (fCountdown > 0f)
        {
            // Counts down in game time. Once it falls below zero the texts go and the outer test
            // keeps this block from running again.
            fCountdown -= Time.deltaTime;
            if (fCountdown < 0f)
            {
                SetText(iGyroReset1Text, false);
                SetText(iGyroReset2Text, false);
            }
        }
    }

    void KeyboardTestInput()
    {
        if (!InEditorTest(GlobalScript.bTestDriveWithKeyboard)) return;
        // Clears what the on-screen buttons set earlier in the frame, so in this test the keys
        // alone drive.
        vertical = 0f;
        horizontal = 0f;
        space = 0f;
        brake = 0;
        vertical = Input.GetAxis("Vertical");
        horizontal = Input.GetAxis("Horizontal");
        space = Input.GetAxis("Jump");
        BrakeOrReverse();
    }

    /// <summary>
    /// Reduces the throttle to -1, 0 or 1, so an axis value of 0.3 becomes 1. Outputs casts it to
    /// int, which would otherwise turn 0.3 into 0.
    /// </summary>
    void ThrottleCleanUp()
    {
        if (!GlobalScript.bGameStarted || GlobalScript.bGameTimeIsUp || GlobalScript.bGameOver) vertical = 0f;
        else vertical = vertical > 0f ? 1f : vertical < 0f ? -1f : 0f;
    }

    void ButtonSteering()
    {
        bool editorTest = InEditorTest(GlobalScript.bTestDriveWithKeyboard) || InEditorTest(GlobalScript.bTestDriveWithGyroscope);
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_BUTTONS && !editorTest) return;
        // Divides the growth of the steering step, so a faster car's wheel gathers pace more
        // slowly: 6 below speed 3, up to 600 from 28.
        fSpeedforGyroscope = fSpeed < 3f ? 6f : fSpeed < 12f ? 300f : fSpeed < 20f ? 400f : fSpeed < 28f ? 500f : 600f;
        // A value smaller than last frame's counts as letting go, and the wheel starts back at
        // once.
        if (MathF.Abs(prevHorizontal) > MathF.Abs(horizontal)) horizontal = 0f;
        else
        {
            if (horizontal > 0f)
            {
                // The step itself grows while the direction is held. Below speed 3 at 60 frames a
                // second it gains about 0.0058 a frame, so from 0.018 the steps run 0.024, 0.030,
                // 0.035.
                fButtonMultiplier += (Time.deltaTime + 0.018f) / fSpeedforGyroscope;
                Steer = MathF.Min(Steer + fButtonMultiplier, 1f);
            }
            if (horizontal < 0f)
            {
                fButtonMultiplier += (Time.deltaTime + 0.018f) / fSpeedforGyroscope;
                Steer = MathF.Max(Steer - fButtonMultiplier, -1f);
            }
            if (horizontal != 0f)
            {
                prevHorizontal = horizontal;
                // Leaves before the lines below, which reset the step and let the wheel return.
                return;
            }
        }
        fButtonMultiplier = 0.018f;
        // Without a direction the wheel keeps 45% each frame: 1, 0.45, 0.2.
        Steer *= 0.45f;
        prevHorizontal = horizontal;
    }

    // Keys and the pad stick steer alike in every mode; the editor's keyboard test keeps its own path.
    void KeySteeringStep()
    {
        if (GlobalScript.bGameOver || InEditorTest(GlobalScript.bTestDriveWithKeyboard)) return;
        // Comes after the steps that let the wheel return, so the keys have the last word on
        // steering before Outputs.
        Steer = keySteering.Step(Steer, Input.GetAxis("Horizontal"), fSpeed, Time.deltaTime);
    }

    void SliderReturn()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_STEERING) return;
        // The picture turns before the return below, up to 45 degrees either way at full lock.
        if (iButton_LeftRightS != null)
            iButton_LeftRightS.transform.localRotation = Quat.Euler(0f, 0f, Steer * -45f);
        if (InEditorTest(GlobalScript.bTestDriveWithKeyboard) || bSlide) return;
        float steer = Steer * 0.45f;
        // Ends the return exactly at zero; from full lock that takes six frames, as 0.018 becomes
        // 0.008 and is cut to 0.
        if (MathF.Abs(steer) < 0.01f) steer = 0f;
        Steer = steer;
    }

    /// <summary>
    /// Steering is only copied out here, since the steps above wrote it straight to the car;
    /// throttle, hand brake and brake reach the car at this point.
    /// </summary>
    void Outputs()
    {
        var car = m_CarControl!;
        GlobalScript.VehicleInputSteer = car.steerInput;
        GlobalScript.VehicleGetInputSteer = horizontal;
        car.throttleInput = vertical;
        GlobalScript.VehicleInputThrottle = (int)vertical;
        // After the end, or when time is up, the brake is set on every frame, whatever the
        // controls did earlier in it.
        if (GlobalScript.bGameOver || GlobalScript.bGameTimeIsUp || brake == 1) brake = 1;
        car.handbrakeInput = space;
        GlobalScript.VehicleInputHandBrake = (int)space;
        car.brakeInput = brake;
        GlobalScript.VehicleInputBrake = brake;

        // The lights need a fully pulled hand brake; an axis value still on its way to 1 doesn't
        // light them.
        bool lit = brake == 1 || space == 1f;
        SetRenderer(iBackStopLightL, lit);
        SetRenderer(iBackStopLightR, lit);
        brakeLights?.SetFloat("_Intensity", lit ? 3f : 0f);
    }

    /// <summary>Muffler effects are on only while coasting at 5 m/s or more: no throttle, brake or hand brake.</summary>
    public static void MufflerFlag()
    {
        // Reads the mirrors, so it has to run after Outputs and PublishMotion have filled them for
        // this frame.
        GlobalScript.VehicleMufflerEffects = !(GlobalScript.VehicleInputBrake == 1 || GlobalScript.VehicleInputHandBrake == 1
            || GlobalScript.VehicleInputThrottle == 1 || GlobalScript.fSpeed < 5f);
    }
}
