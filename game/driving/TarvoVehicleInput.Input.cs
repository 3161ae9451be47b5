/*
 * Turns the touch buttons, slider, tilt, keys and pad into one set of driving values and hands
 * them to the car. Button handlers read shared press states in e and leave their result in
 * horizontal, vertical, space and brake, while the steering steps change the lock held on the car
 * control itself. The editor's keyboard test overwrites those four fields, so it has to come after
 * the buttons. Outputs copies the fields to the car and to GlobalScript's mirrors, so it has to
 * follow the steps that set them; MufflerFlag then reads the mirrors.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

// Driving input: the three control sets, tilt, slider and button steering, and the four outputs.
public sealed partial class TarvoVehicleInput
{
    /// <summary>
    /// The lock lives on the car control and not in a field here, so each steering step starts from
    /// what the step before it left. m_CarControl must be set before any of them runs.
    /// </summary>
    float Steer
    {
        get => m_CarControl!.steerInput;
        set => m_CarControl!.steerInput = value;
    }

    /// <summary>
    /// Pushed counts as well as Pushing, so a press step runs again on each call while the control
    /// is held and rewrites its values.
    /// </summary>
    static bool Held(int state) => state == e.Button.Pushing || state == e.Button.Pushed;

    // The tilt path runs where the platform offers an accelerometer: phones, tablets and the desktop's emulated one.
    static bool TiltAvailable =>
        Application.isMobilePlatform || GlobalScript.bTestDriveWithGyroscope || Input.accelerometerAvailable;

    static bool InEditorTest(bool flag) => flag && Application.isEditor;

    /// <summary>Shows the current input mode's controls and hides the others; after the game ends it hides them all.</summary>
    public void SetInputMode()
    {
        // Zero stands for no mode, so all three comparisons below fail and each set is hidden.
        int mode = GlobalScript.bGameOver ? 0 : GlobalScript.iInputMode;
        bool buttons = mode == GlobalScript.INPUT_MODE_BUTTONS;
        bool steering = mode == GlobalScript.INPUT_MODE_STEERING;
        bool gyroscope = mode == GlobalScript.INPUT_MODE_GYROSCOPE;
        buttonsModeImages.Show(buttons);
        SetText(iLeftRightTextB, false);
        steeringModeImages.Show(steering);
        SetImage(iButton_LeftS, false);
        SetImage(iButton_RightS, false);
        gyroscopeModeImages.Show(gyroscope);
    }

    /// <summary>Cycles buttons, slider and tilt, shows the new set and saves the choice.</summary>
    public void ChangeInputMode()
    {
        int mode = GlobalScript.iInputMode;
        // A value outside the three modes is left as it is. The step to mode + 1 needs the
        // constants to stay consecutive, from buttons through slider to tilt.
        if (mode < GlobalScript.INPUT_MODE_BUTTONS || mode > GlobalScript.INPUT_MODE_GYROSCOPE) return;
        GlobalScript.iInputMode = mode == GlobalScript.INPUT_MODE_GYROSCOPE ? GlobalScript.INPUT_MODE_BUTTONS : mode + 1;
        ShowTiltBanner(GlobalScript.iInputMode == GlobalScript.INPUT_MODE_GYROSCOPE);
        SetInputMode();
        SetSettings();
        PlayerPrefs.SetInt("iInputMode", GlobalScript.iInputMode);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Lock grows with tilt and shrinks with speed. A tilt of 0.1 at 10 m/s gives 0.6 / (10 * 0.5)
    /// = 0.12; at 23 m/s or more it gives about 0.05.
    /// </summary>
    void TiltSteering()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_GYROSCOPE) return;
        // After the end the lock fades by a tenth per call instead of following the device.
        if (GlobalScript.bGameOver)
        {
            Steer *= 0.9f;
            return;
        }
        // The limit of 0.5 keeps the 0.6 - |tilt| below at 0.1 or more, so the divisor can't reach
        // zero or change sign.
        if (TiltAvailable) fGyroPos = Mathf.Clamp(Input.acceleration.X - fGyroNullPos, -0.5f, 0.5f);
        float s = fSpeed;
        if (s > 23f) s = 23f;
        // A car below 3 m/s is treated as doing 6, which also avoids dividing by zero at a
        // standstill.
        if (s < 3f) s = 6f;
        fSpeedforGyroscope = s;
        Steer = Mathf.Clamp(fGyroPos * 6f / (s * (0.6f - MathF.Abs(fGyroPos))), -1f, 1f);
    }

    // The current mode's driving controls; every mode runs the same presses and releases over its own set.
    DriveButtonSet CurrentButtons()
    {
        // The members are references, so writing to the set changes the states in e. Only the
        // controls a mode has are bound; reading an unbound one would throw, hence the Has...
        // checks in the callers.
        var set = new DriveButtonSet();
        switch (GlobalScript.iInputMode)
        {
            case GlobalScript.INPUT_MODE_BUTTONS:
                set.forward = ref e.xButton_ForwardB;
                set.back = ref e.xButton_BackB;
                set.handBrake = ref e.xButton_HandBrakeB;
                set.left = ref e.xButton_LeftB;
                set.right = ref e.xButton_RightB;
                set.images = buttonsModeImages;
                set.steeringPullsHandBrake = true;
                break;
            case GlobalScript.INPUT_MODE_STEERING:
                set.forward = ref e.xButton_ForwardS;
                set.back = ref e.xButton_BackS;
                set.handBrake = ref e.xButton_HandBrakeS;
                set.slider = ref e.xButton_LeftRightS;
                set.images = steeringModeImages;
                break;
            case GlobalScript.INPUT_MODE_GYROSCOPE:
                set.forward = ref e.xButton_ForwardG;
                set.back = ref e.xButton_BackG;
                set.handBrake = ref e.xButton_HandBrakeG;
                set.recentre = ref e.xButton_GyroResetG;
                set.images = gyroscopeModeImages;
                break;
        }
        return set;
    }

    /// <summary>
    /// Order matters: presses first, then the two-control hand brake, then releases, each
    /// overriding the values set before it. With both pedals held in buttons mode, back runs after
    /// forward and decides vertical.
    /// </summary>
    void DrivingButtons()
    {
        var set = CurrentButtons();
        if (!set.IsMode) return;
        var img = set.images!;
        // Acts on the first call of a drag only; SliderSteering does the work from then on, for as
        // long as bSlide is true.
        if (set.HasSlider && set.slider == e.Button.Pushing)
        {
            set.slider = e.Button.Pushed;
            horizontal = 1f;
            bSlide = true;
            Tint(img.slider, SWheelColor);
        }
        PressForward(ref set.forward, img.forward);
        PressBack(ref set.back, img.back);
        if (set.HasSteering)
        {
            PressSteer(ref set.left, img.left, -1f);
            PressSteer(ref set.right, img.right, 1f);
        }
        PressHandBrake(ref set.handBrake, img.handBrake);
        if (set.HasRecentre && set.recentre == e.Button.Pushing)
        {
            set.recentre = e.Button.Pushed;
            playClickSound();
            gyroreset = 1;
            Tint(img.recentre, ButtonTapColor);
        }
        // Two controls held together pull the hand brake: the steering buttons in buttons mode, else both pedals.
        bool pair = set.steeringPullsHandBrake
            ? set.left == e.Button.Pushed && set.right == e.Button.Pushed
            : set.forward == e.Button.Pushed && set.back == e.Button.Pushed;
        // Comes after the single presses, because those have just cleared space and set vertical
        // or horizontal again.
        if (pair) PullHandBrake();
        if (set.HasSlider) ReleaseSteer(ref set.slider, img.slider);
        ReleaseForward(ref set.forward, img.forward);
        ReleaseBack(ref set.back, img.back);
        if (set.HasSteering)
        {
            ReleaseSteer(ref set.left, img.left);
            ReleaseSteer(ref set.right, img.right);
        }
        ReleaseHandBrake(ref set.handBrake, img.handBrake);
        if (set.HasRecentre) ReleasePale(ref set.recentre, img.recentre);
        bool pairLetGo = set.steeringPullsHandBrake
            ? set.left == e.Button.Released || set.right == e.Button.Released
            : set.forward == e.Button.Released || set.back == e.Button.Released;
        // Letting go of one control of the pair frees the hand brake, unless its own button is
        // still held.
        if (pairLetGo && set.handBrake == e.Button.Released) space = 0f;
    }

    // After the end every control still held lets go; a press that comes after the end is left alone.
    void ReleaseDrivingButtons()
    {
        var set = CurrentButtons();
        if (!set.IsMode) return;
        var img = set.images!;
        if (set.HasSlider && LetGo(ref set.slider)) ReleaseSteer(ref set.slider, img.slider);
        if (LetGo(ref set.forward)) ReleaseForward(ref set.forward, img.forward);
        if (LetGo(ref set.back)) ReleaseBack(ref set.back, img.back);
        if (set.HasSteering)
        {
            if (LetGo(ref set.left)) ReleaseSteer(ref set.left, img.left);
            if (LetGo(ref set.right)) ReleaseSteer(ref set.right, img.right);
        }
        if (LetGo(ref set.handBrake)) ReleaseHandBrake(ref set.handBrake, img.handBrake);
        if (set.HasRecentre && LetGo(ref set.recentre)) ReleasePale(ref set.recentre, img.recentre);
        // The slider stops steering and turns pale here even if it was not held.
        if (!set.HasSlider) return;
        bSlide = false;
        Tint(img.slider, ButtonPaleColor);
    }

    // A held control is turned into a release the release step then acts on.
    static bool LetGo(ref int state)
    {
        // ReleasePale accepts only Releasing, so a held control must pass through that state. Any
        // other state is left alone and the caller skips the release.
        if (state != e.Button.Pushed) return false;
        state = e.Button.Releasing;
        return true;
    }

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
        // BrakeOrReverse tests vertical, so this must be set first. As brake is cleared and chosen
        // again on each call, a held control goes from braking to reversing once the car is slow
        // enough.
        if (!Held(state)) return;
        state = e.Button.Pushed;
        vertical = -1f;
        space = 0f;
        brake = 0;
        BrakeOrReverse();
        Tint(image, ButtonTapColor);
    }

    /// <summary>
    /// Cuts the throttle too, and runs after both pedals, so the hand brake wins over them.
    /// </summary>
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
        // At 25 m/s the car brakes whatever the lock; at 15 m/s it brakes with a lock of 0.1 but
        // gets reverse throttle with 0.5. After the first brake vertical is 0, so the second test
        // fails.
        if (dirSpeed > 21f) ServiceBrake();
        if (dirSpeed > 3f && vertical < 0f && MathF.Abs(Steer) < 0.2f) ServiceBrake();
    }

    void ServiceBrake()
    {
        brake = 1;
        space = 0f;
        vertical = 0f;
    }

    /// <summary>
    /// Returns true once per release, so callers clear their values only then. Letting go of
    /// forward while back is held zeroes vertical for that call, and PressBack sets it again on the
    /// next.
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
        vertical = 0f;
        space = 0f;
        brake = 0;
    }

    void ReleaseHandBrake(ref int state, Image? image)
    {
        if (ReleasePale(ref state, image)) space = 0f;
    }

    /// <summary>
    /// Serves the steering buttons and the slider alike; clearing bSlide is what lets SliderReturn
    /// bring the wheel back.
    /// </summary>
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
        // Makes the wheel more sensitive as lock grows. With fSteeringWheel 1 at 10 m/s, the
        // divisor below is 41 + 20 - 1 = 60 at the centre and 41 + 20 - 20 = 41 at half lock.
        fSlider = MathF.Abs(steer) > 0.01f ? MathF.Abs(steer) * 40f * fSteeringWheel : 1f;
        float speed = vVelocity.Length();
        steer += e.fSlide / (fSteeringWheel * 41f + speed * 2f * fSteeringWheel - fSlider);
        // The drag has been used up; left in place, it would be added again on the next call.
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
            // The way the device is held now becomes straight ahead: TiltSteering subtracts this
            // value from each reading.
            fGyroNullPos = Input.acceleration.X;
            SetText(iGyroReset1Text, true);
            SetText(iGyroReset2Text, true);
            fCountdown = 1f;
        }
        if (fCountdown > 0f)
        {
            // The two texts stay for about a second and go when the countdown drops below zero.
            fCountdown -= Time.deltaTime;
            if (fCountdown < 0f)
            {
                SetText(iGyroReset1Text, false);
                SetText(iGyroReset2Text, false);
            }
        }
    }

    /// <summary>
    /// Replaces what the touch controls left in the four fields, even when no key is held.
    /// </summary>
    void KeyboardTestInput()
    {
        if (!InEditorTest(GlobalScript.bTestDriveWithKeyboard)) return;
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
    /// Makes the throttle exactly -1, 0 or 1. Without this an axis value of 0.4 would become 0 in
    /// the whole-number mirror that Outputs writes.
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
        // A larger divisor makes the lock build more slowly. With a frame of 0.0167 s, the step
        // grows from 0.018 to about 0.0238 below 3 m/s, but only to about 0.0181 between 3 and 12
        // m/s.
        fSpeedforGyroscope = fSpeed < 3f ? 6f : fSpeed < 12f ? 300f : fSpeed < 20f ? 400f : fSpeed < 28f ? 500f : 600f;
        // A smaller value than last time counts as letting go. Changing straight from left to
        // right is no drop, so the lock moves on from where it is and the step keeps its size.
        if (MathF.Abs(prevHorizontal) > MathF.Abs(horizontal)) horizontal = 0f;
        else
        {
            if (horizontal > 0f)
            {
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
                return;
            }
        }
        // With nothing held the step starts small again and the lock falls to 0.45 of itself per
        // call: 1, 0.45, 0.2.
        fButtonMultiplier = 0.018f;
        Steer *= 0.45f;
        prevHorizontal = horizontal;
    }

    // Keys and the pad stick steer alike in every mode; the editor's keyboard test keeps its own path.
    void KeySteeringStep()
    {
        if (GlobalScript.bGameOver || InEditorTest(GlobalScript.bTestDriveWithKeyboard)) return;
        // With the keys idle, Step returns the lock it was given, so touch steering is kept. While
        // they are active it works from its own stored lock and overwrites the other steering.
        Steer = keySteering.Step(Steer, Input.GetAxis("Horizontal"), fSpeed, Time.deltaTime);
    }

    void SliderReturn()
    {
        if (GlobalScript.iInputMode != GlobalScript.INPUT_MODE_STEERING) return;
        // The picture turns up to 45 degrees, clockwise for a right turn, and is set before the
        // lock is reduced below.
        if (steeringModeImages.slider != null)
            steeringModeImages.slider.transform.localRotation = Quat.Euler(0f, 0f, Steer * -45f);
        if (InEditorTest(GlobalScript.bTestDriveWithKeyboard) || bSlide) return;
        float steer = Steer * 0.45f;
        // Ends the shrinking, which alone would never quite reach zero: from full lock the sixth
        // call gives about 0.008 and snaps to the centre.
        if (MathF.Abs(steer) < 0.01f) steer = 0f;
        Steer = steer;
    }

    void Outputs()
    {
        var car = m_CarControl!;
        GlobalScript.VehicleInputSteer = car.steerInput;
        GlobalScript.VehicleGetInputSteer = horizontal;
        car.throttleInput = vertical;
        GlobalScript.VehicleInputThrottle = (int)vertical;
        // After the end or when time is up the brake goes on whatever the controls asked for.
        if (GlobalScript.bGameOver || GlobalScript.bGameTimeIsUp || brake == 1) brake = 1;
        car.handbrakeInput = space;
        GlobalScript.VehicleInputHandBrake = (int)space;
        car.brakeInput = brake;
        GlobalScript.VehicleInputBrake = brake;

        bool lit = brake == 1 || space == 1f;
        SetRenderer(iBackStopLightL, lit);
        SetRenderer(iBackStopLightR, lit);
        brakeLights?.SetFloat("_Intensity", lit ? 3f : 0f);
    }

    /// <summary>Muffler effects are on only while coasting at 5 m/s or more: no throttle, brake or hand brake.</summary>
    public static void MufflerFlag()
    {
        // Reads the mirrors, so it reflects the last Outputs call. Only a throttle of 1 counts
        // here; reverse throttle, -1, does not turn the effects off.
        GlobalScript.VehicleMufflerEffects = !(GlobalScript.VehicleInputBrake == 1 || GlobalScript.VehicleInputHandBrake == 1
            || GlobalScript.VehicleInputThrottle == 1 || GlobalScript.fSpeed < 5f);
    }
}
