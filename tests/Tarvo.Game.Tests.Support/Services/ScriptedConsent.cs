namespace Tarvo.Game.Tests.Services;

/// <summary>A consent service whose status and answer the test sets; its updates succeed at once and it shows no form.</summary>
sealed class ScriptedConsent : IConsentService
{
    public ConsentStatus consentStatus { get; set; }
    public PrivacyOptionsRequirementStatus privacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.NotRequired;
    public bool personalisedAllowed { get; set; } = true;
    public void RequestConsentInfoUpdate(Action<string?> onUpdated) => onUpdated(null);
    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed) => onDismissed(null);
    public void ShowPrivacyOptionsForm(Action<string?> onDismissed) => onDismissed(null);
}
