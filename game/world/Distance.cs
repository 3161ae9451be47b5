using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Hides a decorative object's renderer while it is farther than the visible distance from the camera.</summary>
public class Distance : Behaviour
{
    Renderer? shown;

    protected override void Awake() => shown = GetComponent<Renderer>();

    protected override void LateUpdate() => Switch(shown, transform.position);

    /// <summary>Renderer on within the visible distance of the camera, off beyond it.</summary>
    internal static void Switch(Renderer? r, Vector3 position)
    {
        if (r == null) return;
        bool on = Vector3.Distance(TarvoVehicleInput.GetCameraPos(), position) <= GlobalScript.VISIBLE_MAX_DISTANCE;
        if (r.enabled != on) r.enabled = on;
    }
}
