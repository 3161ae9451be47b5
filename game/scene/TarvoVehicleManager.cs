/*
 * Turns the menu's choice of car into the one active car of the scene and into static values that
 * other code can read without a reference to this object. Awake does the work in order: it
 * corrects the chosen number and colour, switches on that car and its world, reads markers and
 * tuning from the car, fits the shop upgrades, then switches the other cars and worlds off.
 * StartCountdown picks up iVehicle in its Start, so the choice has to be settled in Awake.
 * OnDestroy drops the object references.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Keeps the car the menu chose, switches the others off and publishes its markers, camera values and tuning.</summary>
public sealed class TarvoVehicleManager : Behaviour
{
    /// <summary>
    /// Runs parallel to Vehicles: the same number picks the car and its world. Slot 0 can't be
    /// chosen, because numbers below 1 are replaced by 1.
    /// </summary>
    public GameObject?[] VehicleWorlds = Array.Empty<GameObject?>();
    public GameObject?[] Vehicles = Array.Empty<GameObject?>();
    Transform[] component = Array.Empty<Transform>();

    /// <summary>
    /// Null when the chosen slot is empty or missing, and again after OnDestroy, so readers need a
    /// null check.
    /// </summary>
    public static GameObject? iVehicleWorld;
    public static GameObject? iVehicle;
    public static GameObject? iCOM;
    public static GameObject? iDriverFrontPos;
    public static float iFarCameraDistance;
    public static float iCameraDistance;
    public static float iCameraHeight;
    public static float iCameraHeightRatio;
    public static int VehiclesLength;
    public static int VersionsLength;
    public static int iActiveVehicleNumber;
    public static int iActiveVehicleColor;
    public static float fBaseTorque;
    public static float fRapidTorque;
    public static float fTorqueDivider;
    public static float fBaseSpeedTorque;
    public static float fRapidSpeedTorque;
    public static float fSpeedTorqueDivider;
    public static float fFrontSideDrag;
    public static float fFrontSpeedSideDrag;
    public static float fBackSideDrag;
    public static float fBackSpeedSideDrag;
    public static float fFrontAdhesion;
    public static float fFrontSpeedAdhesion;
    public static float fBackAdhesion;
    public static float fBackSpeedAdhesion;

    // The start values as declared (none yet: the chosen car sets them as its scene loads).
    static readonly StaticSnapshot startValues = StaticSnapshot.Take(typeof(TarvoVehicleManager));

    /// <summary>Puts every static field back to its start value.</summary>
    internal static void ResetToStartValues() => startValues.Restore();

    protected override void Awake()
    {
        VehiclesLength = Vehicles.Length;
        VersionsLength = 4;
        iActiveVehicleNumber = GlobalScript.ActiveVehicleNumber;
        Log.Write("VM.GlobalScript.ActiveVehicleNumber: " + GlobalScript.ActiveVehicleNumber);
        Log.Write("VM.iActiveVehicleNumber: " + iActiveVehicleNumber);
        // With 6 slots the numbers 1 to 5 pass, while 0 or 6 becomes 1. The correction is written
        // back to GlobalScript so both hold the same number. With fewer than two slots even 1 has
        // no car, and At then gives null.
        if (iActiveVehicleNumber < 1 || iActiveVehicleNumber > VehiclesLength - 1)
        {
            Log.Write("VM:[ERROR] (TarvoVehicleManager) iActiveVehicleNumber < 1 || iActiveVehicleNumber > VehiclesLength - 1");
            iActiveVehicleNumber = 1;
            GlobalScript.ActiveVehicleNumber = 1;
        }
        iVehicleWorld = At(VehicleWorlds, iActiveVehicleNumber);
        if (iVehicleWorld != null) iVehicleWorld.SetActive(true);
        iVehicle = At(Vehicles, iActiveVehicleNumber);
        if (iVehicle != null) iVehicle.SetActive(true);

        iActiveVehicleColor = GlobalScript.ActiveVehicleColor;
        Log.Write("VM.GlobalScript.ActiveVehicleColor: " + GlobalScript.ActiveVehicleColor);
        Log.Write("VM.iActiveVehicleColor: " + iActiveVehicleColor);
        // Colours 0 to 3 pass; anything else becomes 1. QTextures paints from
        // GlobalScript.ActiveVehicleColor, so that has to be corrected too.
        if (iActiveVehicleColor < 0 || iActiveVehicleColor > VersionsLength - 1)
        {
            Log.Write("VM:[ERROR] (TarvoVehicleManager) iActiveVehicleColor < 0 || iActiveVehicleColor > VersionsLength - 1");
            iActiveVehicleColor = 1;
            GlobalScript.ActiveVehicleColor = 1;
        }

        if (iVehicle != null)
        {
            component = iVehicle.GetComponentsInChildren<Transform>();
            FindMarkers();
            CopyTuning(iVehicle.GetComponent<TarvoVehicleInput>());
            // The car the player drives carries the upgrades bought in the shop; the rival and unchosen cars do not.
            var controller = iVehicle.GetComponent<VehicleController>();
            if (controller != null) VehicleUpgrades.FitTo(controller);
        }
        // Outside the null check, so the remaining cars are switched off even when the chosen one
        // is missing.
        SwitchOffOthers();
    }

    // The markers live in statics that outlast the scene: let go of the car with it, so the menu does not keep the
    // whole unloaded map alive through them.
    protected override void OnDestroy()
    {
        // The numbers and tuning values stay until the next Awake or ResetToStartValues overwrites
        // them.
        iVehicleWorld = iVehicle = iCOM = iDriverFrontPos = null;
    }

    static GameObject? At(GameObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    void FindMarkers()
    {
        // There is no early exit, so the last child of that name wins; without a match the static
        // keeps its value.
        foreach (var t in component) if (t.name == "CoM") iCOM = t.gameObject;
        foreach (var t in component) if (t.name == "DriverFrontPos") iDriverFrontPos = t.gameObject;
    }

    static void CopyTuning(TarvoVehicleInput? input)
    {
        // A car without this component leaves the previous tuning in place.
        if (input == null) return;
        iFarCameraDistance = input.FarCameraDistance;
        iCameraDistance = input.CameraDistance;
        iCameraHeight = input.CameraHeight;
        iCameraHeightRatio = input.CameraHeightRatio;
        Log.Write("ixCameraHeightRatio: " + iCameraHeightRatio);
        fBaseTorque = input.BaseTorque;
        fRapidTorque = input.RapidTorque;
        fTorqueDivider = input.TorqueDivider;
        fBaseSpeedTorque = input.BaseSpeedTorque;
        fRapidSpeedTorque = input.RapidSpeedTorque;
        fSpeedTorqueDivider = input.SpeedTorqueDivider;
        fFrontSideDrag = input.FrontSideDrag;
        fFrontSpeedSideDrag = input.FrontSpeedSideDrag;
        fBackSideDrag = input.BackSideDrag;
        fBackSpeedSideDrag = input.BackSpeedSideDrag;
        fFrontAdhesion = input.FrontAdhesion;
        fFrontSpeedAdhesion = input.FrontSpeedAdhesion;
        fBackAdhesion = input.BackAdhesion;
        fBackSpeedAdhesion = input.BackSpeedAdhesion;
    }

    void SwitchOffOthers()
    {
        // Compares objects, not slots, so a chosen car listed twice stays on.
        foreach (var v in Vehicles) if (v != null && v != iVehicle) v.SetActive(false);
        foreach (var w in VehicleWorlds) if (w != null && w != iVehicleWorld) w.SetActive(false);
    }
}
