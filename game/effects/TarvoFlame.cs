using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The fire on a wrecked car: it bursts whenever it is switched on and stays on the player's car.</summary>
public sealed class TarvoFlame : Behaviour
{
    public ParticleSystem? TarvoFlameFX;

    protected override void Awake() => Burst();

    protected override void OnEnable() => Burst();

    protected override void Start() => Burst();

    void Burst()
    {
        if (TarvoFlameFX == null) return;
        TarvoFlameFX.Play();
        TarvoFlameFX.Emit(100);
    }

    protected override void LateUpdate()
    {
        var car = TarvoVehicleManager.iVehicle;
        if (car != null) transform.position = car.transform.position;
    }
}
