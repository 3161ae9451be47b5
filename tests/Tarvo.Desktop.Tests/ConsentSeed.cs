using Tarvo.Game;

namespace Tarvo.Desktop.Tests;

/// <summary>A store file holding only the consent answer of a returning player, so the loading screen passes on by itself.</summary>
public static class ConsentSeed
{
    public static void WriteAnswered(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"),
            "tarvo-prefs 1\ni\t" + LocalConsent.ANSWER_KEY + "\t" + LocalConsent.ANSWER_ALLOWED + "\nend 1\n");
    }
}
