using Tarvo.Engine;

namespace Tarvo.Game.Tests.Safety;

public class LoggedValueTests
{
    // A version host set to 10 KB of text (the space makes it no host, so nothing goes out on the network).
    [Fact]
    public void A_huge_version_host_reaches_the_log_cut_short()
    {
        using var host = new HeadlessHost();
        VersionCheck.sVersionHost = new string('a', 5000) + " " + new string('b', 5239);
        VersionCheck.Run();
        Assert.True(host.RunUntil(() => GlobalScript.bAdMobPluginScriptStarted, 60));

        var failed = Assert.Single(host.LogLines, l => l.StartsWith("AdMobAds.QDR_version.txt failed: ", StringComparison.Ordinal));
        Assert.InRange(failed.Length, 1, 300);
        Assert.Contains("characters)", failed);
        Assert.All(host.LogLines, l => Assert.InRange(l.Length, 0, 300));
    }
}
