namespace Tarvo.Game;

/// <summary>The player's tail-light sprite; it turns to the camera after every update.</summary>
public sealed class BillboardBackLights : LightBillboard
{
    protected override void LateUpdate()
    {
        Face();
    }
}
