/*
 * Checks how the loading scene decides between phone and tablet from the display's rotation and
 * orientation. The query is a replaceable delegate on Screen, set before the scene is loaded,
 * because the decision is made during Load and no step follows. The outcome is read from the
 * static GlobalScript.bThisDeviceIsPhone and from the log.
 */
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

public class NaturalOrientationTests
{
    // Rotation in quarter turns, then the configuration orientation (0 undefined, 1 portrait, 2 landscape).
    [Theory]
    [InlineData(NaturalOrientation.ROTATION_0, NaturalOrientation.ORIENTATION_PORTRAIT, true)]
    [InlineData(NaturalOrientation.ROTATION_90, NaturalOrientation.ORIENTATION_LANDSCAPE, true)]
    [InlineData(NaturalOrientation.ROTATION_270, NaturalOrientation.ORIENTATION_LANDSCAPE, true)]
    [InlineData(NaturalOrientation.ROTATION_0, NaturalOrientation.ORIENTATION_LANDSCAPE, false)]
    [InlineData(NaturalOrientation.ROTATION_180, NaturalOrientation.ORIENTATION_LANDSCAPE, false)]
    [InlineData(NaturalOrientation.ROTATION_90, NaturalOrientation.ORIENTATION_PORTRAIT, false)]
    [InlineData(NaturalOrientation.ROTATION_270, NaturalOrientation.ORIENTATION_PORTRAIT, false)]
    [InlineData(NaturalOrientation.ROTATION_0, NaturalOrientation.ORIENTATION_UNDEFINED, true)]
    [InlineData(NaturalOrientation.ROTATION_90, NaturalOrientation.ORIENTATION_UNDEFINED, true)]
    public void The_loading_screen_tells_a_phone_from_a_tablet_by_the_display(int rotation, int orientation, bool phone)
    {
        // A device counts as a phone when its unrotated display is portrait. Landscape at a
        // quarter turn (90 or 270) means portrait at rest, so phone; landscape at 0 or 180, or
        // portrait at a quarter turn, means tablet. An undefined orientation counts as phone.
        using var host = MenuHost.Create();
        Screen.queryDisplayOrientation = () => new DisplayOrientation(rotation, orientation);
        host.Load(LoadingSceneBuilder.SceneName);

        Assert.Equal(phone, GlobalScript.bThisDeviceIsPhone);
        Assert.Contains("The current device is " + (phone ? "Phone" : "Tablet"), host.LogLines);
    }

    // A failing platform call must not escape the creation handler, and an earlier answer stands.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_display_query_keeps_the_flag_and_the_scene_starts(bool phoneBefore)
    {
        using var host = MenuHost.Create();
        // Runs with both starting values, because a failure that set the flag to a fixed default
        // would pass with one of them.
        GlobalScript.bThisDeviceIsPhone = phoneBefore;
        Screen.queryDisplayOrientation = () => throw new InvalidOperationException("display gone");
        host.Load(LoadingSceneBuilder.SceneName);

        Assert.Equal(phoneBefore, GlobalScript.bThisDeviceIsPhone);
        Assert.Contains("NO:[ERROR] (NaturalOrientation) display query failed: display gone", host.LogLines);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("[error] Exception", StringComparison.Ordinal));
        // The loading script still exists, so the failed query did not stop the rest of the scene
        // from being built.
        Assert.Single(GameObject.FindObjectsOfType<LoadingScript>());
    }

    [Fact]
    public void Without_a_display_query_or_in_an_editor_the_flag_stays_true()
    {
        using var host = MenuHost.Create();
        host.Load(LoadingSceneBuilder.SceneName);
        Assert.True(GlobalScript.bThisDeviceIsPhone);
        // With no query there is no verdict to log; the flag merely keeps its start value.
        Assert.DoesNotContain(host.LogLines, l => l is "The current device is Phone" or "The current device is Tablet");

        Application.platform = RuntimePlatform.WindowsEditor;
        // Rotation 0 with landscape would make a tablet anywhere else, so a flag that is still
        // true shows that the editor case ignores the display.
        Screen.queryDisplayOrientation = () => new DisplayOrientation(0, NaturalOrientation.ORIENTATION_LANDSCAPE);
        host.Load(LoadingSceneBuilder.SceneName);
        Assert.True(GlobalScript.bThisDeviceIsPhone);
        Assert.Contains("The current device is WindowsEditor", host.LogLines);
    }
}
