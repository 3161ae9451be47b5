using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Reloads an ad kind after a failure, waiting twice as long after each failure in a row (up to MAX_SECONDS), and
/// keeps the last failure for the ad inspector.
/// </summary>
public sealed class AdRetry
{
    public const float FIRST_SECONDS = 2f;
    public const float MAX_SECONDS = 60f;

    /// <summary>The pause the next failure will wait.</summary>
    public float fNextDelay { get; private set; } = FIRST_SECONDS;

    /// <summary>True while a reload waits for its pause to end.</summary>
    public bool bPending { get; private set; }

    /// <summary>When (unscaled game time) the waiting reload runs.</summary>
    public float fRetryAt { get; private set; }

    /// <summary>The error of the last failed load or show; null when none failed yet.</summary>
    public string? sLastError { get; private set; }

    /// <summary>Records the failure and runs reload on the game thread after the current pause; a reload already waiting is not doubled.</summary>
    public void After(string error, Action reload)
    {
        sLastError = error;
        if (bPending) return;
        bPending = true;
        float delay = fNextDelay;
        fNextDelay = Math.Min(MAX_SECONDS, fNextDelay * 2f);
        fRetryAt = Time.unscaledTime + delay;
        ServiceCallbacks.Post(() =>
        {
            bPending = false;
            reload();
        }, delay);
    }

    /// <summary>A load succeeded: the next failure waits the first pause again.</summary>
    public void Succeeded() => fNextDelay = FIRST_SECONDS;
}
