using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The game-over window (time up, a wreck, a car left on its roof) offers RETRY beside its continue: "xGameOverRetry"
/// shows under the window while it is up, and R, the pad's north button or a click on it starts the level again from
/// its countdown. A lost time race earns its bonus seconds for the retry as it would for the next start from the menu.
/// </summary>
public sealed class GameOverRetry : Behaviour
{
    GameObject? iRetry;

    protected override void Awake()
    {
        iRetry = GlobalScript.FindSceneObject("xGameOverRetry");
        Show(false);
    }

    static bool WindowUp => GlobalScript.bGameOver && !GlobalScript.bGameComplete && !GlobalScript.bGameExit;

    protected override void Update()
    {
        bool up = WindowUp;
        Show(up);
        if (up && (Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.North))) Retry();
    }

    /// <summary>The level again from its start countdown; nothing while the game-over window is not up.</summary>
    public void Retry()
    {
        if (!WindowUp) return;
        Show(false);
        TarvoVehicleInput.UpdateBonusTime();
        PlayerPrefs.Save();
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        Log.Write("GameOver: retry " + SceneManager.GetActiveScene()!.name);
        SceneManager.LoadScene(SceneManager.GetActiveScene()!.name);
    }

    void Show(bool on)
    {
        if (iRetry != null && iRetry.activeSelf != on) iRetry.SetActive(on);
    }
}
