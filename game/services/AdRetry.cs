using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Reloads an ad kind after a failure, waiting twice as long after each failure in a row (up to MAX_SECONDS).</summary>
public sealed class AdRetry
{
    public const float FIRST_SECONDS = 2f;
    public const float MAX_SECONDS = 60f;

    float fNextDelay = FIRST_SECONDS;
    bool bPending;

    /// <summary>Runs reload on the game thread after the current pause; a reload already waiting is not doubled.</summary>
    public void After(Action reload)
    {
        if (bPending) return;
        bPending = true;
        float delay = fNextDelay;
        fNextDelay = Math.Min(MAX_SECONDS, fNextDelay * 2f);
        ServiceCallbacks.Post(() =>
        {
            bPending = false;
            reload();
        }, delay);
    }

    /// <summary>A load succeeded: the next failure waits the first pause again.</summary>
    public void Succeeded() => fNextDelay = FIRST_SECONDS;
}
