namespace Tarvo.Engine;

/// <summary>One row of a control table: any of these keys or pad buttons holds all of these named controls.</summary>
public sealed record ControlBinding(string[] controls, KeyCode[] keys, GamepadButton[] buttons)
{
    /// <summary>True while one of the row's keys or buttons is held this frame.</summary>
    public bool IsHeld()
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        foreach (var b in buttons) if (Input.GetGamepadButton(b)) return true;
        return false;
    }
}

/// <summary>A key and pad table for VirtualControls: each frame, every named control is held while any row that names it is held.</summary>
public sealed class ControlBindings
{
    readonly ControlBinding[] rows;
    readonly string[] names;
    readonly int[][] rowsOfName;
    readonly bool[] rowHeld;

    /// <summary>Builds the table; a control may appear in several rows.</summary>
    public ControlBindings(IReadOnlyList<ControlBinding> table)
    {
        rows = table.ToArray();
        rowHeld = new bool[rows.Length];
        names = rows.SelectMany(r => r.controls).Distinct(StringComparer.Ordinal).ToArray();
        rowsOfName = names.Select(n => Enumerable.Range(0, rows.Length).Where(i => rows[i].controls.Contains(n)).ToArray()).ToArray();
    }

    /// <summary>Every control the table can press.</summary>
    public IReadOnlyList<string> Controls => names;

    /// <summary>The controls a key presses.</summary>
    public IEnumerable<string> ControlsFor(KeyCode key) =>
        names.Where((_, i) => rowsOfName[i].Any(r => rows[r].keys.Contains(key)));

    /// <summary>The controls a pad button presses.</summary>
    public IEnumerable<string> ControlsFor(GamepadButton button) =>
        names.Where((_, i) => rowsOfName[i].Any(r => rows[r].buttons.Contains(button)));

    /// <summary>Reads this frame's keys and pad buttons from Input and reports every control to VirtualControls; allocates nothing.</summary>
    public void Apply()
    {
        for (int r = 0; r < rows.Length; r++) rowHeld[r] = rows[r].IsHeld();
        for (int n = 0; n < names.Length; n++)
        {
            bool held = false;
            foreach (int r in rowsOfName[n]) held |= rowHeld[r];
            VirtualControls.Report(names[n], held);
        }
    }
}
