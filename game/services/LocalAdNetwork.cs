using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// What our stand-in ad clients share: how long a load takes, which loads or shows fail (for tests), how long a loaded
/// ad stays showable, and the card it shows. Everything it reports arrives on the game thread in a later frame.
/// </summary>
public sealed class LocalAdNetwork
{
    /// <summary>The network's name on its cards and in the log.</summary>
    public readonly string sName;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float fLoadDelaySeconds = 1.5f;

    /// <summary>How many of the next loads fail with no fill.</summary>
    public int iFailingLoads;

    /// <summary>How many of the next shows fail to open.</summary>
    public int iFailingShows;

    /// <summary>Seconds a loaded ad stays showable.</summary>
    public float fExpirySeconds = 3600f;

    /// <summary>Seconds a rewarded card must stay open before it grants its reward.</summary>
    public float fRewardedSeconds = 5f;

    public LocalAdNetwork(string name) => sName = name;

    /// <summary>Answers a load after the delay: onLoaded, or onFailed with an error text.</summary>
    public void Load(string what, Action onLoaded, Action<string> onFailed)
    {
        bool fail = iFailingLoads > 0;
        if (fail) iFailingLoads--;
        Log.Write(sName + "(local): loading " + what);
        ServiceCallbacks.Post(() =>
        {
            if (fail) onFailed("no fill");
            else onLoaded();
        }, fLoadDelaySeconds);
    }

    /// <summary>True when this show is to fail (counts the failure down).</summary>
    public bool ShowFails()
    {
        if (iFailingShows <= 0) return false;
        iFailingShows--;
        return true;
    }

    /// <summary>Opens our full-screen card; onClosed receives true when it was watched to its end, onClicked runs for each click on it.</summary>
    public void ShowCard(bool rewarded, Action onOpened, Action<bool> onClosed, Action onClicked)
        => LocalAdCard.Open(sName, rewarded, fRewardedSeconds, onOpened, onClosed, onClicked);
}
