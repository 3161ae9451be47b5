using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The chase camera on the main camera: driver's view at the car's "DriverFrontPos" marker (mode 0), near follow (1)
/// and far follow (2) behind the car's "CoM" marker, with the distances and heights the car publishes.
/// </summary>
public sealed class VehicleCameraController : Behaviour
{
    /// <summary>How fast the follow camera swings round behind the car, per second.</summary>
    public float rotationDamping = 3.5f;
    /// <summary>How fast the follow camera follows the car's height, per second.</summary>
    public float heightDamping = 4f;
    /// <summary>How fast a shake dies away, per second.</summary>
    public float shakeDamping = 10f;
    /// <summary>Layers the driver's view leaves out (bit per layer): parts of the car no driver sees from the seat.</summary>
    public int driverViewHiddenLayers;

    int mode = 2;
    bool placed;
    float yaw;
    float height;
    Vector3 shakeOffset;
    Camera? view;

    /// <summary>Current mode: 0 driver's view, 1 near follow, 2 far follow.</summary>
    public int cameraMode => mode;

    protected override void Awake()
    {
        int published = GlobalScript.VehicleCameraControllerMode;
        mode = published is >= 0 and <= 2 ? published : 2;
        view = GetComponent<Camera>();
    }

    /// <summary>Puts the follow camera straight behind the car in the next frame, with no swing from where it was.</summary>
    public void SnapBehindCar() => placed = false;

    // After every Update, so the car's drawn (interpolated) pose of this frame is what the camera follows.
    protected override void LateUpdate()
    {
        if (GlobalScript.bChangeCamera)
        {
            GlobalScript.bChangeCamera = false;
            mode = (mode + 1) % 3;
            placed = false;
        }
        GlobalScript.VehicleCameraControllerMode = mode;

        var target = TarvoVehicleManager.iCOM != null ? TarvoVehicleManager.iCOM.transform
                   : TarvoVehicleManager.iVehicle != null ? TarvoVehicleManager.iVehicle.transform : null;
        if (target == null) return;

        if (view != null) view.cullingMask = mode == 0 ? ~driverViewHiddenLayers : -1;
        if (mode == 0) DriverView(target);
        else Follow(target, mode == 1 ? TarvoVehicleManager.iCameraDistance : TarvoVehicleManager.iFarCameraDistance);
        Shake();
    }

    void DriverView(Transform target)
    {
        var seat = TarvoVehicleManager.iDriverFrontPos != null ? TarvoVehicleManager.iDriverFrontPos.transform : target;
        transform.rotation = seat.rotation;
        transform.position = ClearEye(seat.position, seat.rotation);
        placed = true;
    }

    // How far back along the car the driver's eye may draw, and the room it keeps in front of the near clip plane.
    const float EyeReach = 1.6f, EyeRoom = 0.12f;

    /// <summary>
    /// The eye drawn back along the car until nothing but the car itself stands within the near clip plane ahead of it,
    /// so a trunk or wall the nose is against is never seen from inside. Rays through the middle and the corners of the
    /// near plane, from a point inside the car behind the eye.
    /// </summary>
    Vector3 ClearEye(Vector3 eye, Quaternion rotation)
    {
        var car = TarvoVehicleManager.iVehicle != null ? TarvoVehicleManager.iVehicle.GetComponent<Rigidbody>() : null;
        float near = view != null ? view.nearClipPlane : 0.3f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float halfHeight = near * MathF.Tan((view != null ? view.fieldOfView : 60f) * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * (view != null ? view.aspect : 16f / 9f);
        float span = EyeReach + near + EyeRoom;
        float clear = span;
        for (int i = 0; i < 5; i++)
        {
            var corner = i == 0 ? Vector3.Zero : right * (i % 2 == 0 ? halfWidth : -halfWidth) + up * (i < 3 ? halfHeight : -halfHeight);
            if (Physics.Raycast(eye - forward * EyeReach + corner, forward, out var hit, span, Physics.DefaultRaycastLayers, car))
                clear = MathF.Min(clear, hit.distance);
        }
        return eye - forward * (span - clear);
    }

    void Follow(Transform target, float distance)
    {
        float cameraHeight = TarvoVehicleManager.iCameraHeight;
        var forward = target.forward;
        float wantedYaw = forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg : yaw;
        float wantedHeight = target.position.Y + cameraHeight;
        if (!placed)
        {
            yaw = wantedYaw;
            height = wantedHeight;
            placed = true;
        }
        else
        {
            float dt = Time.deltaTime;
            yaw = Mathf.LerpAngle(yaw, wantedYaw, 1f - MathF.Exp(-rotationDamping * dt));
            height = Mathf.Lerp(height, wantedHeight, 1f - MathF.Exp(-heightDamping * dt));
        }
        var back = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        var position = target.position + back * distance;
        position.Y = height;
        // The height ratio lifts the point looked at: 0 looks at the car's centre, 1 looks level from the camera's height.
        var look = target.position + Vector3.UnitY * (cameraHeight * TarvoVehicleManager.iCameraHeightRatio);
        transform.position = position;
        transform.rotation = Quat.LookRotation(look - position, Vector3.UnitY);
    }

    // A shake is taken once from the shared state and then dies away on its own.
    void Shake()
    {
        var shake = GlobalScript.vCameraShake;
        if (!Vec.IsZero(shake))
        {
            shakeOffset += shake;
            GlobalScript.vCameraShake = Vector3.Zero;
        }
        if (Vec.IsZero(shakeOffset)) return;
        transform.position += shakeOffset;
        shakeOffset *= MathF.Exp(-shakeDamping * Time.deltaTime);
    }
}
