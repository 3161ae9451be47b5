using System.Text;

namespace Tarvo.Engine;

/// <summary>The handler a fault came from, as the log names it.</summary>
internal enum Hook : byte
{
    Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit,
    OnTriggerEnter, OnTriggerStay, OnTriggerExit, OnCollisionEnter, OnCollisionStay, OnCollisionExit,
    Coroutine, PointerHandler, SceneBuild,
}

/// <summary>What the engine does when a handler throws: log it once with where it came from, skip that call, go on with the rest.</summary>
internal static class HookFaults
{
    static readonly string[] names =
    {
        "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy", "OnApplicationQuit",
        "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit",
        "coroutine", "pointer handler", "scene build",
    };

    // A handler that throws every frame would write the same stack 60 times a second; one line says it all.
    static readonly HashSet<(int source, Hook hook, int stack)> seen = new();
    const int MaxRemembered = 4096;

    /// <summary>Logs a component's fault the first time that component throws it from that hook.</summary>
    internal static void Report(Component c, Hook hook, Exception ex)
    {
        if (!FirstTime(c.GetInstanceID(), hook, ex)) return;
        Log.Error("Exception in " + names[(int)hook] + " of " + c.GetType().Name + " on " + PathOf(c.owner) + ": " + ex);
    }

    /// <summary>Logs a scene build that threw, once per scene and stack.</summary>
    internal static void ReportBuild(string scene, int buildIndex, Exception ex, string outcome)
    {
        if (!FirstTime(buildIndex, Hook.SceneBuild, ex)) return;
        Log.Error("Exception in scene build of " + scene + " (" + outcome + "): " + ex);
    }

    /// <summary>Forgets what was reported (engine reset).</summary>
    internal static void Reset() => seen.Clear();

    static bool FirstTime(int source, Hook hook, Exception ex)
    {
        if (seen.Count >= MaxRemembered) seen.Clear();
        return seen.Add((source, hook, HashCode.Combine(ex.GetType(), ex.StackTrace)));
    }

    static string PathOf(GameObject? go)
    {
        if (go is null) return "(no object)";
        var sb = new StringBuilder(go.name);
        for (var t = go.transform.parent; t != null; t = t.parent) sb.Insert(0, t.gameObject.name + "/");
        return sb.ToString();
    }
}
