using System.Numerics;

namespace Tarvo.Engine;

/// <summary>Draws a sprite as a flat quad in the object's xy plane, facing its -z side (towards a camera behind it).</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture drawn; nothing is drawn when null.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied with the picture (alpha blends).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool flipX { get; set; }

    /// <summary>Adds the picture to what is behind it (glows) instead of blending.</summary>
    public bool additive { get; set; }

    /// <summary>World bounding box of the quad.</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            if (sprite == null) return new Bounds(t.position, Vector3.Zero);
            var size = sprite.worldSize;
            var centre = new Vector3((0.5f - sprite.pivot.X) * size.X, (0.5f - sprite.pivot.Y) * size.Y, 0f);
            return new Bounds(centre, new Vector3(size.X, size.Y, 0f)).Transformed(t.localToWorldMatrix);
        }
    }
}
