using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Keeps an object active only in the quality modes chosen for it.</summary>
public class ObjectEnabler : Behaviour
{
    public GameObject? Object;
    public bool Low, Medium, High;
    public bool Max = true;
    public bool bActive;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bActive = QualityFlags.Allowed(Low, Medium, High, Max);
        if (Object != null && Object.activeSelf != bActive) Object.SetActive(bActive);
    }
}
