/*
 * Opens a screen that halts the drive in a full level and inspects the UI draw list for three
 * things: foreign graphics drawn on top, parts outside the window and parts that overlap. The test
 * walks the list in draw order and uses Box to turn elements into screen rectangles. It runs at
 * several window sizes because the layout has to hold for each shape.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// The screens that stop a drive (the keys-and-pad screen and the pause screen) are drawn over everything else: nothing
/// of the drive (the settings panel's switches, the checkpoint arrow) shows on them, and their own parts lie apart on
/// every window shape.
/// </summary>
public class DriveScreensTests
{
    [Theory]
    [InlineData("xControls", 1280, 720)]
    [InlineData("xControls", 1024, 768)]
    [InlineData("xControls", 640, 480)]
    [InlineData("xPauseScreen", 1280, 720)]
    public void Nothing_of_the_drive_is_drawn_over_a_screen_that_stops_it_and_its_parts_lie_apart(string screen, int width, int height)
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        host.SetScreen(width, height);
        host.StepSeconds(0.5f);
        if (screen == "xControls")
        {
            e.xButton_Settings = e.Button.Pushing;
            host.Step(2);
            GameObject.FindObjectsOfType<ControlsScreen>()[0].Open();
        }
        else
        {
            host.SetKey(KeyCode.P, true);
            host.Step();
            host.SetKey(KeyCode.P, false);
        }
        host.Step(2);

        var root = GlobalScript.FindSceneObject(screen)!.transform;
        var drawn = UIDrawList.Current();
        // Stays -1 until the screen's own root graphic is met. Elements before it are covered by
        // it and ignored; those after it must belong to it or they are drawn on top.
        int at = -1;
        var over = new List<string>();
        // Holds images and the named titles only. Other texts are left out, since a label lying on
        // its own button would count as an overlap.
        var parts = new List<(string name, Vector4 box)>();
        for (int i = 0; i < drawn.Length; i++)
        {
            var t = drawn[i].graphic.transform;
            if (t == root) at = i;
            else if (at >= 0 && !t.IsChildOf(root)) over.Add(t.name);
            else if (at >= 0 && (drawn[i].graphic is Image || t.name is "ControlsTitle" or "ControlsHint" or "PauseTitle"))
                parts.Add((t.name, Box(drawn[i])));
        }
        Assert.True(at >= 0, screen + " is not drawn");
        Assert.True(over.Count == 0, "drawn over " + screen + ": " + string.Join(", ", over));

        // Guards the loops below, which would pass without checking anything if no parts had been
        // found.
        Assert.True(parts.Count >= 3);
        foreach (var (name, box) in parts)
            Assert.True(box.X >= -1 && box.Y >= -1 && box.Z <= width + 1 && box.W <= height + 1, $"{name} leaves the screen: {box}");
        // Starting j after i compares each pair once and never a part with itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var a = parts[i].box;
                var b = parts[j].box;
                // Two boxes are apart if one ends before the other begins on at least one axis.
                // The half unit lets parts touch: an edge at 100.4 beside one at 100 still passes.
                Assert.True(a.Z <= b.X + 0.5f || b.Z <= a.X + 0.5f || a.W <= b.Y + 0.5f || b.W <= a.Y + 0.5f, parts[i].name + " overlaps " + parts[j].name);
            }
    }

    /// <summary>
    /// Gives left and top minima in X and Y and the maxima in Z and W. Taking min and max of both
    /// corners keeps the box valid even if the transform flips an axis.
    /// </summary>
    static Vector4 Box(in UIElement e)
    {
        var a = Vector2.Transform(Vector2.Zero, e.toScreen);
        var b = Vector2.Transform(e.size, e.toScreen);
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
