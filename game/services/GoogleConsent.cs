using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Gathers the player's consent through the consent service. A failed update or form is tried again after a growing
/// pause; after MAX_ATTEMPTS the game goes on without personalised use (bGaveUp) rather than wait for ever.
/// </summary>
public sealed class GoogleConsent
{
    public const int MAX_ATTEMPTS = 3;
    public const float FIRST_RETRY_SECONDS = 1f;

    int iAttempts;
    // A new gathering makes the callbacks of an older one stale.
    int iRun;

    /// <summary>True when the last gathering failed MAX_ATTEMPTS times; cleared when a new one starts.</summary>
    public bool bGaveUp { get; private set; }

    /// <summary>True exactly when the consent status is "obtained" or "not required".</summary>
    public bool CanRequestAds => ConsentInformation.IsSettled;

    /// <summary>True when the screens waiting for consent may go on: consent settled, or gathering gave up.</summary>
    public bool CanGoOn => CanRequestAds || bGaveUp;

    /// <summary>Starts gathering; onComplete is accepted but never called (callers read the status).</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        iRun++;
        iAttempts = 0;
        bGaveUp = false;
        Gather(iRun);
    }

    /// <summary>True from ShowPrivacyOptionsForm until the form is dismissed (answered, or failed to show).</summary>
    public bool bShowingPrivacyOptions { get; private set; }

    /// <summary>Shows the service's privacy-options form; onComplete is never called (callers read bShowingPrivacyOptions).</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        Log.Write("GoogleConsent:Showing privacy options form.");
        bShowingPrivacyOptions = true;
        ConsentInformation.Service.ShowPrivacyOptionsForm(error =>
        {
            bShowingPrivacyOptions = false;
            if (error != null) Log.Write("GoogleConsent:ShowError.Message: " + error);
        });
    }

    void Gather(int run)
    {
        Log.Write("GoogleConsent:Gathering consent.");
        LogStatus();
        ConsentInformation.Service.RequestConsentInfoUpdate(error => OnUpdated(run, error));
    }

    void OnUpdated(int run, string? error)
    {
        if (run != iRun) return;
        if (error != null)
        {
            Log.Write("GoogleConsent:UpdateError.Message: " + error);
            Retry(run);
            return;
        }
        Log.Write("GoogleConsent:Consent information updated.");
        LogStatus();
        if (CanRequestAds)
        {
            Log.Write("GoogleConsent:CanRequestAds: True");
            return;
        }
        ConsentInformation.Service.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (run != iRun || formError == null) return;
            Log.Write("GoogleConsent:ShowError.Message: " + formError);
            Retry(run);
        });
    }

    void Retry(int run)
    {
        iAttempts++;
        if (iAttempts >= MAX_ATTEMPTS)
        {
            bGaveUp = true;
            Log.Write("GoogleConsent:Gave up after " + iAttempts + " attempts; going on without personalised ads.");
            return;
        }
        ServiceCallbacks.Post(() => { if (run == iRun) Gather(run); }, FIRST_RETRY_SECONDS * (1 << (iAttempts - 1)));
    }

    static void LogStatus()
    {
        Log.Write("GoogleConsent:ConsentInformation.ConsentStatus: " + ConsentInformation.ConsentStatus);
        Log.Write("GoogleConsent:ConsentInformation.PrivacyOptionsRequirementStatus: " + ConsentInformation.Service.privacyOptionsRequirementStatus);
    }
}
