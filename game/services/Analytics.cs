using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Stand-in analytics client: each screen-view event becomes one log line.</summary>
public static class Analytics
{
    public const string ParameterScreenName = "screen_name";
    public const string ParameterScreenClass = "screen_class";

    /// <summary>Records a screen-view event with one string parameter.</summary>
    public static void LogScreenView(string parameter, string value) => Log.Write("Analytics: screen_view " + parameter + "=" + value);
}
