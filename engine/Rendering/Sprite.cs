using System.Numerics;

namespace Tarvo.Engine;

/// <summary>A rectangle of a texture used as a flat picture.</summary>
public sealed class Sprite : EngineObject
{
    /// <summary>The texture the picture is cut from.</summary>
    public Texture2D texture { get; }
    /// <summary>The picture's rectangle in texels (x, y from the bottom left, width, height).</summary>
    public Vector4 rect { get; }
    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 = centre).</summary>
    public Vector2 pivot { get; }
    /// <summary>Texels per world unit when drawn by a sprite renderer.</summary>
    public float pixelsPerUnit { get; }

    Sprite(Texture2D texture, Vector4 rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite from a texture rectangle (texels), a pivot fraction and texels per world unit.</summary>
    public static Sprite Create(Texture2D texture, Vector4 rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }

    /// <summary>A sprite covering the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Vector4(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units (rectangle ÷ texels per unit).</summary>
    public Vector2 worldSize => new(rect.Z / pixelsPerUnit, rect.W / pixelsPerUnit);

    /// <summary>The rectangle as texture coordinates: min u, min v, max u, max v.</summary>
    public Vector4 uvRect => new(rect.X / texture.width, rect.Y / texture.height, (rect.X + rect.Z) / texture.width, (rect.Y + rect.W) / texture.height);

    internal override void DestroyNow() => destroyed = true;
}
