using System.Numerics;
using Tarvo.Content;

namespace Tarvo.Desktop.Tests.Menus;

/// <summary>
/// Where the main menu draws its level cards in a window of the given size: the strip's cards stand five units apart
/// at z = 0, the camera ten units in front looking along +z with a 60° vertical field of view.
/// </summary>
public sealed class MenuStrip(int width, int height)
{
    /// <summary>Strip offset at rest on a first start (the right spring bound): tile 1 five units left of the camera.</summary>
    public const float FirstRest = 5f;

    // Card space (256 × 320 units, centre (128, 160)) to world units at the rest scale of 2: 1.8 tile units per 256.
    const float WorldPerCardUnit = 2f * 1.8f / 256f;

    float PixelsPerUnit => height / 2f / (-MainMenuSceneBuilder.CameraPosition.Z * MathF.Tan(30f * MathF.PI / 180f));

    /// <summary>Screen pixel (top-left origin) of a world point on the strip's plane.</summary>
    public Vector2 Pixel(Vector2 world)
    {
        var camera = MainMenuSceneBuilder.CameraPosition;
        return new(width / 2f + (world.X - camera.X) * PixelsPerUnit, height / 2f - (world.Y - camera.Y) * PixelsPerUnit);
    }

    /// <summary>Screen pixel of a point given in card space on tile n, with the strip at the offset.</summary>
    public Vector2 OnCard(int tile, float scroll, float cardX, float cardY)
    {
        float centre = scroll + MainMenuSceneBuilder.TileSpacing * (tile - 1);
        return Pixel(new Vector2(centre + (cardX - 128f) * WorldPerCardUnit, (cardY - 160f) * WorldPerCardUnit));
    }

    /// <summary>The strip offset that puts a point of card space on tile n at the given screen column.</summary>
    public float ScrollAt(float pixelX, int tile, float cardX)
    {
        float world = MainMenuSceneBuilder.CameraPosition.X + (pixelX - width / 2f) / PixelsPerUnit;
        return world - (cardX - 128f) * WorldPerCardUnit - MainMenuSceneBuilder.TileSpacing * (tile - 1);
    }

    /// <summary>Pixels per card-space unit on screen.</summary>
    public float CardUnitPixels => WorldPerCardUnit * PixelsPerUnit;
}
