using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The small route map and the checkpoint arrow of a drive. Each frame it moves the player's dot ("xMiniMapPlayer"),
/// the rival's ("xMiniMapRival") and the ghost's ("xMiniMapGhost") over the route picture ("xMiniMap"), and turns the
/// arrow ("xCheckpointArrow") towards the first checkpoint gate not yet taken, as seen along the camera's heading. The settings panel's switches
/// ("xMiniMapSwitch", "xCheckpointArrowSwitch") hide either; the choice is kept in the store.
/// </summary>
public sealed class RouteMap : Behaviour
{
    /// <summary>World x and z shown at the picture's lower-left corner.</summary>
    public Vector2 PlanMin;
    /// <summary>World x and z shown at the picture's upper-right corner.</summary>
    public Vector2 PlanMax = Vector2.One;

    GameObject? iMap, iArrow;
    RectTransform? iMapRect, iPlayerDot, iRivalDot, iGhostDot, iArrowRect;
    Image? iMapSwitch, iArrowSwitch;
    Text? iMapSwitchText, iArrowSwitchText;
    CheckpointEffect[] gates = [];
    Transform? rivalCar;
    GhostCar? ghost;

    /// <summary>True when the route map shows (store key "iMiniMap").</summary>
    public static bool ShowMap { get; private set; } = true;
    /// <summary>True when the checkpoint arrow shows (store key "iCheckpointArrow").</summary>
    public static bool ShowArrow { get; private set; } = true;

    /// <summary>Reads both switches from the store; both are on until switched off.</summary>
    public static void Load()
    {
        ShowMap = PlayerPrefs.GetInt("iMiniMap", 1) != 0;
        ShowArrow = PlayerPrefs.GetInt("iCheckpointArrow", 1) != 0;
    }

    protected override void Awake()
    {
        Load();
        iMap = GlobalScript.FindSceneObject("xMiniMap");
        iArrow = GlobalScript.FindSceneObject("xCheckpointArrow");
        iMapRect = iMap?.GetComponent<RectTransform>();
        iPlayerDot = GlobalScript.FindSceneObject("xMiniMapPlayer")?.GetComponent<RectTransform>();
        iRivalDot = GlobalScript.FindSceneObject("xMiniMapRival")?.GetComponent<RectTransform>();
        iGhostDot = GlobalScript.FindSceneObject("xMiniMapGhost")?.GetComponent<RectTransform>();
        iArrowRect = iArrow?.GetComponent<RectTransform>();
        iMapSwitch = GlobalScript.FindSceneObject("xMiniMapSwitch")?.GetComponent<Image>();
        iArrowSwitch = GlobalScript.FindSceneObject("xCheckpointArrowSwitch")?.GetComponent<Image>();
        iMapSwitchText = GlobalScript.FindSceneObject("xMiniMapSwitchText")?.GetComponent<Text>();
        iArrowSwitchText = GlobalScript.FindSceneObject("xCheckpointArrowSwitchText")?.GetComponent<Text>();
    }

    // The chosen world and its rival are switched on before any Start, so its gates are found here, in route order, and
    // the rival's car (its group object stays where it was built while the car drives), and the ghost.
    protected override void Start()
    {
        gates = GameObject.FindObjectsOfType<CheckpointEffect>();
        var rival = GlobalScript.iWorldAIVehicle;
        var drivers = rival != null && rival.activeInHierarchy ? rival.GetComponentsInChildren<AICarDriver>() : [];
        rivalCar = drivers.Length > 0 ? drivers[0].transform : null;
        ghost = GlobalScript.FindSceneObject("Ghost")?.GetComponent<GhostCar>();
    }

    /// <summary>The settings panel's map switch.</summary>
    public void ToggleMap()
    {
        ShowMap = !ShowMap;
        PlayerPrefs.SetInt("iMiniMap", ShowMap ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>The settings panel's arrow switch.</summary>
    public void ToggleArrow()
    {
        ShowArrow = !ShowArrow;
        PlayerPrefs.SetInt("iCheckpointArrow", ShowArrow ? 1 : 0);
        PlayerPrefs.Save();
    }

    protected override void LateUpdate()
    {
        UpdateSwitches();
        // The open settings panel stops the drive, and on narrow windows its switches take the map's corner.
        bool map = ShowMap && !GlobalScript.bSettings;
        if (iMap != null && iMap.activeSelf != map) iMap.SetActive(map);
        if (map) MoveDots();
        var gate = NextGate();
        // The pause and keys screens are not the road: the arrow would point at nothing there.
        bool arrow = ShowArrow && gate != null && !GlobalScript.bGameExit && !PauseScreen.IsPaused && !ControlsScreen.IsOpen;
        if (iArrow != null && iArrow.activeSelf != arrow) iArrow.SetActive(arrow);
        if (arrow) TurnArrow(gate!.transform.position);
    }

    void UpdateSwitches()
    {
        // The keys screen opens over the settings panel and takes the whole screen.
        bool open = GlobalScript.bSettings && !GlobalScript.bGameExit && !ControlsScreen.IsOpen;
        ShowSwitch(iMapSwitch, iMapSwitchText, open, ShowMap);
        ShowSwitch(iArrowSwitch, iArrowSwitchText, open, ShowArrow);
    }

    /// <summary>A settings-panel switch: its button and state shown while the panel is open, the state saying "ON" or "OFF".</summary>
    internal static void ShowSwitch(Image? button, Text? state, bool open, bool on)
    {
        if (button != null) button.enabled = open;
        if (state == null) return;
        state.enabled = open;
        state.text = on ? "ON" : "OFF";
    }

    void MoveDots()
    {
        Place(iPlayerDot, TarvoVehicleManager.iVehicle?.transform);
        bool rivalShown = rivalCar != null && rivalCar.gameObject.activeInHierarchy;
        if (iRivalDot != null && iRivalDot.gameObject.activeSelf != rivalShown) iRivalDot.gameObject.SetActive(rivalShown);
        if (rivalShown) Place(iRivalDot, rivalCar!.position);
        bool ghostShown = ghost != null && ghost.isDriving;
        if (iGhostDot != null && iGhostDot.gameObject.activeSelf != ghostShown) iGhostDot.gameObject.SetActive(ghostShown);
        if (ghostShown) Place(iGhostDot, ghost!.position);
    }

    void Place(RectTransform? dot, Transform? car)
    {
        if (car != null) Place(dot, car.position);
    }

    void Place(RectTransform? dot, Vector3 world)
    {
        if (dot == null || iMapRect == null) return;
        dot.anchoredPosition = MapPoint(world) * iMapRect.sizeDelta;
    }

    /// <summary>Where a world position falls on the picture, 0 to 1 on each side (x east, z north), kept inside it.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var size = PlanMax - PlanMin;
        var uv = new Vector2((world.X - PlanMin.X) / size.X, (world.Z - PlanMin.Y) / size.Y);
        return Vector2.Clamp(uv, Vector2.Zero, Vector2.One);
    }

    CheckpointEffect? NextGate()
    {
        for (int i = 0; i < gates.Length; i++)
        {
            var g = gates[i];
            if (g != null && !g.isTaken) return g;
        }
        return null;
    }

    void TurnArrow(Vector3 target)
    {
        var car = TarvoVehicleManager.iVehicle;
        var view = Camera.main?.transform ?? car?.transform;
        if (view == null || car == null || iArrowRect == null) return;
        var to = target - car.transform.position;
        var forward = view.forward;
        float angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
        // A turn to the right (clockwise from above) is a clockwise turn on the screen: negative about the screen's z.
        iArrowRect.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
    }
}
