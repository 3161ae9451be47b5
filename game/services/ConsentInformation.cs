namespace Tarvo.Game;

/// <summary>Consent states as the consent service reports them.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>The consent service the game uses (our own local one unless a test installs another) and what its answer allows.</summary>
public static class ConsentInformation
{
    /// <summary>The service every consent question goes to.</summary>
    public static IConsentService Service { get; set; } = new LocalConsent();

    /// <summary>The status the service reports now.</summary>
    public static ConsentStatus ConsentStatus => Service.consentStatus;

    /// <summary>True when ads may be requested: consent obtained or not required.</summary>
    public static bool IsSettled => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>True when the player's data may be used (analytics, personalised cards): consent settled and not declined.</summary>
    public static bool AllowsPersonalData => IsSettled && Service.personalisedAllowed;

    internal static void ResetToStartValues() => Service = new LocalConsent();
}
