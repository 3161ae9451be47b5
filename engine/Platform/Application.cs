using System.Net.NetworkInformation;

namespace Tarvo.Engine;

/// <summary>Kinds of platform the game can run on.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, WindowsEditor, OSXEditor, LinuxEditor, Android, IPhonePlayer }

/// <summary>How the internet can be reached.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Languages the game tells apart.</summary>
public enum SystemLanguage { English, German, French, Spanish, Italian, Portuguese, Russian, Polish, Czech, Dutch, Japanese, Chinese, Korean, Turkish, Unknown }

/// <summary>Facts about the running program and its platform; hosts may override each.</summary>
public static class Application
{
    static NetworkReachability? reachabilityOverride;
    static NetworkReachability cachedReachability;
    static float reachabilityCheckedAt = float.NegativeInfinity;

    /// <summary>The platform kind (the desktop player of this operating system unless a host says otherwise).</summary>
    public static RuntimePlatform platform { get; set; } = DesktopPlatform();

    /// <summary>True when running inside a development editor.</summary>
    public static bool isEditor => platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor or RuntimePlatform.LinuxEditor;

    /// <summary>True on phones and tablets.</summary>
    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>True in a development build.</summary>
    public static bool isDevelopmentBuild { get; set; }

    /// <summary>Operating-system description text.</summary>
    public static string operatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The user's language.</summary>
    public static SystemLanguage systemLanguage { get; set; } = LanguageFromCulture();

    /// <summary>Frames per second the host aims for.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The game's version text.</summary>
    public static string version { get; set; } = "1.0";

    /// <summary>True once the game asked to quit; the host closes at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Asks the host to close the program.</summary>
    public static void Quit()
    {
        quitRequested = true;
        Log.Write("Application.Quit");
    }

    /// <summary>Whether the internet can be reached: a non-loopback network interface that is up counts as local area network.</summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride.HasValue) return reachabilityOverride.Value;
            // Asking the interfaces costs a system call; once every two seconds is plenty.
            if (Time.unscaledTime - reachabilityCheckedAt >= 2f || Time.unscaledTime < reachabilityCheckedAt)
            {
                cachedReachability = ProbeInterfaces();
                reachabilityCheckedAt = Time.unscaledTime;
            }
            return cachedReachability;
        }
    }

    /// <summary>Forces the reachability answer (null returns to probing the interfaces).</summary>
    public static void OverrideReachability(NetworkReachability? value) => reachabilityOverride = value;

    static NetworkReachability ProbeInterfaces()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (ni.GetIPProperties().UnicastAddresses.Count > 0) return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }

    static RuntimePlatform DesktopPlatform()
        => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    static SystemLanguage LanguageFromCulture()
    {
        var two = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return two switch
        {
            "en" or "iv" => SystemLanguage.English, "de" => SystemLanguage.German, "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish, "it" => SystemLanguage.Italian, "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian, "pl" => SystemLanguage.Polish, "cs" => SystemLanguage.Czech,
            "nl" => SystemLanguage.Dutch, "ja" => SystemLanguage.Japanese, "zh" => SystemLanguage.Chinese,
            "ko" => SystemLanguage.Korean, "tr" => SystemLanguage.Turkish, _ => SystemLanguage.Unknown,
        };
    }

    internal static void Reset()
    {
        platform = DesktopPlatform();
        isDevelopmentBuild = false;
        operatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        systemLanguage = SystemLanguage.English;
        targetFrameRate = 60;
        quitRequested = false;
        reachabilityOverride = null;
        reachabilityCheckedAt = float.NegativeInfinity;
    }
}
