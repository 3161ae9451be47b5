/*
 * Runs the version check against a local HTTP server and tests its time limit, its parsing, its
 * single run per process and its effect on the main menu. Run returns while the request is still
 * out; a later frame applies the answer and raises bAdMobPluginScriptStarted. Tests therefore set
 * the host name and time-out before Run and then step frames until that flag rises. The short
 * sleeps matter because the request and its time-out use real time, not game time.
 */
using System.Diagnostics;
using Tarvo.Content;
using Tarvo.Engine;
using Tarvo.Game.Tests.Menus;

namespace Tarvo.Game.Tests.Services;

public class VersionCheckTests
{
    /// <summary>
    /// The AcceptAndNeverAnswer row waits this out in full, so a larger value slows the tests
    /// directly.
    /// </summary>
    const float TimeoutSeconds = 1.5f;
    // The whole check, from the request to its answer applied in a frame, must end within the time-out plus a second.
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(TimeoutSeconds + 1f);

    // This build is 240302; only a newer published number raises the flag. A body that is not a short version file
    // (an error status, 10 MB) counts as a failed request, so the text keeps this build's number.
    [Theory]
    [InlineData(ServerBehaviour.Body, "240303\n", true, 240303)]
    [InlineData(ServerBehaviour.Body, "240302", false, 240302)]
    [InlineData(ServerBehaviour.Body, "new version soon!", false, 0)]
    [InlineData(ServerBehaviour.Body, "", false, 0)]
    [InlineData(ServerBehaviour.Status500, "", false, 240302)]
    [InlineData(ServerBehaviour.HugeBodyWithLength, "", false, 240302)]
    [InlineData(ServerBehaviour.HugeBodyUntilClose, "", false, 240302)]
    [InlineData(ServerBehaviour.AcceptAndNeverAnswer, "", false, 240302)]
    [InlineData(ServerBehaviour.Refuse, "", false, 240302)]
    public void The_check_ends_in_time_and_only_a_newer_number_raises_the_flag(ServerBehaviour behaviour, string body, bool newer, int published)
    {
        // Declared before the host, so it is disposed after it and can still answer while the host
        // lives.
        using var server = new VersionServer(behaviour, body);
        using var host = new HeadlessHost();
        VersionCheck.sVersionHost = server.Host;
        VersionCheck.fTimeoutSeconds = TimeoutSeconds;

        var clock = Stopwatch.StartNew();
        VersionCheck.Run();
        // The request never holds up a frame: the frames go on while it is out, and its answer lands in one of them.
        int frames = 0;
        while (!GlobalScript.bAdMobPluginScriptStarted && clock.Elapsed < Limit)
        {
            host.Step();
            frames++;
            Thread.Sleep(5);
        }
        clock.Stop();

        Assert.True(GlobalScript.bAdMobPluginScriptStarted, "no answer within " + Limit.TotalSeconds + " s:\n" + string.Join('\n', host.LogLines));
        // Fails if Run had set the flag itself, since the loop would then end without a single
        // step.
        Assert.True(frames > 0, "the answer arrived before any frame ran");
        Assert.Equal(newer, GlobalScript.bNewVersionAvailable);
        // An answered request stores what its body parses to, so text without a number gives 0,
        // which is below 240302 and raises no flag. A failed request leaves 240302 in place.
        Assert.Equal(published, GlobalScript.nQDR_version);
        Assert.Contains("New version available: " + (newer ? "TRUE" : "FALSE"), host.LogLines);
        // Must be cleared after failures and time-outs too, not only after a good answer.
        Assert.False(VersionCheck.bRequestPending);
    }

    [Fact]
    public void The_check_runs_once_per_process_and_is_skipped_without_a_host()
    {
        using var server = new VersionServer(ServerBehaviour.Body, "240400");
        using var host = new HeadlessHost();
        VersionCheck.Run();
        Assert.Contains("AdMobAds.VersionCheck: no host configured, skipped.", host.LogLines);
        Assert.False(VersionCheck.bRequestPending);

        // The skipped run counts as done and has raised this flag. It is lowered so that the next
        // Run sends a request and RunUntil has something to wait for.
        GlobalScript.bAdMobPluginScriptStarted = false;
        VersionCheck.sVersionHost = server.Host;
        VersionCheck.fTimeoutSeconds = TimeoutSeconds;
        VersionCheck.Run();
        // Called while the first request is still out, and again below once it is answered;
        // neither call may send another.
        VersionCheck.Run();
        Assert.True(host.RunUntil(() => { Thread.Sleep(5); return GlobalScript.bAdMobPluginScriptStarted; }, 1000));
        VersionCheck.Run();

        // The prefix includes .txt, so the result line "AdMobAds.QDR_version: 240400" is not
        // counted and one match means one request.
        Assert.Single(host.LogLines, l => l.StartsWith("AdMobAds.QDR_version.txt", StringComparison.Ordinal));
        Assert.Contains("AdMobAds.VersionCheck ALREADY done.", host.LogLines);
        Assert.Contains("AdMobAds.QDR_version: 240400", host.LogLines);
    }

    /// <summary>
    /// Surrounding white space and a sign are accepted. A decimal point, a hex prefix or a value
    /// above the int maximum of 2147483647 gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("240303\r\n", 240303)]
    [InlineData("  +17 ", 17)]
    [InlineData("-5", -5)]
    [InlineData("2403.02", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("0x1F", 0)]
    public void Version_text_parses_as_a_plain_decimal_number(string text, int expected)
        => Assert.Equal(expected, VersionCheck.ParseVersion(text));

    /// <summary>
    /// Placed in a URL, these would add a path or a user name, or give a port or host name that is
    /// not valid, so each must fail before any connection.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1/evil")]
    [InlineData("user@127.0.0.1")]
    [InlineData("127.0.0.1:notaport")]
    [InlineData("two words")]
    public void A_malformed_host_fails_the_check_in_the_next_frame_without_throwing(string badHost)
    {
        using var host = new HeadlessHost();
        VersionCheck.sVersionHost = badHost;
        VersionCheck.Run();
        // The failure is not applied inside Run but in the next frame, the same way as the answer
        // to a real request.
        Assert.False(GlobalScript.bAdMobPluginScriptStarted);
        host.Step();
        Assert.True(GlobalScript.bAdMobPluginScriptStarted);
        Assert.False(GlobalScript.bNewVersionAvailable);
        Assert.Contains(host.LogLines, l => l.StartsWith("AdMobAds.QDR_version.txt failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_menu_shows_NewVersion_once_a_newer_number_arrives()
    {
        using var server = new VersionServer(ServerBehaviour.Body, "240303\n");
        using var host = MenuHost.Create();
        VersionCheck.sVersionHost = server.Host;
        VersionCheck.fTimeoutSeconds = TimeoutSeconds;
        // The menu starts the check by itself, so the test never calls Run. The NewVersion object
        // must stay hidden until the answer is in.
        host.StartMenu();
        Assert.False(MenuHost.Shown("NewVersion"));

        Assert.True(host.RunUntil(() => { Thread.Sleep(5); return GlobalScript.bAdMobPluginScriptStarted; }, 1000),
            "the menu started no version check:\n" + string.Join('\n', host.LogLines));
        // One more frame gives the menu time to react to the flag.
        host.Step();
        Assert.True(MenuHost.Shown("NewVersion"));
    }
}
