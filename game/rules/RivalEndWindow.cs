using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A rival race the rival has won says so at once: "xRivalWinsWindow" comes up, the drive stops behind it, and it
/// offers RETRY (the level again from its countdown), LEAVE (as the exit sign) and DRIVE ON (back to the drive, to
/// finish the lap; a finish after the rival's saves nothing). Its keys are fixed, as the pause screen's are.
/// </summary>
public sealed class RivalEndWindow : Behaviour
{
    GameObject? iWindow;
    bool shown;

    /// <summary>True while the window is up.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Every static back to its start value.</summary>
    internal static void ResetToStartValues() => IsOpen = false;

    protected override void Awake()
    {
        iWindow = GlobalScript.FindSceneObject("xRivalWinsWindow");
        SetOpen(false);
    }

    protected override void Update()
    {
        bool over = GlobalScript.bGameOver || GlobalScript.bGameExit;
        if (!shown && GlobalScript.bGameAIWin && !over && GlobalScript.iActiveWorldGameMode == e.GameMods.RivalRacing)
        {
            shown = true;
            Log.Write("RivalWins: the rival finished first");
            SetOpen(true);
            return;
        }
        if (!IsOpen) return;
        if (over) SetOpen(false);
        else Keys();
    }

    void Keys()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetGamepadButtonDown(GamepadButton.South)) DriveOn();
        else if (Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.North)) Retry();
        else if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetGamepadButtonDown(GamepadButton.Back)) Leave();
    }

    /// <summary>Back to the drive, to take the last checkpoint.</summary>
    public void DriveOn() => SetOpen(false);

    /// <summary>The level again from its start countdown.</summary>
    public void Retry()
    {
        SetOpen(false);
        Time.timeScale = 1f;
        Log.Write("RivalWins: retry " + SceneManager.GetActiveScene()!.name);
        SceneManager.LoadScene(SceneManager.GetActiveScene()!.name);
    }

    /// <summary>Leaves the level as the exit sign does.</summary>
    public void Leave()
    {
        SetOpen(false);
        e.xButton_ExitSign = e.Button.Pushing;
    }

    void SetOpen(bool open)
    {
        IsOpen = open;
        if (iWindow != null && iWindow.activeSelf != open) iWindow.SetActive(open);
    }

    protected override void OnDestroy() => IsOpen = false;
}
