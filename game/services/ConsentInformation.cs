using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Consent states as the consent service reports them.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>
/// Stand-in for the consent information service. The desktop build's region needs no consent form, so an update
/// settles an unknown status as "not required"; with FormRequired set it asks for the form instead, and the status
/// stays "required" until someone answers it (tests set the answer).
/// </summary>
public static class ConsentInformation
{
    /// <summary>The status the service reports now.</summary>
    public static ConsentStatus ConsentStatus { get; set; } = ConsentStatus.NotRequired;

    /// <summary>True where the service would show a consent form.</summary>
    public static bool FormRequired { get; set; }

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
        if (ConsentStatus == ConsentStatus.Unknown) ConsentStatus = FormRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
        onUpdated(null);
    }

    /// <summary>True when ads may be requested: consent obtained or not required.</summary>
    public static bool IsSettled => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>True when the player's data may be used: consent not required, or given.</summary>
    public static bool AllowsPersonalData => IsSettled;

    internal static void ResetToStartValues()
    {
        ConsentStatus = ConsentStatus.NotRequired;
        FormRequired = false;
    }
}
