using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The ghost of the level's best run: a translucent copy of the player's car, in its model and paint, that drives the
/// recorded run from the start of the race clock. It is only drawn: it has no collider, body or tag, so checkpoints,
/// gold, impacts, the rival and the camera never meet it. It fades out close to the player's car and is gone once its
/// run is over. The settings panel's "xGhostSwitch" hides it; the choice is kept in the store (key "iGhost").
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>Opacity of the ghost away from the player's car.</summary>
    public float opacity = 0.55f;
    /// <summary>Distance from the player's car, metres, within which the ghost is not drawn.</summary>
    public float fadeNear = 3f;
    /// <summary>Distance from the player's car, metres, from which the ghost shows at full opacity.</summary>
    public float fadeFar = 10f;

    GhostRun? run;
    GameObject? iGhost;
    Transform? iPlayer;
    readonly List<Material> ghostMaterials = new();
    readonly List<Color> paintColors = new();
    readonly List<MeshRenderer> parts = new();
    Transform?[] wheels = new Transform?[4];
    Quaternion[] wheelRest = new Quaternion[4];
    float wheelRadius = 0.35f;
    float spin;
    Vector3 lastPosition;
    float shownOpacity = -1f;
    Image? iSwitch;
    Text? iSwitchText;

    /// <summary>True when the ghost shows (store key "iGhost"); on until switched off.</summary>
    public bool showGhost { get; private set; } = true;

    /// <summary>The run the ghost drives, or null when the level has none.</summary>
    public GhostRun? ghostRun => run;

    /// <summary>True while the ghost car is out on the road this frame.</summary>
    public bool isDriving => iGhost != null && iGhost.activeSelf;

    /// <summary>The ghost car's position this frame.</summary>
    public Vector3 position => iGhost != null ? iGhost.transform.position : Vector3.Zero;

    protected override void Awake()
    {
        showGhost = PlayerPrefs.GetInt("iGhost", 1) != 0;
        iSwitch = GlobalScript.FindSceneObject("xGhostSwitch")?.GetComponent<Image>();
        iSwitchText = GlobalScript.FindSceneObject("xGhostSwitchText")?.GetComponent<Text>();
        run = GhostFile.Load(GhostFile.LevelNumber(GlobalScript.LoadingLevel));
    }

    /// <summary>The settings panel's ghost switch.</summary>
    public void ToggleGhost()
    {
        showGhost = !showGhost;
        PlayerPrefs.SetInt("iGhost", showGhost ? 1 : 0);
        PlayerPrefs.Save();
    }

    protected override void Update()
    {
        RouteMap.ShowSwitch(iSwitch, iSwitchText, GlobalScript.bSettings && !GlobalScript.bGameExit && !ControlsScreen.IsOpen, showGhost);
        if (run == null) return;
        // Built at the first frame, when the paint of the quality mode is on the player's car.
        if (iGhost == null && !Build()) return;
        // Until GO the ghost waits at the start with the cars: the start time is the last drive's until then.
        float t = StartCountdown.Holding ? 0f : MathF.Max(0f, Time.time - GlobalScript.fLevelStartTime);
        bool driving = showGhost && t <= run.duration;
        if (iGhost!.activeSelf != driving) iGhost.SetActive(driving);
        if (driving) Drive(run.PoseAt(t));
    }

    void Drive(in GhostSample pose)
    {
        var t = iGhost!.transform;
        t.position = pose.position;
        t.rotation = pose.rotation;
        // The wheels roll by the way the car went along its own heading: backwards when it reversed.
        float rolled = Vector3.Dot(pose.position - lastPosition, t.forward);
        spin = (spin + rolled / wheelRadius * Mathf.Rad2Deg) % 360f;
        lastPosition = pose.position;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.steer * Mathf.Deg2Rad);
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel == null) continue;
            // Spin about the axle, then the front pair turns about the upright (the right-hand factor acts first).
            wheel.localRotation = i < 2 ? turn * roll * wheelRest[i] : roll * wheelRest[i];
        }
        Fade(iPlayer != null ? Vector3.Distance(iPlayer.position, pose.position) : float.MaxValue);
    }

    // Close to the player's car the ghost would wrap round it and the camera; it thins out and is not drawn there.
    void Fade(float distance)
    {
        float share = Mathf.Clamp01((distance - fadeNear) / MathF.Max(fadeFar - fadeNear, 0.01f));
        float alpha = opacity * share;
        if (MathF.Abs(alpha - shownOpacity) < 0.005f) return;
        shownOpacity = alpha;
        for (int i = 0; i < ghostMaterials.Count; i++)
        {
            var c = paintColors[i];
            ghostMaterials[i].color = new Color(c.r, c.g, c.b, c.a * alpha);
        }
        bool drawn = alpha > 0.01f;
        for (int i = 0; i < parts.Count; i++) parts[i].enabled = drawn;
    }

    // A drawn copy of the player's car as it stands: the wheels apart, so they can turn and spin, and every other solid
    // part merged into one body; lamps and glows stay off.
    bool Build()
    {
        var car = TarvoVehicleManager.iVehicle;
        if (car == null)
        {
            run = null;
            return false;
        }
        iPlayer = car.transform;
        iGhost = new GameObject("xGhostCar");
        var controller = car.GetComponent<VehicleController>();
        var toCar = car.transform.worldToLocalMatrix;
        var copies = new Dictionary<Material, Material>();
        var body = new GhostBody();
        foreach (var part in car.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = part.meshFilter?.sharedMesh;
            if (!part.enabled || !Solid(part) || mesh == null) continue;
            var placed = part.transform.localToWorldMatrix * toCar;
            int wheel = WheelOf(controller, part);
            if (wheel < 0) body.Add(mesh, GhostMaterials(part, copies), placed);
            else AddWheel(wheel, controller!, Part(part.name, part.gameObject.layer, mesh, GhostMaterials(part, copies), placed));
        }
        if (!body.isEmpty) Part("Body", car.layer, body.ToMesh("Ghost Body"), body.Materials, Matrix4x4.Identity);
        lastPosition = run!.PoseAt(0f).position;
        iGhost.SetActive(false);
        return true;
    }

    Transform Part(string name, int layer, Mesh mesh, Material[] materials, Matrix4x4 placed)
    {
        var copy = new GameObject(name) { layer = layer };
        copy.transform.SetParent(iGhost!.transform, false);
        Matrix4x4.Decompose(placed, out var scale, out var rotation, out var at);
        copy.transform.localPosition = at;
        copy.transform.localRotation = rotation;
        copy.transform.localScale = scale;
        copy.AddComponent<MeshFilter>().sharedMesh = mesh;
        var drawn = copy.AddComponent<MeshRenderer>();
        drawn.shadowCastingMode = ShadowCastingMode.Off;
        drawn.sharedMaterials = materials;
        parts.Add(drawn);
        return copy.transform;
    }

    // A wheel mesh hangs under its wheel collider's object; -1 for any other part.
    static int WheelOf(VehicleController? controller, MeshRenderer part)
    {
        var holder = part.transform.parent;
        if (controller == null || holder == null) return -1;
        for (int i = 0; i < controller.wheels.Length; i++)
            if (controller.wheels[i].wheelCollider is { } collider && collider.transform == holder) return i;
        return -1;
    }

    void AddWheel(int i, VehicleController controller, Transform copy)
    {
        if (i >= wheels.Length) return;
        wheels[i] = copy;
        wheelRest[i] = copy.localRotation;
        wheelRadius = MathF.Max(controller.wheels[i].wheelCollider!.radius, 0.05f);
    }

    static bool Solid(MeshRenderer part)
    {
        for (int i = 0; i < part.materialCount; i++)
            if (part.SlotMaterial(i) is { transparent: true }) return false;
        return part.materialCount > 0;
    }

    Material[] GhostMaterials(MeshRenderer part, Dictionary<Material, Material> copies)
    {
        var list = new Material[part.materialCount];
        for (int i = 0; i < list.Length; i++)
        {
            var source = part.SlotMaterial(i)!;
            if (!copies.TryGetValue(source, out var ghost))
            {
                ghost = new Material(source) { name = source.name + " Ghost", blendMode = BlendMode.Transparent };
                ghost.SetFloat(Material.IntensityProperty, 0f);
                copies[source] = ghost;
                ghostMaterials.Add(ghost);
                paintColors.Add(source.color);
            }
            list[i] = ghost;
        }
        return list;
    }
}
