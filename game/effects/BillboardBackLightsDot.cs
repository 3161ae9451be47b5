namespace Tarvo.Game;

/// <summary>The player's tail-light glow: turned to the camera, at full size when the car drives straight away from it.</summary>
public sealed class BillboardBackLightsDot : LightBillboard
{
    protected override void LateUpdate()
    {
        Face();
        Glow(PlayerForward(), tail: true);
    }
}
