namespace Tarvo.Game;

/// <summary>The player's headlight sprite; it turns to the camera every frame.</summary>
public sealed class BillboardFrontLights : LightBillboard
{
    protected override void Update()
    {
        Face();
    }
}
