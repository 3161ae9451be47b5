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
        var paint = VehicleMaterials.Length > 0 ? VehicleMaterials[GlobalScript.ActiveVehicleColor] : null;
        Materials.PutInSlot(iRenderer, materialIndex, paint?.ForQuality(GlobalScript.iQualityMode));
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
