using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The heads-up race clock: announces the mode, counts the time up or down, and ends a time race 3 s after zero.</summary>
public class TarvoTime : Behaviour
{
    public string cTimeText = "";

    /// <summary>Whole minutes and seconds of a time, rounded up; hours are dropped (3725 s gives "2:05").</summary>
    public static string TimeToText(float fTime)
    {
        int t = (int)MathF.Ceiling(MathF.Abs(fTime));
        int minutes = t / 60 % 60;
        int seconds = t % 60;
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" + s : s);
    }
}
