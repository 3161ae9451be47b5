using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Receives the heads-up controls' pointer events and records them in the button state record; the driving controller acts.</summary>
public sealed class TarvoInputController : Behaviour
{
    // Every button back to released, the slider still and the buttons-mode hint timer armed.
    protected override void Start()
    {
        e.ResetToStartValues();
        e.fLRTextTimer = GlobalScript.iInputMode == GlobalScript.INPUT_MODE_BUTTONS ? 2f : 0f;
    }

    public void PointerDown_Exit() => e.xButton_ExitSign = e.Button.Pushing;

    /// <summary>The slider moved: it counts as held, and its horizontal movement since the last drag event is kept.</summary>
    public void PointerDrag_LeftRightS(PointerEventData data)
    {
        e.xButton_LeftRightS = e.Button.Pushing;
        e.fSlide = data.delta.X;
    }

    public void PointerDown_ForwardB() => e.xButton_ForwardB = e.Button.Pushing;
    public void PointerUp_ForwardB() => e.xButton_ForwardB = e.Button.Releasing;

    public void PointerDown_BackB() => e.xButton_BackB = e.Button.Pushing;
    public void PointerUp_BackB() => e.xButton_BackB = e.Button.Releasing;

    public void PointerDown_HandBrakeB() => e.xButton_HandBrakeB = e.Button.Pushing;
    public void PointerUp_HandBrakeB() => e.xButton_HandBrakeB = e.Button.Releasing;

    public void PointerDown_LeftB() => e.xButton_LeftB = e.Button.Pushing;
    public void PointerUp_LeftB() => e.xButton_LeftB = e.Button.Releasing;

    public void PointerDown_RightB() => e.xButton_RightB = e.Button.Pushing;
    public void PointerUp_RightB() => e.xButton_RightB = e.Button.Releasing;

    public void PointerDown_ForwardG() => e.xButton_ForwardG = e.Button.Pushing;
    public void PointerUp_ForwardG() => e.xButton_ForwardG = e.Button.Releasing;

    public void PointerDown_BackG() => e.xButton_BackG = e.Button.Pushing;
    public void PointerUp_BackG() => e.xButton_BackG = e.Button.Releasing;

    public void PointerDown_HandBrakeG() => e.xButton_HandBrakeG = e.Button.Pushing;
    public void PointerUp_HandBrakeG() => e.xButton_HandBrakeG = e.Button.Releasing;

    public void PointerDown_LeftRightS() => e.xButton_LeftRightS = e.Button.Pushing;
    public void PointerUp_LeftRightS() => e.xButton_LeftRightS = e.Button.Releasing;

    public void PointerDown_LeftS() => e.xButton_LeftS = e.Button.Pushing;
    public void PointerUp_LeftS() => e.xButton_LeftS = e.Button.Releasing;

    public void PointerDown_RightS() => e.xButton_RightS = e.Button.Pushing;
    public void PointerUp_RightS() => e.xButton_RightS = e.Button.Releasing;

    public void PointerDown_ForwardS() => e.xButton_ForwardS = e.Button.Pushing;
    public void PointerUp_ForwardS() => e.xButton_ForwardS = e.Button.Releasing;

    public void PointerDown_BackS() => e.xButton_BackS = e.Button.Pushing;
    public void PointerUp_BackS() => e.xButton_BackS = e.Button.Releasing;

    public void PointerDown_HandBrakeS() => e.xButton_HandBrakeS = e.Button.Pushing;
    public void PointerUp_HandBrakeS() => e.xButton_HandBrakeS = e.Button.Releasing;

    public void PointerDown_Repair() => e.xButton_Repair = e.Button.Pushing;
    public void PointerUp_Repair() => e.xButton_Repair = e.Button.Releasing;

    public void PointerDown_GyroResetG() => e.xButton_GyroResetG = e.Button.Pushing;
    public void PointerUp_GyroResetG() => e.xButton_GyroResetG = e.Button.Releasing;

    public void PointerDown_Camera() => e.xButton_Camera = e.Button.Pushing;
    public void PointerUp_Camera() => e.xButton_Camera = e.Button.Releasing;

    public void PointerDown_Settings() => e.xButton_Settings = e.Button.Pushing;
    public void PointerUp_Settings() => e.xButton_Settings = e.Button.Releasing;

    public void PointerDown_ChangeQuality() => e.xButton_ChangeQuality = e.Button.Pushing;
    public void PointerUp_ChangeQuality() => e.xButton_ChangeQuality = e.Button.Releasing;

    public void PointerDown_ChangeControls() => e.xButton_ChangeControls = e.Button.Pushing;
    public void PointerUp_ChangeControls() => e.xButton_ChangeControls = e.Button.Releasing;

    public void PointerDown_GameOver() => e.xButton_GameOver = e.Button.Pushing;
    public void PointerUp_GameOver() => e.xButton_GameOver = e.Button.Releasing;

    public void PointerDown_CongratulationsGUI() => e.xButton_CongratulationsGUI = e.Button.Pushing;
    public void PointerUp_CongratulationsGUI() => e.xButton_CongratulationsGUI = e.Button.Releasing;
}
