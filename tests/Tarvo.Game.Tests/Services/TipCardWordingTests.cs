/*
 * Opens the local ad cards on a chosen platform and checks the wording of their tip and note.
 * OpenEveryTip does the work for all the tests: it sets the platform, then opens, reads and closes
 * one card at a time, and returns the texts for the assertions to search.
 */
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Services;

/// <summary>The tip cards speak to the player of the machine they play on, and never show the game's own inner names.</summary>
public class TipCardWordingTests
{
    /// <summary>
    /// Compared as case-sensitive substrings: "Local" catches "LocalAdCard" but not "locally".
    /// </summary>
    static readonly string[] internalNames = ["AdMobAds", "ironSourceAds", "VideoAds", "Local", "Client", "Network"];

    static List<(string tip, string note)> OpenEveryTip(RuntimePlatform platform)
    {
        using var host = new HeadlessHost();
        Application.platform = platform;
        SceneManager.Register("Test_Cards", () => new GameObject("Nothing"));
        host.Load("Test_Cards");
        var seen = new List<(string, string)>();
        // Five openings must be enough to reach the hand brake and repair tips that the tests look
        // for.
        for (int i = 0; i < 5; i++)
        {
            LocalAdCard.Open("VideoAds", false, 0f, () => { }, _ => { }, () => { });
            var panel = GameObject.Find(LocalAdCard.OBJECT_NAME)!.transform.Find(LocalAdCard.CARD_PANEL)!;
            seen.Add((panel.Find("LocalAdCardTip")!.GetComponent<Text>()!.text, panel.Find("LocalAdCardNote")!.GetComponent<Text>()!.text));
            GameObject.FindObjectsOfType<LocalAdCard>()[0].Close();
            // Lets the closed card go before the next round, so that Find meets the new card.
            host.Step();
        }
        return seen;
    }

    [Fact]
    public void On_a_desktop_the_cards_name_the_keys_and_never_say_tap()
    {
        var cards = OpenEveryTip(RuntimePlatform.LinuxPlayer);
        // Ignoring case also catches "Tap" at the start of a sentence.
        Assert.All(cards, c => Assert.DoesNotContain("tap", c.tip, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(cards, c => c.tip.Contains("hand brake (SPACE)"));
        Assert.Contains(cards, c => c.tip.Contains("Repair (R)"));
    }

    [Fact]
    public void On_a_phone_the_hand_brake_is_tapped()
    {
        var cards = OpenEveryTip(RuntimePlatform.Android);
        Assert.Contains(cards, c => c.tip.StartsWith("Tap the hand brake"));
    }

    [Fact]
    public void No_card_shows_the_name_of_the_network_behind_it()
    {
        foreach (var (_, note) in OpenEveryTip(RuntimePlatform.LinuxPlayer))
            foreach (var name in internalNames) Assert.DoesNotContain(name, note);
    }
}
