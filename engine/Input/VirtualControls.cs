namespace Tarvo.Engine;

/// <summary>
/// On-screen controls pressed by name instead of by a finger. The host reports each control held or
/// released every frame, before the frame runs (the desktop from its key and pad bindings); the UI
/// subscribes by control name and turns each change into the pointer down/up a finger would make.
/// A subscriber hears changes only: one that subscribes while a control is held sees its release
/// first, and checks IsHeld when it needs the current state.
/// </summary>
public static class VirtualControls
{
    static readonly Dictionary<string, Control> controls = new(StringComparer.Ordinal);

    /// <summary>Reports the control held or released; listeners hear it when the state changes.</summary>
    public static void Report(string name, bool held)
    {
        var control = Get(name);
        if (control.held == held) return;
        control.held = held;
        // Backwards, so a listener may unsubscribe itself while it is told.
        for (int i = control.listeners.Count - 1; i >= 0; i--)
            if (i < control.listeners.Count) control.listeners[i](held);
    }

    /// <summary>True while the control is reported held.</summary>
    public static bool IsHeld(string name) => controls.TryGetValue(name, out var c) && c.held;

    /// <summary>Calls the listener with true when the control goes down and false when it comes up.</summary>
    public static void Subscribe(string name, Action<bool> listener) => Get(name).listeners.Add(listener);

    /// <summary>Stops calling the listener.</summary>
    public static void Unsubscribe(string name, Action<bool> listener)
    {
        if (controls.TryGetValue(name, out var c)) c.listeners.Remove(listener);
    }

    /// <summary>Forgets every control and listener (engine reset).</summary>
    internal static void Reset() => controls.Clear();

    static Control Get(string name)
    {
        if (!controls.TryGetValue(name, out var c)) controls[name] = c = new Control();
        return c;
    }

    sealed class Control
    {
        public bool held;
        public readonly List<Action<bool>> listeners = new();
    }
}
