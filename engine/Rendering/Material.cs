namespace Tarvo.Engine;

/// <summary>How a material's colour combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Solid; drawn in the opaque pass.</summary>
    Opaque,
    /// <summary>Alpha blended; drawn after opaque objects, back to front.</summary>
    Transparent,
    /// <summary>Added to what is behind (glows, sparks); drawn with the transparent objects.</summary>
    Additive,
}

/// <summary>Surface settings of a renderer: colour, texture, blending and named properties.</summary>
public sealed class Material : EngineObject
{
    /// <summary>The float property that makes a material glow ("_Intensity"; 0 = no glow).</summary>
    public const string IntensityProperty = "_Intensity";

    /// <summary>
    /// The float property that, set above 0 on a blended material, blends it once per pixel even where its mesh lies
    /// over itself (a shape pressed flat into a shadow).
    /// </summary>
    public const string SingleLayerProperty = "_SingleLayer";

    /// <summary>The float property for how strongly the detail texture shows near the eye (0 = none).</summary>
    public const string DetailStrengthProperty = "_DetailStrength";

    /// <summary>The float property for the distance in metres at which the detail texture has faded out.</summary>
    public const string DetailFadeProperty = "_DetailFade";

    /// <summary>The float property for metres of ground one repeat of the detail texture covers.</summary>
    public const string DetailTileProperty = "_DetailTile";

    Dictionary<string, float>? floats;
    Dictionary<string, Color>? colors;
    Color mainColor = Color.white;
    Texture2D? texture, detail;
    System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;
    BlendMode blend = BlendMode.Opaque;
    bool twoSided, noLight, onTop;

    /// <summary>A white opaque lit material.</summary>
    public Material(string name = "Material") { this.name = name; }

    /// <summary>A copy of another material (its own instance; changing it leaves the source alone).</summary>
    public Material(Material source)
    {
        name = source.name;
        mainColor = source.mainColor;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        detailTexture = source.detailTexture;
        blendMode = source.blendMode;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        overlay = source.overlay;
        if (source.floats != null) floats = new Dictionary<string, float>(source.floats);
        if (source.colors != null) colors = new Dictionary<string, Color>(source.colors);
    }

    /// <summary>Main colour (the "_Color" property); alpha is used when the material blends.</summary>
    public Color color { get => mainColor; set { mainColor = value; version++; } }

    /// <summary>Main texture, multiplied with the colour; null for none.</summary>
    public Texture2D? mainTexture { get => texture; set { texture = value; version++; } }

    /// <summary>
    /// Fine detail laid over the surface in world space near the eye (red: flat ground grain, green: layers seen on
    /// steep faces); null for none. See the detail properties.
    /// </summary>
    public Texture2D? detailTexture { get => detail; set { detail = value; version++; } }

    /// <summary>Texture repeats across the mesh's 0..1 coordinates (u, v).</summary>
    public System.Numerics.Vector2 mainTextureScale { get => textureScale; set { textureScale = value; version++; } }

    /// <summary>Blending with the background; anything but Opaque draws after opaque objects.</summary>
    public BlendMode blendMode { get => blend; set { blend = value; version++; } }

    /// <summary>True when the material blends (is drawn in the transparent pass).</summary>
    public bool transparent => blendMode != BlendMode.Opaque;

    /// <summary>Both faces are drawn (leaves, flat pictures).</summary>
    public bool doubleSided { get => twoSided; set { twoSided = value; version++; } }

    /// <summary>Ignores the sun: the colour is shown as it is (signs, glows, pictures), though fog still fades it with distance like everything else in the world.</summary>
    public bool unlit { get => noLight; set { noLight = value; version++; } }

    /// <summary>Drawn after the whole scene without depth test, over everything (full-screen pictures in front of the camera).</summary>
    public bool overlay { get => onTop; set { onTop = value; version++; } }

    /// <summary>Bumped on every change: colour, texture, blending, flags and named properties.</summary>
    public int version { get; private set; }

    /// <summary>Sets a named float property.</summary>
    public void SetFloat(string property, float value) { (floats ??= new())[property] = value; version++; }

    /// <summary>A named float property, or 0 when unset.</summary>
    public float GetFloat(string property) => floats != null && floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>Sets a named colour property ("_Color" is the main colour).</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") { color = value; return; }
        (colors ??= new())[property] = value;
        version++;
    }

    /// <summary>A named colour property ("_Color" is the main colour), or transparent black when unset.</summary>
    public Color GetColor(string property) =>
        property == "_Color" ? mainColor : colors != null && colors.TryGetValue(property, out var c) ? c : Color.clear;

    /// <summary>True when the named float or colour property has been set (and always for "_Color").</summary>
    public bool HasProperty(string property) =>
        property == "_Color" || (floats?.ContainsKey(property) ?? false) || (colors?.ContainsKey(property) ?? false);

    /// <summary>The renderer this material was instantiated for, or null for a shared asset.</summary>
    internal Renderer? instanceOwner;

    internal override void DestroyNow() => destroyed = true;
}
