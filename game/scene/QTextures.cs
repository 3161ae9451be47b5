using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Paints one renderer of the player's car with the chosen paint, in the material set of the quality mode.</summary>
public sealed class QTextures : Behaviour
{
    public int materialIndex;
    public Materials[] VehicleMaterials = { new(), new(), new(), new(), new(), new() };
    public int breakLightsIndex = -1;
    Renderer? iRenderer;
    bool bChangeMaterial;
    bool publishedBrakeLights;

    protected override void Start()
    {
        iRenderer = GetComponent<Renderer>();
        SetMaterial();
    }

    protected override void Update()
    {
        if (GlobalScript.bSetupQTextures) bChangeMaterial = true;
    }

    // Every paint component has seen this frame's request before the first one clears it.
    protected override void LateUpdate()
    {
        if (!bChangeMaterial) return;
        SetMaterial();
        GlobalScript.bSetupQTextures = false;
        bChangeMaterial = false;
    }

    /// <summary>Puts the paint of GlobalScript.ActiveVehicleColor for the current quality mode into the paint slot.</summary>
    public void SetMaterial()
    {
        if (GlobalScript.ActiveVehicleColor < 0 || GlobalScript.ActiveVehicleColor > VehicleMaterials.Length - 1)
        {
            Log.Write("[ERROR] (QTextures) ActiveVehicleColor < 0 || ActiveVehicleColor > Materials.Length - 1");
            GlobalScript.ActiveVehicleColor = 0;
        }
        if (iRenderer == null) return;
        var list = iRenderer.materials;
        var paint = VehicleMaterials.Length > 0 ? VehicleMaterials[GlobalScript.ActiveVehicleColor] : null;
        var chosen = GlobalScript.iQualityMode switch
        {
            GlobalScript.QUALITY_MODE_1 or GlobalScript.QUALITY_MODE_2 => paint?.materialQFast,
            GlobalScript.QUALITY_MODE_3 or GlobalScript.QUALITY_MODE_4 => paint?.materialQHigh,
            _ => null,
        };
        // A slot the renderer does not have, or an empty paint entry, leaves the renderer as it is.
        if (chosen != null && materialIndex >= 0 && materialIndex < list.Length)
        {
            list[materialIndex] = chosen;
            iRenderer.materials = list;
        }
        if (breakLightsIndex >= 0 && breakLightsIndex < iRenderer.materialCount)
        {
            TarvoVehicleInput.brakeLights = iRenderer.materials[breakLightsIndex];
            publishedBrakeLights = true;
        }
    }

    // The static outlasts the scene: let go of this car's material with it, so the menu does not keep the map alive.
    protected override void OnDestroy()
    {
        if (publishedBrakeLights) TarvoVehicleInput.brakeLights = null;
    }
}
