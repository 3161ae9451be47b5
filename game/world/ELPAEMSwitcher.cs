using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A light-like object allowed only in some quality modes, on all the time or for a while after the car arrives;
/// during play it goes off only while out of view, so it never vanishes in front of the player.
/// </summary>
public class ELPAEMSwitcher : Behaviour
{
    public GameObject? Object;
    public bool Low, Medium;
    public bool High = true, Max = true;
    public bool AllwaysON = true;
    public bool SwitchON;
    public int WorkingTime = 1;
    public bool bActive;
    public int startTime;
    public bool bStarted;
    public bool bSwitchOFF;

    protected override void Start()
    {
        Step();
        if (bSwitchOFF && Object != null) Object.SetActive(false);
    }

    protected override void Update() => Step();

    protected override void OnTriggerEnter(Collider other)
    {
        if (bStarted || !other.CompareTag("Vehicle")) return;
        bStarted = true;
        startTime = (int)Time.time;
        Log.Write("ELPAEMSwitcher: the car arrived at " + gameObject.name);
    }

    void Step()
    {
        bActive = QualityFlags.Allowed(Low, Medium, High, Max);
        bool on = bActive && (AllwaysON || SwitchON && bStarted && (int)Time.time - startTime < WorkingTime);
        if (!on)
        {
            SwitchOff();
            return;
        }
        if (Object != null && !Object.activeSelf) Object.SetActive(true);
        bSwitchOFF = false;
    }

    void SwitchOff()
    {
        bSwitchOFF = true;
        if (Object == null || !Object.activeSelf) return;
        var r = Object.GetComponent<Renderer>();
        if (r == null || !r.isVisible) Object.SetActive(false);
    }
}
