/*
 * Checks how the quality mode is applied, both at the scene start and through the button in the
 * settings panel. DriveWithPanelOpen loads the level in a given mode and opens the panel, because
 * the cycle test needs the quality button there. A press does not switch at once: a loading stripe
 * hides the controls, and after a short wait the mode, the engine's quality level, the stored
 * value, the labels and the camera range change together. The other tests set the mode before
 * loading and look at the camera and render settings.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class QualityTests
{
    /// <summary>
    /// Indexed by mode, which runs from 1 to 4; index 0 is filler that the loop below does not
    /// read.
    /// </summary>
    static readonly string[] Labels = ["", "xOFFText", "xLQText", "xMQText", "xHQText"];

    static (HeadlessHost host, DriveScene scene) DriveWithPanelOpen(int quality)
    {
        var (host, scene) = DriveScene.Create();
        GlobalScript.iQualityMode = quality;
        host.Load(DriveScene.Name);
        host.Step();
        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        e.xButton_Settings = e.Button.Releasing;
        host.Step();
        return (host, scene);
    }

    /// <summary>
    /// Hiding the controls disables the Canvas component and leaves its object in place, so this
    /// lookup works in both states.
    /// </summary>
    static Canvas HudCanvas => GameObject.Find("GameUI/Canvas")!.GetComponent<Canvas>()!;

    [Fact]
    public void The_first_press_from_the_default_goes_to_1_then_cycles_2_3_4_1_behind_the_loading_stripe()
    {
        var (host, _) = DriveWithPanelOpen(3);
        using var _h = host;
        Assert.True(DriveScene.Hud<Text>("xMQText").enabled);
        var stripe = DriveScene.Picture("xStripeLoading");

        int previous = 3;
        // The start at 3 leads to 1 and not to 4; from there each press adds one, and 4 wraps
        // round to 1.
        foreach (int expected in new[] { 1, 2, 3, 4, 1 })
        {
            e.xButton_ChangeQuality = e.Button.Pushing;
            host.Step();
            e.xButton_ChangeQuality = e.Button.Releasing;
            // The heads-up step runs before the buttons, so the stripe comes up in the next frame.
            host.Step();
            // While the new preset loads the stripe covers the view and the controls are away, so no second press lands.
            Assert.True(stripe.enabled);
            Assert.False(HudCanvas.enabled);
            Assert.Equal(previous, GlobalScript.iQualityMode);

            // Leaving mode 4 takes longer. The mode is checked 0.05 s before and after the
            // expected moment: for 0.45 s it must still be the old one at 0.40 s and the new one
            // at 0.50 s.
            float wait = previous == 4 ? 0.65f : 0.45f;
            host.StepSeconds(wait - 0.05f);
            Assert.Equal(previous, GlobalScript.iQualityMode);
            host.StepSeconds(0.1f);
            Assert.Equal(expected, GlobalScript.iQualityMode);
            Assert.Equal(expected, QualitySettings.GetQualityLevel());
            Assert.False(QualitySettings.lastChangeApplied);
            Assert.Equal(expected, PlayerPrefs.GetInt("iQualityMode"));
            Assert.True(GlobalScript.bSetupQTextures);
            Assert.True(GlobalScript.bSetupQTexturesAI);
            for (int m = 1; m <= 4; m++) Assert.Equal(m == expected, DriveScene.Hud<Text>(Labels[m]).enabled);
            Assert.Equal(expected == 1 ? 64f : 96f, Camera.main!.farClipPlane);

            Assert.False(stripe.enabled);
            Assert.True(HudCanvas.enabled);
            // Both texture requests are still set at this point; clearing them by hand makes the
            // next pass prove that its own press raises them.
            GlobalScript.bSetupQTextures = GlobalScript.bSetupQTexturesAI = false;
            previous = expected;
        }
        Assert.False(GlobalScript.bFirstChange);
        Assert.Contains("VI:Quality Level: 4", host.LogLines);
    }

    [Fact]
    public void A_tampered_mode_applies_no_per_mode_settings_and_the_button_changes_nothing()
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        // Outside 1 to 4, so the camera keeps its HDR and its range of 96, whereas the valid modes
        // tested below turn HDR off.
        GlobalScript.iQualityMode = 7;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.Equal(96f, Camera.main!.farClipPlane);
        Assert.True(RenderSettings.fog);
        Assert.True(Camera.main.allowHDR);
        Assert.Equal(60, Application.targetFrameRate);

        e.xButton_Settings = e.Button.Pushing;
        host.Step();
        e.xButton_ChangeQuality = e.Button.Pushing;
        host.Step();
        // Longer than the 0.65 s of the slowest change, so a switch that had been started would
        // have finished by now.
        host.StepSeconds(1f);
        Assert.Equal(7, GlobalScript.iQualityMode);
        Assert.False(PlayerPrefs.HasKey("iQualityMode"));
        Assert.True(HudCanvas.enabled);
    }

    [Theory]
    [InlineData(1, 64f)]
    [InlineData(2, 96f)]
    [InlineData(4, 96f)]
    public void The_scene_start_applies_the_saved_mode(int quality, float farClip)
    {
        var (host, _) = DriveScene.Create();
        using var _h = host;
        // Has to be set before the load, since the scene start is what applies it.
        GlobalScript.iQualityMode = quality;
        host.Load(DriveScene.Name);
        host.Step();

        Assert.Equal(quality, QualitySettings.GetQualityLevel());
        Assert.Equal(farClip, Camera.main!.farClipPlane);
        // The scene's fog stays on in every mode, so the world fades out before the far clip.
        Assert.True(RenderSettings.fog);
        Assert.False(Camera.main.allowHDR);
        Assert.False(Camera.main.allowMSAA);
        Assert.False(Camera.main.useOcclusionCulling);
        Assert.Equal(CameraClearFlags.Skybox, Camera.main.clearFlags);
        Assert.Contains("VI:Quality Level: " + quality, host.LogLines);
    }
}
