namespace Tarvo.Game;

/// <summary>The player's headlight glow: turned to the camera, at full size when the car drives straight at it.</summary>
public sealed class BillboardFrontLightsDot : LightBillboard
{
    protected override void Update()
    {
        Face();
        Glow(PlayerForward(), tail: false);
    }
}
