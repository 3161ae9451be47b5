using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// On a reflective water surface (its own renderer or its tiles): it shows, and redraws its reflection, only while
/// the car is at the water in the top quality mode; otherwise the static surface stands in.
/// </summary>
public class TarvoWaterFX : Behaviour
{
    public GameObject? WaterStatic;
    public ReflectiveWater? m_Water;
    public bool bVehicleNearTheWater;
    WaterSurfaceChoice choice = WaterSurfaceChoice.Start;

    /// <summary>The quality mode the surfaces were last set for; -1 until the next decision.</summary>
    public int PrevQualityMode => choice.PrevQualityMode;

    protected override void Start() => m_Water = GetComponent<ReflectiveWater>();

    protected override void Update()
    {
        if (!choice.NeedsDecision()) return;
        bool reflective = bVehicleNearTheWater && GlobalScript.iQualityMode == 4;
        if (m_Water != null) m_Water.bUpdate = reflective;
        WaterSurfaces.Show(gameObject, reflective);
        WaterSurfaces.Show(WaterStatic, !reflective);
    }

    protected override void OnTriggerEnter(Collider other) { choice.Enter(other); bVehicleNearTheWater = choice.Near; }

    protected override void OnTriggerExit(Collider other) { choice.Exit(other); bVehicleNearTheWater = choice.Near; }
}
