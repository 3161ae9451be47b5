/*
 * Checks the parts of GlobalScript that do not depend on saved progress: the screen ratio and the
 * objects scaled by it, the lookup of scene objects by name, the internet flag and the start
 * values. GameStateHost.Create resets the static state and registers a scene with one
 * GlobalScript. Loading that scene computes the ratio, and a later step picks up a changed screen
 * size. Tests that need no scene call the static methods directly.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Data;

public class GlobalScriptTests
{
    /// <summary>
    /// The rows fit a ratio of 1 at width / height = 1.6, falling by 1/16 of the excess above that
    /// and rising by 1/8 of the shortfall below. For 1920 x 1080 the excess is 8/45, which gives 1
    /// - 1/90 = 89/90. For 1024 x 768 the shortfall is 4/15, which gives 1 + 1/30 = 31/30.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 89.0 / 90.0)]
    [InlineData(1280, 800, 1.0)]
    [InlineData(2560, 1600, 1.0)]
    [InlineData(1024, 768, 31.0 / 30.0)]
    [InlineData(2400, 1080, 173.0 / 180.0)]
    [InlineData(1080, 1920, 723.0 / 640.0)]
    public void Screen_ratio_from_the_screen_at_creation(int width, int height, double expected)
    {
        using var host = GameStateHost.Create();
        host.SetScreen(width, height);
        // No frame is stepped, so the ratio and its log line must come from the creation handler.
        host.Load(GameStateHost.GlobalScene);

        Assert.Equal((float)expected, GlobalScript.screenRatio, 1e-6f);
        if (expected == 1.0) Assert.Equal(1f, GlobalScript.screenRatio); // 16:10 is exact, not merely close
        Assert.Contains("GlobalScript.screenRatio: " + GlobalScript.screenRatio.ToString(CultureInfo.InvariantCulture), host.LogLines);
    }

    [Fact]
    public void SetScreenRatio_scales_x_keeps_y_and_sets_z_to_one()
    {
        using var host = GameStateHost.Create();
        var go = new GameObject("Score");
        go.transform.localScale = new Vector3(2f, 3f, 5f);
        // Set by hand to make the result plain: x becomes 2 * 0.5 = 1, y stays 3 and z goes from 5
        // to 1.
        GlobalScript.screenRatio = 0.5f;

        GlobalScript.SetScreenRatio(go);

        Assert.Equal(new Vector3(1f, 3f, 1f), go.transform.localScale);
        GlobalScript.SetScreenRatio(null); // a missing readout is skipped
    }

    [Fact]
    public void A_resized_window_takes_the_ratio_again_and_rescales_what_it_scaled_without_compounding()
    {
        using var host = GameStateHost.Create();
        host.SetScreen(1280, 800);
        host.Load(GameStateHost.GlobalScene);
        var score = new GameObject("Score");
        score.transform.localScale = new Vector3(2f, 3f, 1f);
        // At ratio 1 the call leaves the size as it is, but it also makes the object known for
        // rescaling when the window changes.
        GlobalScript.SetScreenRatio(score);
        Assert.Equal(2f, score.transform.localScale.X);

        host.SetScreen(1024, 768);
        host.Step();
        Assert.Equal(31f / 30f, GlobalScript.screenRatio, 1e-6f);
        Assert.Equal(2f * 31f / 30f, score.transform.localScale.X, 1e-5f);

        host.SetScreen(1280, 800);
        host.Step();
        Assert.Equal(1f, GlobalScript.screenRatio);
        // Scaling must start from the first size of 2. Scaling the current size again would leave
        // x at about 2.07 here, as the ratio is back to 1.
        Assert.Equal(new Vector3(2f, 3f, 1f), score.transform.localScale);
    }

    /// <summary>
    /// Both pictures are hidden in different ways: the first through its inactive parent, the
    /// second by its own flag. The second is created later, so it is the last match, and Tail after
    /// it shows that the last match is not simply the last object.
    /// </summary>
    static void BuildLookupScene()
    {
        new GameObject("Camera");
        var panel = new GameObject("Panel");
        var first = new GameObject("xStartingPicture") { tag = "First" };
        first.transform.SetParent(panel.transform);
        panel.SetActive(false);
        var second = new GameObject("xStartingPicture") { tag = "Second" };
        second.SetActive(false);
        new GameObject("Tail");
    }

    [Fact]
    public void FindSceneObject_walks_inactive_objects_and_returns_the_last_match()
    {
        using var host = GameStateHost.Create();
        SceneManager.Register("Test_Lookup", BuildLookupScene);
        host.Load("Test_Lookup");

        // The engine's own lookup sees active objects only, so null confirms that both pictures
        // are hidden.
        Assert.Null(GameObject.Find("xStartingPicture"));
        var found = GlobalScript.FindSceneObject("xStartingPicture");
        Assert.NotNull(found);
        Assert.Equal("Second", found!.tag);
        Assert.Equal("First", GlobalScript.FindSceneObject("Panel")!.transform.GetChild(0).gameObject.tag);
    }

    [Theory]
    [InlineData("NoSuchObject")]
    [InlineData("xstartingpicture")]
    [InlineData("")]
    public void FindSceneObject_without_a_match_is_empty(string name)
    {
        using var host = GameStateHost.Create();
        SceneManager.Register("Test_Lookup", BuildLookupScene);
        host.Load("Test_Lookup");
        Assert.Null(GlobalScript.FindSceneObject(name));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void Internet_check_follows_the_platform_reachability(NetworkReachability reach, bool expected)
    {
        using var host = GameStateHost.Create();
        host.SetReachability(reach);

        // The flag starts at the opposite value, so the check below passes only if the call writes
        // it. The same is done again before the second method.
        GlobalScript.bInternetConnection = !expected;
        Assert.Equal(expected, GlobalScript.CheckInternetConnection());
        Assert.Equal(expected, GlobalScript.bInternetConnection);

        GlobalScript.bInternetConnection = !expected;
        Assert.Equal(expected, GlobalScript.unCheckInternetConnection());
        Assert.Equal(expected, GlobalScript.bInternetConnection);
    }

    [Fact]
    public void Without_saved_progress_the_balance_is_zero_and_upgrades_are_one()
    {
        // No scene is loaded, so these values come from the reset in Create alone and not from the
        // start-up routine.
        using var host = GameStateHost.Create();
        Assert.Equal(0, GlobalScript.iHighScore);
        Assert.Equal(1, GlobalScript.iEngineLevel);
        Assert.Equal(1, GlobalScript.iSuspensionLevel);
        Assert.Equal(1, GlobalScript.iTiresLevel);
        // Copied from the catalogue, so the catalogue must be ready first.
        Assert.Equal("Map_001_PalmBeach", GlobalScript.sDailyTimeRacingGameMap);
        Assert.Equal("Map_001_PalmBeach", GlobalScript.sDailyRivalRacingGameMap);
    }
}
