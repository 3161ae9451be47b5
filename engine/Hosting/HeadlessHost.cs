using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Runs the game with no window for tests, tools and benchmarks: a controlled clock, injected input, a private store.</summary>
public sealed class HeadlessHost : GameHost, IDisposable
{
    readonly Dictionary<int, Vector2> fingers = new();
    readonly Dictionary<int, Vector2> lastFinger = new();
    readonly HashSet<int> fingersDown = new();
    readonly HashSet<int> fingersUp = new();
    float pendingScroll;
    readonly bool ownsFolder;

    /// <summary>Frame duration used by Step (default 1/60 s).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    readonly List<(KeyCode key, bool down, bool wasDown)> pendingKeys = new();

    /// <summary>The folder that holds this host's preference store.</summary>
    public string DataFolder { get; }

    /// <summary>A clean engine with a seeded random source and an empty store in a new temporary folder (or the given one).</summary>
    public HeadlessHost(int seed = 1, string? dataFolder = null)
    {
        ResetEngine();
        Log.Clear();
        Random.InitState(seed);
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tarvo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        PlayerPrefs.UseDataFolder(DataFolder);
        Application.OverrideReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    }

    /// <summary>Loads a scene now, as the first scene of a run.</summary>
    public HeadlessHost Load(string sceneName) { StartScene(sceneName); return this; }

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) OneFrame();
    }

    /// <summary>Runs frames until the given seconds of real (unscaled) time have passed, so a stopped clock cannot hang it.</summary>
    public void StepSeconds(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end - 1e-5f) OneFrame();
    }

    /// <summary>Runs frames until the condition holds; false when maxFrames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            OneFrame();
        }
        return condition();
    }

    void OneFrame()
    {
        BeginFrame();
        RunFrame(FrameTime);
    }

    /// <summary>
    /// Starts a frame's input as Step does: last frame's keys become the comparison set, then the keys set since the
    /// last frame change, so a key set down before a frame reads as going down in it; then the touches.
    /// </summary>
    public void BeginFrame()
    {
        for (int i = pendingKeys.Count - 1; i >= 0; i--) Input.Feed.SetKey(pendingKeys[i].key, pendingKeys[i].wasDown);
        Input.Feed.BeginFrame();
        foreach (var (key, down, _) in pendingKeys) Input.Feed.SetKey(key, down);
        pendingKeys.Clear();
        FeedTouches();
        Input.Feed.SetMouse(Input.mousePosition, pendingScroll);
        pendingScroll = 0f;
    }

    void FeedTouches()
    {
        foreach (var id in fingersUp)
        {
            if (fingersDown.Contains(id)) continue;
            var pos = fingers.TryGetValue(id, out var p) ? p : Vector2.Zero;
            Input.Feed.AddTouch(new Touch { fingerId = id, phase = TouchPhase.Ended, position = pos });
            fingers.Remove(id);
            lastFinger.Remove(id);
        }
        // A finger lifted before any frame saw it go down begins now and ends in the next frame, so a quick tap still counts.
        fingersUp.IntersectWith(fingersDown);
        foreach (var (id, pos) in fingers)
        {
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (fingersDown.Remove(id)) phase = TouchPhase.Began;
            else
            {
                delta = pos - lastFinger[id];
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            lastFinger[id] = pos;
            Input.Feed.AddTouch(new Touch { fingerId = id, phase = phase, position = pos, deltaPosition = delta });
        }
    }

    /// <summary>Puts a finger down at a pixel position (origin bottom left); the next frame sees it begin.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        fingers[fingerId] = position;
        lastFinger[fingerId] = position;
        fingersDown.Add(fingerId);
        fingersUp.Remove(fingerId);
    }

    /// <summary>Moves a finger that is down.</summary>
    public void TouchMove(int fingerId, Vector2 position)
    {
        if (fingers.ContainsKey(fingerId)) fingers[fingerId] = position;
    }

    /// <summary>Lifts a finger; the next frame sees it end (or begin, when it went down after the last frame, and end one frame later).</summary>
    public void TouchUp(int fingerId)
    {
        if (fingers.ContainsKey(fingerId)) fingersUp.Add(fingerId);
    }

    /// <summary>Turns the mouse wheel by the given notches (positive = away from the user); the next frame sees it.</summary>
    public void ScrollWheel(float notches) => pendingScroll += notches;

    /// <summary>Presses a key for one frame and lets it go the next (two frames run).</summary>
    public void PressKey(KeyCode key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        pendingKeys.Add((key, down, Input.GetKey(key)));
        Input.Feed.SetKey(key, down);
    }

    /// <summary>Sets a named input axis.</summary>
    public void SetAxis(string name, float value) => Input.Feed.SetAxis(name, value);

    /// <summary>Tilts the device: the accelerometer reads x g sideways (and says the device has one).</summary>
    public void SetTilt(float x) => Input.Feed.SetAcceleration(new Vector3(x, 0f, -1f), true);

    /// <summary>Sets the screen size and DPI.</summary>
    public void SetScreen(int width, int height, float dpi = 96f)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.dpi = dpi;
    }

    /// <summary>Sets what network reachability the game sees.</summary>
    public void SetReachability(NetworkReachability value) => Application.OverrideReachability(value);

    /// <summary>Forgets the store's in-memory values so the next read loads its file, as a new process would.</summary>
    public void ReloadPrefs() => PlayerPrefs.Reload();

    /// <summary>The log lines so far.</summary>
    public string[] LogLines => Log.Lines;

    /// <summary>Ends the run and removes the temporary store folder.</summary>
    public void Dispose()
    {
        SceneManager.Reset();
        // A save still being written would make the folder again.
        PlayerPrefs.WaitForBackgroundSaves();
        World.FlushDestroyed();
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
