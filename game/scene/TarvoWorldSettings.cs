/*
 * Copies the values set on this world into GlobalScript in Awake, for the race code to read, and
 * switches the rival car on or off by the game mode. The rival is the one scene object it
 * publishes, and OnDestroy takes it back.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Publishes the active world's checkpoint count, running time and rival car.</summary>
public sealed class TarvoWorldSettings : Behaviour
{
    public e.xVehicles Vehicle = e.xVehicles.ChevroletCamaro;
    public e.xVehicleColors VehicleColor = e.xVehicleColors.ChevroletCamaroRed;
    public GameObject? AIVehicle;
    public e.GameMods WorldGameMode = e.GameMods.FreeRacing;
    public int WorldMaxCheckpoints = 5;
    public float WorldRuningTime = 120f;

    protected override void Awake()
    {
        Log.Write("WS.GlobalScript.ActiveVehicleNumber: " + GlobalScript.ActiveVehicleNumber);
        Log.Write("WS.GlobalScript.ActiveVehicleColor: " + GlobalScript.ActiveVehicleColor);
        // The count is static and outlasts the scene, so it has to return to zero for each new
        // race.
        GlobalScript.iActiveWorldReadyCheckpoints = 0;
        GlobalScript.iActiveWorldMaxCheckpoints = WorldMaxCheckpoints;
        Log.Write("WS.GlobalScript.iActiveWorldMaxCheckpoints: " + GlobalScript.iActiveWorldMaxCheckpoints);
        // TarvoTime adds the bonus time to this for a time race: 120 s with a bonus of 10 s starts
        // the countdown at 130 s.
        GlobalScript.iActiveWorldRuningTime = WorldRuningTime;
        Log.Write("WS.GlobalScript.iActiveWorldRuningTime: " + GlobalScript.iActiveWorldRuningTime);
        Log.Write("WS.GlobalScript.iActiveWorldGameMode: " + GlobalScript.iActiveWorldGameMode);
        GlobalScript.iWorldAIVehicle = AIVehicle;
        Log.Write("WS.GlobalScript.iWorldAIVehicle: " + (AIVehicle != null ? AIVehicle.ToString() : ""));
        // The mode comes from GlobalScript, not from WorldGameMode on this component.
        if (AIVehicle != null) AIVehicle.SetActive(GlobalScript.iActiveWorldGameMode == e.GameMods.RivalRacing);
    }

    // The published rival belongs to this scene; left in the game state it would keep the whole map alive.
    protected override void OnDestroy()
    {
        // If another rival has been published in the meantime, the comparison fails and that one
        // stays.
        if (GlobalScript.iWorldAIVehicle == AIVehicle) GlobalScript.iWorldAIVehicle = null;
    }
}
