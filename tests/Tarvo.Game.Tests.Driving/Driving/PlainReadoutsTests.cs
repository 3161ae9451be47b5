/*
 * Checks the gold line and the settings panel as a player reads them. Drive puts the balance in
 * place before the level loads, so the counter starts from it; the tests then earn gold or press
 * the settings button and read the HUD texts. Buttons are pressed by writing their static state
 * and stepping the host, which handles the press in a frame.
 */
using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// Readouts say what they mean: the gold line shows the gold the player has, the settings panel names its quality in
/// words over a dimmed scene.
/// </summary>
public class PlainReadoutsTests
{
    static (HeadlessHost host, DriveScene scene) Drive(int balance)
    {
        var (host, scene) = DriveScene.Create();
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
        GlobalScript.iHighScore = balance;
        host.Load(DriveScene.Name);
        host.Step();
        return (host, scene);
    }

    [Fact]
    public void The_gold_line_lands_on_the_balance_the_store_holds_after_gold_is_earned()
    {
        var (host, _) = Drive(6100);
        using var _h = host;
        GlobalScript.EarnGold(10);
        // The line rolls towards the balance over many frames, so each gain gets 1.5 s to arrive:
        // 6100 + 10 + 1000 = 7110.
        host.StepSeconds(1.5f);
        GlobalScript.EarnGold(1000);
        host.StepSeconds(1.5f);

        var gold = DriveScene.Hud<Text>("xShowGoldText");
        Assert.True(gold.enabled);
        Assert.Equal("7110 TarvoGold", gold.text);
        Assert.Equal(7110, GlobalScript.iHighScore);
        // Reading the store again shows that the balance was saved and not just held in memory.
        host.ReloadPrefs();
        Assert.Equal(7110, PlayerPrefs.GetInt("iHighScore"));
    }

    [Theory]
    [InlineData(1, "LOWEST")]
    [InlineData(2, "LOW")]
    [InlineData(3, "MEDIUM")]
    [InlineData(4, "HIGH")]
    public void The_open_settings_panel_names_the_quality_in_a_word_over_a_dimmed_scene(int quality, string word)
    {
        var (host, _) = Drive(0);
        using var _h = host;
        // Changed after the load, so the word must follow the mode in force when the panel opens.
        GlobalScript.iQualityMode = quality;
        var dim = DriveScene.Hud<Image>("xSettingsBackdrop");
        Assert.False(dim.enabled);

        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);

        // In order of modes 1 to 4. Collecting the enabled ones and expecting a single entry also
        // catches a label of another mode left on.
        string[] labels = ["xOFFText", "xLQText", "xMQText", "xHQText"];
        var shown = labels.Select(DriveScene.Hud<Text>).Where(t => t.enabled).ToList();
        Assert.Single(shown);
        Assert.Equal(word, shown[0].text);
        Assert.Equal("QUALITY (Q)", DriveScene.Hud<Text>("xQualityText").text);

        // Drawn first, over the whole screen, dark enough to quiet a bright sky; it takes no clicks from the panel.
        Assert.True(dim.enabled);
        Assert.False(dim.raycastTarget);
        var drawn = UIDrawList.Current();
        // What is drawn first lies beneath everything drawn later, so the backdrop dims the scene
        // but not the panel.
        Assert.Same(dim, drawn[0].graphic);
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        dim.rectTransform.GetScreenCorners(c);
        // Overhang is allowed: the lower left may lie below zero and the upper right beyond the
        // screen, but no edge may fall inside it.
        Assert.True(c[0].X <= 0 && c[0].Y <= 0 && c[2].X >= Screen.width && c[2].Y >= Screen.height, "does not cover the screen");
        var plate = dim.texture!.GetPixel(0, 0);
        Assert.True(plate.a >= 0.4f && plate.r + plate.g + plate.b < 0.5f, "not a dark plate: " + plate.ToString());

        e.xButton_Settings = e.Button.Releasing;
        host.Step();
        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.False(dim.enabled);
    }
}
