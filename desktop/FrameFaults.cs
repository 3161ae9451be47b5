using System.Globalization;
using System.Text.RegularExpressions;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>Logs the faults that reach one place of the main loop, so the game goes on; a fault repeated every frame is logged once, then counted.</summary>
public sealed partial class FrameFaults
{
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    string? last;
    int repeats;

    /// <summary>Logs the fault with its stack, or counts it when it is the same as the one before.</summary>
    public void Report(string where, Exception ex)
    {
        // Not the throwing method: an optimised build inlines it into its caller once it runs hot, so it changes under
        // a fault that does not. The message without its numbers (an index, a count may change for the same fault).
        string key = where + "|" + ex.GetType().FullName + "|" + Digits().Replace(ex.Message, "#");
        if (key == last)
        {
            repeats++;
            // 10, 100, 1000 ... times: enough to see it goes on without flooding the log.
            if (IsPowerOfTen(repeats)) Log.Error("The same fault " + where + " again (" + repeats.ToString(CultureInfo.InvariantCulture) + " times)");
            return;
        }
        last = key;
        repeats = 0;
        Log.Error("Fault " + where + ", the game goes on: " + ex);
    }

    static bool IsPowerOfTen(int n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }
}
