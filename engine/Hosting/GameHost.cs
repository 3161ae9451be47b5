namespace Tarvo.Engine;

/// <summary>Runs the engine's frames; the desktop program and the headless host build on it.</summary>
public class GameHost
{
    /// <summary>Numbers print the same everywhere ("1.5", never "1,5"): log lines and texts depend on it.</summary>
    public GameHost()
    {
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
    }

    /// <summary>Loads a scene at once (the first scene of a run).</summary>
    public void StartScene(string name)
    {
        int index = SceneManager.GetBuildIndex(name);
        if (index < 0) throw new ArgumentException("No scene named " + name + " in the build list.", nameof(name));
        SceneManager.LoadNow(index);
    }

    /// <summary>Loads a scene by build index at once.</summary>
    public void StartScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneManager.sceneCountInBuildSettings)
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        SceneManager.LoadNow(buildIndex);
    }

    /// <summary>Runs one frame of the given real duration in seconds (input must already be fed), then hands the frame's sound changes to the mixer.</summary>
    public void RunFrame(float dt)
    {
        World.RunFrame(dt);
        AudioMixer.Update();
    }

    /// <summary>Tells running components the application quits, then flushes the preference store, whatever the scene.</summary>
    public void NotifyQuit()
    {
        try { World.Quit(); }
        finally { PlayerPrefs.Save(); }
    }

    /// <summary>Puts the whole engine back to its first-run state (static state of the game is the game's own).</summary>
    protected static void ResetEngine()
    {
        World.Reset();
        SceneManager.ClearBuildList();
        Physics.Reset();
        Time.Reset();
        Input.Feed.Reset();
        Application.Reset();
        Screen.Reset();
        Http.Reset();
        ServiceCallbacks.Reset();
        QualitySettings.Reset();
        RenderSettings.Reset();
        InstancedDraw.Reset();
        EventSystem.Reset();
        UILayout.elements.Clear();
        Graphic.ResetFades();
        AudioMixer.Reset();
    }
}
