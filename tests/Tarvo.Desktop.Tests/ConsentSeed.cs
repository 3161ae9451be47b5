using Tarvo.Game;

namespace Tarvo.Desktop.Tests;

/// <summary>A store file holding the consent answer of a returning player, so the loading screen passes on by itself, and any other whole-number keys a test sets.</summary>
public static class ConsentSeed
{
    public static void WriteAnswered(string dataDir, params (string key, int value)[] more)
    {
        Directory.CreateDirectory(dataDir);
        var lines = "i\t" + LocalConsent.ANSWER_KEY + "\t" + LocalConsent.ANSWER_ALLOWED + "\n";
        foreach (var (key, value) in more) lines += "i\t" + key + "\t" + value + "\n";
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"), "tarvo-prefs 1\n" + lines + "end " + (1 + more.Length) + "\n");
    }
}
