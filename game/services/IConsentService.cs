namespace Tarvo.Game;

/// <summary>Whether the service offers the player a way to change the answer later.</summary>
public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

/// <summary>
/// The consent service the game talks to: a stored consent status plus a form the service decides to show.
/// Callbacks may come from any thread; implementations post them through ServiceCallbacks.
/// </summary>
public interface IConsentService
{
    /// <summary>The status the service reports now.</summary>
    ConsentStatus consentStatus { get; }

    /// <summary>Whether the service offers a privacy-options form.</summary>
    PrivacyOptionsRequirementStatus privacyOptionsRequirementStatus { get; }

    /// <summary>True when the player allowed personalised use of their data (or no consent is needed).</summary>
    bool personalisedAllowed { get; }

    /// <summary>Refreshes the consent information; onUpdated receives an error text, or null on success.</summary>
    void RequestConsentInfoUpdate(Action<string?> onUpdated);

    /// <summary>Shows the consent form if the status requires it; onDismissed receives an error text, or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);

    /// <summary>Shows the privacy-options form (the consent question again); onDismissed receives an error text, or null.</summary>
    void ShowPrivacyOptionsForm(Action<string?> onDismissed);
}
