/*
 * Checks when a screen view reaches the analytics file, how that file rolls over by size, and what
 * a failed write does. Each test makes a fresh host, then sets the consent service and the
 * collection switch, and only then logs, since both decide whether anything is written. Results
 * are read back from disk, or from the host's log when the write fails.
 */
using System.Text.Json;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// A line needs all three: collection on, a status of NotRequired or Obtained, and
    /// personalisedAllowed. The third row has consent answered with a no, and the last two show
    /// that an open status blocks writing even when the answer is yes.
    /// </summary>
    [Theory]
    [InlineData(true, ConsentStatus.NotRequired, true, true)]
    [InlineData(true, ConsentStatus.Obtained, true, true)]
    [InlineData(true, ConsentStatus.Obtained, false, false)]
    [InlineData(false, ConsentStatus.NotRequired, true, false)]
    [InlineData(true, ConsentStatus.Required, true, false)]
    [InlineData(true, ConsentStatus.Unknown, true, false)]
    public void A_screen_view_is_one_JSON_line_only_with_collection_on_and_consent(bool collecting, ConsentStatus consent, bool allowed, bool written)
    {
        using var host = FreshGame.Host();
        ConsentInformation.Service = new ScriptedConsent { consentStatus = consent, personalisedAllowed = allowed };
        Analytics.SetAnalyticsCollectionEnabled(collecting);

        Analytics.LogScreenView(Analytics.ParameterScreenName, "A_v24.3.2_L023");
        Analytics.LogScreenView(Analytics.ParameterScreenClass, "A_v24.3.2_Q \"2\"\n");

        if (!written)
        {
            // Nothing may be created at all; an empty file would fail too.
            Assert.False(File.Exists(Analytics.FilePath));
            return;
        }
        var lines = File.ReadAllLines(Analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("screen_view", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("A_v24.3.2_L023", first.RootElement.GetProperty("screen_name").GetString());
        Assert.True(first.RootElement.GetProperty("time").TryGetDateTime(out _));
        // Quotes and line breaks in a value stay inside its one line.
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("A_v24.3.2_Q \"2\"\n", second.RootElement.GetProperty("screen_class").GetString());
    }

    [Fact]
    public void The_file_rolls_over_before_it_passes_one_megabyte()
    {
        using var host = FreshGame.Host();
        ConsentInformation.Service = new ScriptedConsent { consentStatus = ConsentStatus.Obtained };
        Analytics.SetAnalyticsCollectionEnabled(true);
        string rolled = Log.RolledPath(Analytics.FilePath);
        // A rolled file already exists, so the roll-over has to replace it and not fail on the
        // taken name.
        File.WriteAllText(rolled, "the part before last\n");
        // The x characters and the line break come to MAX_FILE_BYTES - 19 bytes. The next event is
        // longer than the 19 bytes left, so the file must roll before the write, and the rolled
        // file keeps exactly that length.
        File.WriteAllText(Analytics.FilePath, new string('x', (int)Analytics.MAX_FILE_BYTES - 20) + "\n");

        Analytics.LogScreenView(Analytics.ParameterScreenClass, "A_v24.3.2_Upgrade");

        Assert.Equal(Analytics.MAX_FILE_BYTES - 19, new FileInfo(rolled).Length);
        var lines = File.ReadAllLines(Analytics.FilePath);
        Assert.Single(lines);
        Assert.Contains("A_v24.3.2_Upgrade", lines[0]);
    }

    [Fact]
    public void A_file_that_cannot_be_written_loses_the_events_with_one_warning()
    {
        using var host = FreshGame.Host();
        ConsentInformation.Service = new ScriptedConsent { consentStatus = ConsentStatus.Obtained };
        Analytics.SetAnalyticsCollectionEnabled(true);
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(Analytics.FilePath);

        // Both calls must return without throwing although neither can write, and the second must
        // not repeat the warning.
        Analytics.LogScreenView(Analytics.ParameterScreenName, "A_v24.3.2_L001");
        Analytics.LogScreenView(Analytics.ParameterScreenName, "A_v24.3.2_L002");

        Assert.Single(host.LogLines, l => l.StartsWith("[warning] Analytics: could not write analytics.log", StringComparison.Ordinal));
    }
}
