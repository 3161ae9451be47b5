using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Consent states as the consent service reports them.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>
/// Stand-in for the consent information service: no region of the desktop build needs a consent form,
/// so an update settles an unknown status as "not required". A status set by hand (tests) is kept.
/// </summary>
public static class ConsentInformation
{
    /// <summary>The status the service reports now.</summary>
    public static ConsentStatus ConsentStatus { get; set; } = ConsentStatus.NotRequired;

    /// <summary>Forgets the stored consent; the status is unknown until the next update.</summary>
    public static void Reset()
    {
        Log.Write("ConsentInformation(stand-in).Reset()");
        ConsentStatus = ConsentStatus.Unknown;
    }

    /// <summary>Refreshes the consent information and reports the outcome (null: no error).</summary>
    public static void Update(Action<string?> onUpdated)
    {
        Log.Write("ConsentInformation(stand-in).Update()");
        if (ConsentStatus == ConsentStatus.Unknown) ConsentStatus = ConsentStatus.NotRequired;
        onUpdated(null);
    }

    /// <summary>True when ads may be requested: consent obtained or not required.</summary>
    public static bool IsSettled => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    internal static void ResetToStartValues() => ConsentStatus = ConsentStatus.NotRequired;
}
