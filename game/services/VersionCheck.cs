using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Asks the maker's web server for the published release number, once per run, and raises
/// GlobalScript.bNewVersionAvailable when it is newer than this build. The request runs off the game thread;
/// its answer is applied on the game thread in a later frame.
/// </summary>
public static class VersionCheck
{
    public const string VERSION_FILE_PATH = "/tarvo/QDR_version.txt";
    public const string DEFAULT_HOST = "www.tarvo-drive.example";
    public const string HOST_VARIABLE = "TARVO_VERSION_HOST";
    /// <summary>The file holds one decimal number; anything longer is not a version file.</summary>
    public const int MAX_BODY_BYTES = 64;

    /// <summary>Host or host:port of the version file; empty switches the check off.</summary>
    public static string sVersionHost = DEFAULT_HOST;
    /// <summary>How long the request may take before it counts as failed.</summary>
    public static float fTimeoutSeconds = 3f;
    /// <summary>True while the request is out.</summary>
    public static bool bRequestPending { get; private set; }

    static VersionCheck() => ResetToStartValues();

    /// <summary>Sends the request, unless the check already ran or is running in this process.</summary>
    public static void Run()
    {
        if (GlobalScript.bAdMobPluginScriptStarted)
        {
            Log.Write("AdMobAds.VersionCheck ALREADY done.");
            Log.Write("AdMobAds.QDR_version: " + GlobalScript.nQDR_version.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (bRequestPending) return;
        if (sVersionHost.Length == 0)
        {
            Log.Write("AdMobAds.VersionCheck: no host configured, skipped.");
            GlobalScript.bAdMobPluginScriptStarted = true;
            return;
        }
        bRequestPending = true;
        Http.Get(sVersionHost, VERSION_FILE_PATH, fTimeoutSeconds, MAX_BODY_BYTES, OnResponse);
    }

    static void OnResponse(HttpResponse response)
    {
        bRequestPending = false;
        if (response.error == null)
        {
            GlobalScript.QDR_version = response.text;
            Log.Write("AdMobAds.QDR_version.txt: " + response.text.ReplaceLineEndings(" ").Trim());
        }
        // The error names the host, which comes from the environment.
        else Log.Write("AdMobAds.QDR_version.txt failed: " + Log.Value(response.error));

        GlobalScript.nQDR_version = ParseVersion(GlobalScript.QDR_version);
        Log.Write("QDR_version: " + GlobalScript.nQDR_version.ToString(CultureInfo.InvariantCulture));
        if (GlobalScript.nQDR_current_version < GlobalScript.nQDR_version) GlobalScript.bNewVersionAvailable = true;
        Log.Write("New version available: " + (GlobalScript.bNewVersionAvailable ? "TRUE" : "FALSE"));
        GlobalScript.bAdMobPluginScriptStarted = true;
    }

    /// <summary>A decimal 32-bit number with optional sign and surrounding white space; anything else is 0.</summary>
    public static int ParseVersion(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The host from the environment (TARVO_VERSION_HOST, when set, even empty) or the built-in one; nothing pending.</summary>
    internal static void ResetToStartValues()
    {
        sVersionHost = Environment.GetEnvironmentVariable(HOST_VARIABLE)?.Trim() ?? DEFAULT_HOST;
        fTimeoutSeconds = 3f;
        bRequestPending = false;
    }
}
