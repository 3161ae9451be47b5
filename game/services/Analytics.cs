using System.Text;
using System.Text.Json;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The analytics client: each screen-view event becomes one JSON line in analytics.log in the data folder, while
/// collection is on and consent allows it. The file rolls over to analytics.1.log at MAX_FILE_BYTES.
/// </summary>
public static class Analytics
{
    public const string EventScreenView = "screen_view";
    public const string ParameterScreenName = "screen_name";
    public const string ParameterScreenClass = "screen_class";
    public const string FILE_NAME = "analytics.log";
    public const long MAX_FILE_BYTES = 1 << 20;

    static bool bCollectionEnabled;
    static bool bWriteFailedLogged;

    /// <summary>The file events go to.</summary>
    public static string FilePath => Path.Combine(PlayerPrefs.DataFolder, FILE_NAME);

    /// <summary>Switches collection on or off for the rest of the run.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        bCollectionEnabled = enabled;
        Log.Write("Analytics: collection " + (enabled ? "enabled" : "disabled"));
    }

    /// <summary>Records a screen-view event with one string parameter; nothing is recorded while collection is off or consent withheld.</summary>
    public static void LogScreenView(string parameter, string value)
    {
        if (!bCollectionEnabled || !ConsentInformation.AllowsPersonalData) return;
        Log.Write("Analytics: " + EventScreenView + " " + parameter + "=" + value);
        Append(EventLine(parameter, value));
    }

    static string EventLine(string parameter, string value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("event", EventScreenView);
            json.WriteString(parameter, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // Events are rare (a few per level start), so opening the file each time costs nothing that matters.
    static void Append(string line)
    {
        try
        {
            string path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists && info.Length + Encoding.UTF8.GetByteCount(line) > MAX_FILE_BYTES)
                File.Move(path, Log.RolledPath(path), overwrite: true);
            Directory.CreateDirectory(PlayerPrefs.DataFolder);
            File.AppendAllText(path, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be written loses the events, never the game; one line says so.
            if (bWriteFailedLogged) return;
            bWriteFailedLogged = true;
            Log.Warning("Analytics: could not write " + FILE_NAME + " (" + ex.Message + ")");
        }
    }

    internal static void ResetToStartValues()
    {
        bCollectionEnabled = false;
        bWriteFailedLogged = false;
    }
}
