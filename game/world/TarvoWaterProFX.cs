using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// On a trigger round a lake or river: switches a separate reflective surface on while the car is at the water in the
/// two higher quality modes; otherwise the static surface stands in.
/// </summary>
public class TarvoWaterProFX : Behaviour
{
    public GameObject? WaterProFX;
    public GameObject? WaterStatic;
    public ReflectiveWater? m_Water;
    public bool bVehicleNearTheWater;
    WaterSurfaceChoice choice = WaterSurfaceChoice.Start;

    /// <summary>The quality mode the surfaces were last set for; -1 until the next decision.</summary>
    public int PrevQualityMode => choice.PrevQualityMode;

    protected override void Start() => m_Water = WaterProFX?.GetComponent<ReflectiveWater>();

    protected override void Update()
    {
        if (!choice.NeedsDecision()) return;
        bool reflective = bVehicleNearTheWater && GlobalScript.iQualityMode >= 3;
        if (WaterProFX != null)
        {
            if (WaterProFX.activeSelf != reflective) WaterProFX.SetActive(reflective);
            WaterSurfaces.Show(WaterProFX, reflective);
        }
        if (m_Water != null) m_Water.bUpdate = reflective;
        WaterSurfaces.Show(WaterStatic, !reflective);
    }

    protected override void OnTriggerEnter(Collider other) { choice.Enter(other); bVehicleNearTheWater = choice.Near; }

    protected override void OnTriggerExit(Collider other) { choice.Exit(other); bVehicleNearTheWater = choice.Near; }
}
