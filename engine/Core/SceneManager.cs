namespace Tarvo.Engine;

/// <summary>The build list of scenes and scene loading at the end of the frame.</summary>
public static class SceneManager
{
    readonly record struct Entry(string Name, Action Build);

    static readonly List<Entry> buildList = new();
    static Scene? active;
    static Scene? building;
    static int pendingIndex = -1;

    /// <summary>Build index loaded instead of a scene whose build throws (content sets the main menu); -1 for none.</summary>
    public static int recoveryBuildIndex { get; set; } = -1;

    /// <summary>Empties the build list (tests and tools that register their own scenes).</summary>
    public static void ClearBuildList()
    {
        buildList.Clear();
        recoveryBuildIndex = -1;
    }

    /// <summary>Adds a scene to the build list; its index is its position. The builder creates the scene's objects.</summary>
    public static int Register(string name, Action build)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) { buildList[i] = new Entry(name, build); return i; }
        buildList.Add(new Entry(name, build));
        return buildList.Count - 1;
    }

    /// <summary>Number of scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => buildList.Count;

    /// <summary>Index of a scene name in the build list, or -1.</summary>
    public static int GetBuildIndex(string name)
    {
        for (int i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>The scene now loaded.</summary>
    public static Scene? GetActiveScene() => active;

    /// <summary>Asks for the named scene; it replaces the current one at the end of this frame. Unknown names are logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0) { Log.Error("SceneManager: no scene named " + name + " in the build list"); return; }
        pendingIndex = index;
    }

    /// <summary>Asks for the scene at a build index; it replaces the current one at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count) { Log.Error("SceneManager: no scene at build index " + buildIndex); return; }
        pendingIndex = buildIndex;
    }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public static bool IsLoadPending => pendingIndex >= 0;

    internal static Scene SceneForNewObjects => building ?? (active ??= new Scene("Untitled", -1));

    /// <summary>Performs a pending load now; the host calls it at the end of a frame.</summary>
    internal static void ProcessPendingLoad()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        LoadNow(index);
    }

    internal static void LoadNow(int index)
    {
        var fault = Build(index);
        if (fault == null) return;
        int fallback = recoveryBuildIndex;
        bool canRecover = fallback >= 0 && fallback < buildList.Count && fallback != index;
        HookFaults.ReportBuild(buildList[index].Name, index, fault, canRecover ? "loading " + buildList[fallback].Name + " instead" : NoFallback);
        if (!canRecover) return;
        // The recovery scene gets one try: if it throws too, the game waits on an empty scene for the next load.
        fault = Build(fallback);
        if (fault != null) HookFaults.ReportBuild(buildList[fallback].Name, fallback, fault, NoFallback);
    }

    const string NoFallback = "no scene to fall back to";

    // A builder that throws leaves an empty scene of that name: its half-built objects never wake up.
    static Exception? Build(int index)
    {
        active?.DestroyAll();
        World.FlushDestroyed();
        var entry = buildList[index];
        // Fog, ambient light and sky belong to a scene: each load starts from the defaults.
        RenderSettings.Reset();
        var scene = new Scene(entry.Name, index) { IsBuilding = true };
        building = scene;
        active = scene;
        try { entry.Build(); }
        catch (Exception ex)
        {
            scene.DestroyAll();
            return ex;
        }
        finally { building = null; scene.IsBuilding = false; }
        Time.MarkLevelLoaded();
        var roots = new List<GameObject>(scene.Roots);
        foreach (var root in roots) root.ActivateTree();
        // Collision is built with the scene, so its first physics step does not stall.
        PhysicsWorld.EnsureStructure();
        Log.Write("SceneManager: loaded " + entry.Name);
        return null;
    }

    /// <summary>Drops the current scene and any pending load (tests).</summary>
    internal static void Reset()
    {
        active?.DestroyAll();
        active = null;
        building = null;
        pendingIndex = -1;
    }
}
