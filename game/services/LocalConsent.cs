using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Our own consent service: it asks once, with ConsentDialog, and keeps the answer in the preference store. Its
/// callbacks arrive in a later frame, as a real service's would; tests can make its next updates or forms fail.
/// </summary>
public sealed class LocalConsent : IConsentService
{
    public const string ANSWER_KEY = "ConsentAnswer";
    public const int ANSWER_ALLOWED = 1;
    public const int ANSWER_DECLINED = 2;

    bool bInfoUpdated;

    /// <summary>How many of the next information updates fail (for tests).</summary>
    public int iFailingUpdates;

    /// <summary>How many of the next consent forms fail to load (for tests).</summary>
    public int iFailingForms;

    static bool HasAnswer => PlayerPrefs.GetInt(ANSWER_KEY) is ANSWER_ALLOWED or ANSWER_DECLINED;

    public ConsentStatus consentStatus => HasAnswer ? ConsentStatus.Obtained : bInfoUpdated ? ConsentStatus.Required : ConsentStatus.Unknown;

    public PrivacyOptionsRequirementStatus privacyOptionsRequirementStatus
        => bInfoUpdated || HasAnswer ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.Unknown;

    public bool personalisedAllowed => PlayerPrefs.GetInt(ANSWER_KEY) == ANSWER_ALLOWED;

    public void RequestConsentInfoUpdate(Action<string?> onUpdated)
    {
        Log.Write("LocalConsent: information update");
        if (iFailingUpdates > 0)
        {
            iFailingUpdates--;
            ServiceCallbacks.Post(() => onUpdated("the consent service did not answer"));
            return;
        }
        ServiceCallbacks.Post(() =>
        {
            bInfoUpdated = true;
            onUpdated(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (consentStatus != ConsentStatus.Required)
        {
            ServiceCallbacks.Post(() => onDismissed(null));
            return;
        }
        ShowForm(onDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<string?> onDismissed) => ShowForm(onDismissed);

    void ShowForm(Action<string?> onDismissed)
    {
        if (iFailingForms > 0)
        {
            iFailingForms--;
            ServiceCallbacks.Post(() => onDismissed("the consent form could not be loaded"));
            return;
        }
        Log.Write("LocalConsent: showing the consent dialog");
        ConsentDialog.Open(allowed =>
        {
            PlayerPrefs.SetInt(ANSWER_KEY, allowed ? ANSWER_ALLOWED : ANSWER_DECLINED);
            PlayerPrefs.Save();
            onDismissed(null);
        });
    }
}
