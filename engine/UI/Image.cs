namespace Tarvo.Engine;

/// <summary>Built-in shapes an image can draw when it has no picture, so controls look clean at any size.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners (see cornerRadius).</summary>
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
    /// <summary>A ring (outline of the ellipse, see outlineWidth).</summary>
    Ring,
    /// <summary>An arrow head pointing up.</summary>
    ArrowUp,
    /// <summary>An arrow head pointing down.</summary>
    ArrowDown,
    /// <summary>An arrow head pointing left.</summary>
    ArrowLeft,
    /// <summary>An arrow head pointing right.</summary>
    ArrowRight,
}

/// <summary>A UI picture: a sprite or texture, or a built-in shape, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>Catches pointers (true by default for images).</summary>
    public override bool raycastTarget { get; set; } = true;

    /// <summary>The picture; when null the texture or the shape is drawn.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>A whole texture as the picture (used when sprite is null).</summary>
    public Texture2D? texture { get; set; }

    /// <summary>The shape drawn when there is no picture.</summary>
    public ImageShape shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle as a fraction of its shorter side (0..0.5).</summary>
    public float cornerRadius { get; set; } = 0.25f;

    /// <summary>Width of an outline in canvas units (0 = none); for a ring, the ring's thickness.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Colour of the outline (its alpha is multiplied by the fade alpha too).</summary>
    public Color outlineColor { get; set; } = Color.white;
}
