/*
 * Checks which on-screen controls each key or gamepad button of the desktop table presses, and
 * that a held key makes one press and one release. The lookups need only the table; the last test
 * also needs a HeadlessHost, whose key states Apply turns into control events.
 */
using Tarvo.Engine;

namespace Tarvo.Desktop.Tests.Input;

public class DesktopBindingsTests
{
    static readonly ControlBindings Table = new(DesktopBindings.Table);

    [Theory]
    [InlineData(KeyCode.UpArrow, new[] { "xForwardB", "xForwardG", "xForwardS" })]
    [InlineData(KeyCode.W, new[] { "xForwardB", "xForwardG", "xForwardS" })]
    [InlineData(KeyCode.DownArrow, new[] { "xBackB", "xBackG", "xBackS" })]
    [InlineData(KeyCode.Space, new[] { "xHandBrakeB", "xHandBrakeG", "xHandBrakeS" })]
    [InlineData(KeyCode.LeftArrow, new[] { "xLeftB" })]
    [InlineData(KeyCode.RightArrow, new[] { "xRightB" })]
    [InlineData(KeyCode.Return, new[] { "xGameOver", "xCongratulationsGUI", "xForward" })]
    [InlineData(KeyCode.Escape, new[] { "xExitSign", "xExit" })]
    [InlineData(KeyCode.M, new[] { "ButtonSoundON", "ButtonSoundOFF" })]
    public void Keys_press_the_on_screen_controls_of_every_input_mode(KeyCode key, string[] controls)
    {
        // The comparison covers order as well as names, so reordering a key's controls in the
        // table fails here.
        Assert.Equal(controls, Table.ControlsFor(key));
    }

    [Fact]
    public void The_game_s_own_repair_key_presses_no_control()
    {
        // R already repairs through the game's key check; a bound R would repair twice.
        Assert.Empty(Table.ControlsFor(KeyCode.R));
        Assert.Equal(["xRepair"], Table.ControlsFor(GamepadButton.North));
    }

    [Fact]
    public void Holding_a_key_holds_its_controls_until_it_is_released()
    {
        using var host = new HeadlessHost();
        var events = new List<bool>();
        VirtualControls.Subscribe("xForwardG", events.Add);
        host.SetKey(KeyCode.UpArrow, true);
        // Applied twice with the key down to show that holding repeats nothing: three calls in all
        // give two events, true then false.
        Table.Apply();
        Table.Apply();
        host.SetKey(KeyCode.UpArrow, false);
        Table.Apply();
        Assert.Equal([true, false], events);
    }
}
