using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Pausing a drive: the pause control (P, the pad's start button) stops the car and the clock (time scale 0) and shows
/// "xPauseScreen" with resume, restart and leave. The settings panel and the controls screen stop the drive the same way
/// while they are open, without the pause screen, and so does the window that says the rival has won.
/// </summary>
public sealed class PauseScreen : Behaviour
{
    GameObject? iPauseScreen;

    /// <summary>True while the pause screen is up.</summary>
    public static bool IsPaused { get; private set; }

    protected override void Awake()
    {
        iPauseScreen = GlobalScript.FindSceneObject("xPauseScreen");
        SetPaused(false);
    }

    protected override void Update()
    {
        if (!ControlsScreen.IsOpen)
        {
            if (DriveControls.Pause.WasPressed()) { if (IsPaused) Resume(); else if (CanPause) SetPaused(true); }
            else if (IsPaused) ScreenKeys();
        }
        if (IsPaused && !CanPause) SetPaused(false);
        // The way back to the menu runs on game time, so nothing holds the clock once it has begun.
        bool stopped = IsPaused || ControlsScreen.IsOpen || GlobalScript.bSettings || RivalEndWindow.IsOpen;
        Time.timeScale = stopped && !GlobalScript.bGameExit ? 0f : 1f;
        // The engine would hum on behind the pause screen; the settings panel keeps its click sounds.
        AudioListener.volume = IsPaused ? 0f : 1f;
    }

    static bool CanPause => !GlobalScript.bGameOver && !GlobalScript.bGameExit;

    // The screen's own keys, fixed so that a rebinding can never lock the player in.
    void ScreenKeys()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.South)) Resume();
        else if (Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.North)) Restart();
        else if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetGamepadButtonDown(GamepadButton.Back)) Leave();
    }

    /// <summary>Back to the drive.</summary>
    public void Resume() => SetPaused(false);

    /// <summary>The level again from its start.</summary>
    public void Restart()
    {
        SetPaused(false);
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        Log.Write("Pause: restart " + SceneManager.GetActiveScene()!.name);
        SceneManager.LoadScene(SceneManager.GetActiveScene()!.name);
    }

    /// <summary>Leaves the level as the exit sign does.</summary>
    public void Leave()
    {
        SetPaused(false);
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        e.xButton_ExitSign = e.Button.Pushing;
    }

    void SetPaused(bool paused)
    {
        if (paused != IsPaused) Log.Write(paused ? "Pause: on" : "Pause: off");
        IsPaused = paused;
        iPauseScreen?.SetActive(paused);
    }

    protected override void OnDestroy()
    {
        IsPaused = false;
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
    }
}
