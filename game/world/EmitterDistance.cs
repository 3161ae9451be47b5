using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Hides a particle emitter's renderer while it is farther than the visible distance from the camera.</summary>
public class EmitterDistance : Behaviour
{
    Renderer? shown;

    protected override void Awake() => shown = GetComponent<Renderer>();

    protected override void Update() => Distance.Switch(shown, transform.position);
}
