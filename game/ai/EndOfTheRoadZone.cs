using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The rival's finish: a rival entering it has won the race and ends its own, then pulls in at the parking place, if
/// any, and stops there. A rival that has covered less than minimumProgress of its route drives on through it.
/// </summary>
public sealed class EndOfTheRoadZone : Behaviour
{
    /// <summary>Share of its route (0 to 1) a rival must have covered for the zone to count.</summary>
    public float minimumProgress;
    /// <summary>Where a finished rival stops, clear of the racing line; none stops it where it is.</summary>
    public Transform? parkingPlace;
    /// <summary>A one-off effect switched on where the rival crosses the zone (it removes itself once played).</summary>
    public GameObject? finishBurst;

    /// <summary>The rival has finished here: its effect plays where it crossed.</summary>
    public void Finished(Vector3 at)
    {
        if (finishBurst == null || finishBurst.activeSelf) return;
        finishBurst.transform.position = at;
        finishBurst.SetActive(true);
    }

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
    }
}
