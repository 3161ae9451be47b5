/*
 * Drives the key rebinding screen as a player would, through key presses and whole frames, and
 * checks the bindings, the row texts and what survives a reload. Drive loads a scene with default
 * bindings, Frame runs one pass of the input loop, and Press taps a key through it. DriveControls
 * is static, so bindings outlive a single test and have to be reset around them.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class ControlsScreenTests
{
    /// <summary>
    /// ResetAll comes before the scene loads, so that bindings left by another test cannot decide
    /// what the keys do here.
    /// </summary>
    static (HeadlessHost host, DriveScene scene) Drive()
    {
        var (host, scene) = DriveScene.Create();
        DriveControls.ResetAll();
        GlobalScript.iInputMode = 1;
        host.Load(DriveScene.Name);
        host.Step(3);
        return (host, scene);
    }

    // The program's loop: the key fingers go on before the frame runs.
    static void Frame(HeadlessHost host, int frames = 1)
    {
        // The order matters: HudKeyboard.Apply has to run between BeginFrame and RunFrame,
        // otherwise the frame would not see the key presses of its own turn.
        for (int i = 0; i < frames; i++)
        {
            host.BeginFrame();
            HudKeyboard.Apply(1f / 60f);
            host.RunFrame(1f / 60f);
        }
    }

    /// <summary>
    /// One frame down and one frame up, so that the next Press of the same key counts as a new
    /// press.
    /// </summary>
    static void Press(HeadlessHost host, KeyCode key)
    {
        host.SetKey(key, true);
        Frame(host);
        host.SetKey(key, false);
        Frame(host);
    }

    /// <summary>
    /// Row texts are numbered by the control's place in DriveControls.All, so a reordering of that
    /// list moves the rows with it.
    /// </summary>
    static string Row(string part, VirtualButton control) =>
        DriveScene.Hud<Text>("xControls/Controls" + part + "_" + Array.IndexOf(DriveControls.All, control)).text;

    [Fact]
    public void From_the_settings_panel_a_control_is_rebound_and_the_new_key_presses_its_control_and_the_old_one_not()
    {
        var (host, _) = Drive();
        using var _h = host;
        Press(host, KeyCode.Escape);
        Assert.True(GlobalScript.bSettings);
        Press(host, KeyCode.K);
        Assert.True(ControlsScreen.IsOpen);
        Assert.Equal("UP / W", Row("Keys", DriveControls.Accelerate));

        // The first row is chosen: Enter, then the new key. Nothing under the screen is pressed meanwhile.
        Press(host, KeyCode.Return);
        Press(host, KeyCode.J);
        Assert.Equal("J", Row("Keys", DriveControls.Accelerate));
        Assert.Equal(e.Button.Released, e.xButton_ForwardB);
        // Escape closes one layer per press: first the controls screen, then the settings panel.
        Press(host, KeyCode.Escape);
        Assert.False(ControlsScreen.IsOpen);
        Assert.True(GlobalScript.bSettings, "the Escape that closed the screen also closed the panel");
        Press(host, KeyCode.Escape);
        Assert.False(GlobalScript.bSettings);

        // The old key is held for three frames, so a press that arrives a little late would be
        // caught too.
        host.SetKey(KeyCode.W, true);
        Frame(host, 3);
        Assert.NotEqual(e.Button.Pushing, e.xButton_ForwardB);
        host.SetKey(KeyCode.W, false);
        host.SetKey(KeyCode.J, true);
        Frame(host);
        Assert.Contains(host.LogLines, l => l.StartsWith("Keys: xForwardB down"));
    }

    [Fact]
    public void A_key_taken_by_another_control_leaves_its_old_control_and_both_survive_a_restart()
    {
        using var host = new HeadlessHost();
        DriveControls.ResetAll();
        // W belonged to Accelerate, so taking it for Repair leaves Accelerate with the up arrow
        // alone. Pad buttons work the same way but separately: HandBrake loses South yet keeps
        // Space.
        DriveControls.Rebind(DriveControls.Repair, KeyCode.W);
        DriveControls.Rebind(DriveControls.Pause, GamepadButton.South);
        Assert.Equal([KeyCode.UpArrow], DriveControls.Accelerate.keys);
        Assert.DoesNotContain(GamepadButton.South, DriveControls.HandBrake.buttons);

        // A restart of the game: the bindings in memory are gone, the store is read again.
        foreach (var c in DriveControls.All) c.ResetToDefaults();
        host.ReloadPrefs();
        DriveControls.Load();

        Assert.Equal([KeyCode.W], DriveControls.Repair.keys);
        Assert.Equal([KeyCode.UpArrow], DriveControls.Accelerate.keys);
        Assert.Equal([GamepadButton.South], DriveControls.Pause.buttons);
        Assert.Empty(DriveControls.HandBrake.buttons);
        Assert.Equal([KeyCode.Space], DriveControls.HandBrake.keys);

        // Loading right after the reset shows that the stored bindings were reset as well, not
        // just those in memory.
        DriveControls.ResetAll();
        DriveControls.Load();
        Assert.Equal([KeyCode.UpArrow, KeyCode.W], DriveControls.Accelerate.keys);
        Assert.Equal([KeyCode.R], DriveControls.Repair.keys);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_keeps_the_old_binding_and_a_clicked_row_waits_for_its_key()
    {
        var (host, _) = Drive();
        using var _h = host;
        Press(host, KeyCode.Escape);
        Press(host, KeyCode.K);
        var screen = GameObject.FindObjectsOfType<ControlsScreen>()[0];

        screen.Pick(Array.IndexOf(DriveControls.All, DriveControls.Camera));
        Frame(host);
        // While a row waits for its key, Escape cancels the wait instead of being bound or closing
        // the screen.
        Press(host, KeyCode.Escape);
        Assert.Equal([KeyCode.C], DriveControls.Camera.keys);
        Assert.True(ControlsScreen.IsOpen);

        screen.Pick(Array.IndexOf(DriveControls.All, DriveControls.Camera));
        Press(host, KeyCode.V);
        Assert.Equal([KeyCode.V], DriveControls.Camera.keys);
        Assert.Equal("V", Row("Keys", DriveControls.Camera));
        DriveControls.ResetAll();
    }
}
