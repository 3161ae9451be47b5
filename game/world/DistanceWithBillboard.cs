using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A flat picture that always faces the viewer, hidden beyond the visible distance.</summary>
public class DistanceWithBillboard : Behaviour
{
    Renderer? shown;

    protected override void Awake() => shown = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        transform.rotation = TarvoVehicleInput.GetCameraRotation();
        Distance.Switch(shown, transform.position);
    }
}
