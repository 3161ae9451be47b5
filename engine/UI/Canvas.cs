using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// A screen-space canvas: its child images and texts are laid out in canvas units and drawn over the 3D view, scaled so
/// the reference resolution fills the screen (blending between fitting the width and the height).
/// </summary>
public sealed class Canvas : Behaviour, IRegistered
{
    internal static readonly Registry<Canvas> all = new();
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen width, 1 with the height, values between blend the two.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Draw order among canvases: higher draws on top and is hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            float lw = MathF.Log2(w / MathF.Max(1f, referenceResolution.X));
            float lh = MathF.Log2(h / MathF.Max(1f, referenceResolution.Y));
            return MathF.Pow(2f, Mathf.Lerp(lw, lh, Mathf.Clamp01(matchWidthOrHeight)));
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 size => new Vector2(Math.Max(1, Screen.width), Math.Max(1, Screen.height)) / scaleFactor;

    internal override void EngineEnable() { base.EngineEnable(); all.Add(this); }
    internal override void EngineDisable() { all.Remove(this); base.EngineDisable(); }
}
