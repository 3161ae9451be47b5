/*
 * Turns pointer events into button states that the driving controller polls. Down records a press
 * at once; Up records a release, but defers it through releaseAfterPress while the press is still
 * unhandled, and LateUpdate then delivers it. State maps each Control to its static field in the
 * button record, so all three share one code path. The exit sign and slider drags write their
 * fields directly, without that path.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Receives the heads-up controls' pointer events and records them in the button state record; the driving controller acts.</summary>
public sealed class TarvoInputController : Behaviour
{
    // The controls with a press and a release, in the order of the button record.
    enum Control
    {
        /// <summary>
        /// The values index releaseAfterPress, so they must run from 0 without gaps.
        /// CongratulationsGUI has to stay last because ControlCount is derived from it.
        /// </summary>
        ForwardB, BackB, HandBrakeB, LeftB, RightB, ForwardG, BackG, HandBrakeG, LeftRightS, LeftS, RightS,
        ForwardS, BackS, HandBrakeS, Repair, GyroResetG, Camera, Settings, ChangeQuality, ChangeControls,
        GameOver, CongratulationsGUI,
    }

    /// <summary>
    /// The last value is 21, which gives 22 slots; a control placed after CongratulationsGUI would
    /// index past the array.
    /// </summary>
    const int ControlCount = (int)Control.CongratulationsGUI + 1;

    // A finger lifted before the driving controller saw its press: the release is passed on after this frame's update.
    readonly bool[] releaseAfterPress = new bool[ControlCount];

    // Every button back to released, the slider still and the buttons-mode hint timer armed.
    protected override void Start()
    {
        e.ResetToStartValues();
        // Written after the reset, so that a start value cannot replace it: 2 in buttons mode, 0
        // in the others.
        e.fLRTextTimer = GlobalScript.iInputMode == GlobalScript.INPUT_MODE_BUTTONS ? 2f : 0f;
        Array.Clear(releaseAfterPress);
    }

    // The driving controller has had its update with the press; now it may see the release.
    protected override void LateUpdate()
    {
        // A tap within one frame runs like this: Down sets Pushing, Up sees Pushing and only sets
        // the flag, the driving controller's update sees the press, and this loop then writes
        // Releasing for the next update to see.
        for (int i = 0; i < ControlCount; i++)
        {
            if (!releaseAfterPress[i]) continue;
            // The flag is dropped even when the state below no longer matches, so an old release
            // cannot hit a later press.
            releaseAfterPress[i] = false;
            ref int state = ref State((Control)i);
            // Pushing is accepted as well as Pushed, because a press the controller ignored must
            // not stay held. A state that other code has meanwhile set to something else is left
            // alone.
            if (state == e.Button.Pushing || state == e.Button.Pushed) state = e.Button.Releasing;
        }
    }

    void Down(Control control)
    {
        // A new press cancels a release still waiting from an earlier tap; otherwise LateUpdate
        // would let go of a button the finger is holding again.
        releaseAfterPress[(int)control] = false;
        State(control) = e.Button.Pushing;
    }

    // A release must not overwrite a press nobody has acted on yet, or a quick tap would never act.
    void Up(Control control)
    {
        ref int state = ref State(control);
        // Only Pushing is deferred. From any other state, Pushed included, the release is written
        // at once.
        if (state == e.Button.Pushing) releaseAfterPress[(int)control] = true;
        else state = e.Button.Releasing;
    }

    /// <summary>
    /// Returns the field itself rather than its value, so an assignment to the result changes the
    /// button record. A caller that stores it without ref gets a copy, and its writes are lost.
    /// </summary>
    static ref int State(Control control)
    {
        switch (control)
        {
            case Control.ForwardB: return ref e.xButton_ForwardB;
            case Control.BackB: return ref e.xButton_BackB;
            case Control.HandBrakeB: return ref e.xButton_HandBrakeB;
            case Control.LeftB: return ref e.xButton_LeftB;
            case Control.RightB: return ref e.xButton_RightB;
            case Control.ForwardG: return ref e.xButton_ForwardG;
            case Control.BackG: return ref e.xButton_BackG;
            case Control.HandBrakeG: return ref e.xButton_HandBrakeG;
            case Control.LeftRightS: return ref e.xButton_LeftRightS;
            case Control.LeftS: return ref e.xButton_LeftS;
            case Control.RightS: return ref e.xButton_RightS;
            case Control.ForwardS: return ref e.xButton_ForwardS;
            case Control.BackS: return ref e.xButton_BackS;
            case Control.HandBrakeS: return ref e.xButton_HandBrakeS;
            case Control.Repair: return ref e.xButton_Repair;
            case Control.GyroResetG: return ref e.xButton_GyroResetG;
            case Control.Camera: return ref e.xButton_Camera;
            case Control.Settings: return ref e.xButton_Settings;
            case Control.ChangeQuality: return ref e.xButton_ChangeQuality;
            case Control.ChangeControls: return ref e.xButton_ChangeControls;
            case Control.GameOver: return ref e.xButton_GameOver;
            // Stands for CongratulationsGUI. A new control without a case of its own would end up
            // here and silently share that button's state.
            default: return ref e.xButton_CongratulationsGUI;
        }
    }

    /// <summary>
    /// Has no matching release, so it bypasses Down. LeavingButtons answers the press by moving the
    /// state on to Pushed.
    /// </summary>
    public void PointerDown_Exit() => e.xButton_ExitSign = e.Button.Pushing;

    /// <summary>The slider moved: it counts as held, and its horizontal movement since the last drag event is kept.</summary>
    public void PointerDrag_LeftRightS(PointerEventData data)
    {
        // Every drag event renews the press, so a finger lifted right after a drag finds Pushing
        // and its release waits until the controller has had its update.
        e.xButton_LeftRightS = e.Button.Pushing;
        // Replaces the previous movement instead of adding to it: after events of 3 and then 4
        // before the controller reads it, 4 remains.
        e.fSlide = data.delta.X;
    }

    /// <summary>
    /// The handler pairs from here on only name their control, which keeps the deferral rule in
    /// Down and Up. A new button needs an enum member before CongratulationsGUI, a case in State
    /// and a pair here.
    /// </summary>
    public void PointerDown_ForwardB() => Down(Control.ForwardB);
    public void PointerUp_ForwardB() => Up(Control.ForwardB);

    public void PointerDown_BackB() => Down(Control.BackB);
    public void PointerUp_BackB() => Up(Control.BackB);

    public void PointerDown_HandBrakeB() => Down(Control.HandBrakeB);
    public void PointerUp_HandBrakeB() => Up(Control.HandBrakeB);

    public void PointerDown_LeftB() => Down(Control.LeftB);
    public void PointerUp_LeftB() => Up(Control.LeftB);

    public void PointerDown_RightB() => Down(Control.RightB);
    public void PointerUp_RightB() => Up(Control.RightB);

    public void PointerDown_ForwardG() => Down(Control.ForwardG);
    public void PointerUp_ForwardG() => Up(Control.ForwardG);

    public void PointerDown_BackG() => Down(Control.BackG);
    public void PointerUp_BackG() => Up(Control.BackG);

    public void PointerDown_HandBrakeG() => Down(Control.HandBrakeG);
    public void PointerUp_HandBrakeG() => Up(Control.HandBrakeG);

    /// <summary>
    /// Touching the slider marks it held before it has moved; fSlide is left to the drag handler.
    /// </summary>
    public void PointerDown_LeftRightS() => Down(Control.LeftRightS);
    public void PointerUp_LeftRightS() => Up(Control.LeftRightS);

    public void PointerDown_LeftS() => Down(Control.LeftS);
    public void PointerUp_LeftS() => Up(Control.LeftS);

    public void PointerDown_RightS() => Down(Control.RightS);
    public void PointerUp_RightS() => Up(Control.RightS);

    public void PointerDown_ForwardS() => Down(Control.ForwardS);
    public void PointerUp_ForwardS() => Up(Control.ForwardS);

    public void PointerDown_BackS() => Down(Control.BackS);
    public void PointerUp_BackS() => Up(Control.BackS);

    public void PointerDown_HandBrakeS() => Down(Control.HandBrakeS);
    public void PointerUp_HandBrakeS() => Up(Control.HandBrakeS);

    public void PointerDown_Repair() => Down(Control.Repair);
    public void PointerUp_Repair() => Up(Control.Repair);

    public void PointerDown_GyroResetG() => Down(Control.GyroResetG);
    public void PointerUp_GyroResetG() => Up(Control.GyroResetG);

    public void PointerDown_Camera() => Down(Control.Camera);
    public void PointerUp_Camera() => Up(Control.Camera);

    public void PointerDown_Settings() => Down(Control.Settings);
    public void PointerUp_Settings() => Up(Control.Settings);

    public void PointerDown_ChangeQuality() => Down(Control.ChangeQuality);
    public void PointerUp_ChangeQuality() => Up(Control.ChangeQuality);

    public void PointerDown_ChangeControls() => Down(Control.ChangeControls);
    public void PointerUp_ChangeControls() => Up(Control.ChangeControls);

    /// <summary>
    /// LeavingButtons looks at this state only once the drive is over without being completed;
    /// after a completed drive it looks at CongratulationsGUI instead.
    /// </summary>
    public void PointerDown_GameOver() => Down(Control.GameOver);
    public void PointerUp_GameOver() => Up(Control.GameOver);

    public void PointerDown_CongratulationsGUI() => Down(Control.CongratulationsGUI);
    public void PointerUp_CongratulationsGUI() => Up(Control.CongratulationsGUI);
}
